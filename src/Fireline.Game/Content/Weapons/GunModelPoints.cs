using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

/// <summary>
/// The points a built model gives its gun: the muzzle, the ejection port, the flash, a launcher's loaded
/// round (its "Warhead" child is what leaves the tube) and the modules it carries; a revolver's
/// cartridges, chamber 0 first; a two-barrel gun's second muzzle and flash.
/// </summary>
public sealed record GunModelPoints(Transform Muzzle, Transform? Eject, MeshRenderer? Flash, SceneObject? Loaded, GunModuleSet? Modules = null)
{
    public IReadOnlyList<SceneObject> Cartridges { get; init; } = [];
    public Transform? Muzzle2 { get; init; }
    public MeshRenderer? Flash2 { get; init; }
}
