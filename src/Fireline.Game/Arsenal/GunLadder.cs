namespace Fireline.Arsenal;

/// <summary>The five levels (0 to 4) of one upgradeable gun.</summary>
public sealed record GunLadder(int Id, UpgradeRung[] Rungs)
{
    public const int Levels = 5;
    public UpgradeRung this[int level] => Rungs[level];
}
