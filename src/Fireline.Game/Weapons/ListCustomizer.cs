// A gun's attachment modules by slot: each entry is a module id and the model that shows it.
using Fireline.Platform.Core;

namespace Fireline.Weapons;

[Serializable]
public sealed class ListCustomizer
{
    public List<infomodule> Barrel = new();
    public List<infomodule> Optics = new();
    public List<infomodule> Feeder = new();
    public List<infomodule> Cylinder = new();
}

[Serializable]
public sealed class infomodule
{
    public int ID;
    public SceneObject? model;
}
