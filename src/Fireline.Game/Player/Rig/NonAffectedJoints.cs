using Fireline.Platform.Core;

namespace Fireline.Player;

/// <summary>A joint whose direction is largely kept as animated after the bend (1 leaves it bent, 0 restores it).</summary>
[Serializable]
public sealed class NonAffectedJoints
{
    public Transform? joint;
    public float effect;
}
