using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Content;

/// <summary>The holders of a built model's four groups and its module lists.</summary>
public sealed record GunModuleSet(ListCustomizer Lists, Transform Barrel, Transform Optics, Transform Feeder, Transform Cylinder)
{
    public Transform Holder(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => Barrel,
        ModuleGroup.Optics => Optics,
        ModuleGroup.Feeder => Feeder,
        _ => Cylinder,
    };
}
