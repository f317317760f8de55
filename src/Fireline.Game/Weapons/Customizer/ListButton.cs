using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>The customizer's four 3D module buttons and the one under the pointer.</summary>
[Serializable]
public sealed class ListButton
{
    public Transform? ActiveButton;
    public Transform? Barrel, Optics, Feeder, Cylinder;

    public Transform? Of(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => Barrel,
        ModuleGroup.Optics => Optics,
        ModuleGroup.Feeder => Feeder,
        _ => Cylinder,
    };
}
