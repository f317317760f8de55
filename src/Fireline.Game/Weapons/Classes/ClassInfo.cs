using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

/// <summary>One weapon of a class list, with the three bars of its slot panel (0 to 100).</summary>
[Serializable]
public sealed class ClassInfo
{
    public string WeaponName = "Weapon";
    public Sprite? WeaponIcon;
    public int ID;
    public weaponType Type = weaponType.Machinegun;
    public int Damage = 50, Accuracy = 50, Rate = 50;
}
