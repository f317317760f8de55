namespace Fireline.Arsenal;

/// <summary>One upgrade level of a gun: damage, clip capacity and reload time in seconds.</summary>
public readonly record struct UpgradeValue(float up_damage, float up_capacity, float up_reloadtime);
