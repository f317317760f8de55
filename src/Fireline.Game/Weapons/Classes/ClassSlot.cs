namespace Fireline.Weapons;

/// <summary>The slots of a class loadout as the class screen and the keys number them.</summary>
public enum ClassSlot
{
    Primary = 0,
    Secondary = 1,
    Knife = 2,
    Grenade = 3,
}
