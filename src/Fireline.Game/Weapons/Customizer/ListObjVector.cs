/*
 * Gives ka_Customizer the target of each module holder: every frame it moves the holder towards
 * the separated place while the gun is split, else towards the assembled one. GetDefaultPosition
 * records the assembled places, and CalculateCustomPosition must run after it, since it adds the
 * offsets to them.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>The holders of the four module groups with their assembled and separated local positions.</summary>
[Serializable]
public sealed class ListObjVector
{
    public Transform? ObjBarrel, ObjOptics, ObjFeeder, ObjCylinder;
    /// <summary>
    /// The separated place is stored, not derived on reading: an assembled y of 0.02 gives -0.06
    /// here only once CalculateCustomPosition runs again.
    /// </summary>
    public Vector3 normalpositionbarrel, customizerpositionbarrel;
    public Vector3 normalpositionoptics, customizerpositionoptics;
    public Vector3 normalpositionfeeder, customizerpositionfeeder;
    public Vector3 normalpositioncylinder, customizerpositioncylinder;

    /// <summary>How far each holder moves out when the gun is split.</summary>
    public static readonly Vector3 BarrelOut = new(0f, -0.08f, 0f), OpticsOut = new(0f, 0.08f, 0f), CylinderOut = new(0f, 0f, 0.1f), FeederOut = new(0f, -0.1f, 0f);

    /// <summary>
    /// Cylinder is the fallback arm, so a new group without its own arm would move the cylinder's
    /// holder.
    /// </summary>
    public Transform? Holder(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => ObjBarrel,
        ModuleGroup.Optics => ObjOptics,
        ModuleGroup.Feeder => ObjFeeder,
        _ => ObjCylinder,
    };

    public Vector3 Assembled(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => normalpositionbarrel,
        ModuleGroup.Optics => normalpositionoptics,
        ModuleGroup.Feeder => normalpositionfeeder,
        _ => normalpositioncylinder,
    };

    public Vector3 Separated(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => customizerpositionbarrel,
        ModuleGroup.Optics => customizerpositionoptics,
        ModuleGroup.Feeder => customizerpositionfeeder,
        _ => customizerpositioncylinder,
    };
}
