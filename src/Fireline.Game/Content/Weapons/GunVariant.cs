namespace Fireline.Content;

/// <summary>A model that differs from its look's: the revolver's cylinder, a gun with two barrels.</summary>
public enum GunVariant { Standard, Revolver, TwinBarrel }
