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
