// A customizable gun's module lists and what shows them: one module of each group by its id.
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>The four module groups, named as their lists and buttons are.</summary>
public enum ModuleGroup
{
    Barrel,
    Optics,
    Feeder,
    Cylinder,
}

// The record keeps the name the module lists are known by, lower case as it is.
#pragma warning disable CS8981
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

/// <summary>The module lists of one gun.</summary>
[Serializable]
public sealed class ListCustomizer
{
    public List<infomodule> Barrel = new();
    public List<infomodule> Optics = new();
    public List<infomodule> Feeder = new();
    public List<infomodule> Cylinder = new();

    public List<infomodule> Group(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => Barrel,
        ModuleGroup.Optics => Optics,
        ModuleGroup.Feeder => Feeder,
        _ => Cylinder,
    };

    /// <summary>In every list the module of the chosen id is shown and every other hidden; a list without that id shows none.</summary>
    public void Show(AttachmentSet set)
    {
        Show(Barrel, set.Barrel);
        Show(Optics, set.Optic);
        Show(Feeder, set.Feeder);
        Show(Cylinder, set.Cylinder);
    }

    private static void Show(List<infomodule> list, int id)
    {
        foreach (var m in list)
        {
            if (m.model == null) continue;
            var on = m.ID == id;
            if (m.model!.ActiveSelf != on) m.model.SetActive(on);
        }
    }

    /// <summary>The module of an id in a list, or null.</summary>
    public static infomodule? Find(List<infomodule> list, int id)
    {
        foreach (var m in list)
            if (m.ID == id) return m;
        return null;
    }
}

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

/// <summary>The holders of the four module groups with their assembled and separated local positions.</summary>
[Serializable]
public sealed class ListObjVector
{
    public Transform? ObjBarrel, ObjOptics, ObjFeeder, ObjCylinder;
    public Vector3 normalpositionbarrel, customizerpositionbarrel;
    public Vector3 normalpositionoptics, customizerpositionoptics;
    public Vector3 normalpositionfeeder, customizerpositionfeeder;
    public Vector3 normalpositioncylinder, customizerpositioncylinder;

    /// <summary>How far each holder moves out when the gun is split.</summary>
    public static readonly Vector3 BarrelOut = new(0f, -0.08f, 0f), OpticsOut = new(0f, 0.08f, 0f), CylinderOut = new(0f, 0f, 0.1f), FeederOut = new(0f, -0.1f, 0f);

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
