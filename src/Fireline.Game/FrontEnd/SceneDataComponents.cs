// Components that only carry fields for the scene, and the editor's field markers (no effect at run time).
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

public sealed class simpleScrip : Behaviour
{
    public int value;
}

public sealed class ParticleScript : Behaviour
{
    public ParticleSystem? PS;
}

public sealed class GameSelection : Behaviour
{
    public List<SceneObject> PrisonDeathMatch = new();
}

public sealed class plane_Import : Behaviour { }

[AttributeUsage(AttributeTargets.Field)]
public sealed class CustomToggleAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class SeparatorAttribute(string title = "") : Attribute
{
    public string title { get; } = title;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute { }
