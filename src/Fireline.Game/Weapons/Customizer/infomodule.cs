using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>One module: its list label, its description, the id written into the attachment string and its model.</summary>
[Serializable]
public sealed class infomodule
{
    public string name = "";
    public string info = "";
    public int ID;
    public SceneObject? model;
}
#pragma warning restore CS8981
