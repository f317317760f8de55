// Kill counters of the local player: per weapon and per kind of kill; never reset by the game.
using Fireline.Platform.Data;

namespace Fireline.Player;

public static class KillCounterKeys
{
    public static readonly IntKey AK47KILL = new("AK47KILL");
    public static readonly IntKey SMG1 = new("SMG1");
    public static readonly IntKey M16 = new("M16");
    public static readonly IntKey PLASMA_CANON = new("PLASMA_CANON");
    public static readonly IntKey M249KILL = new("M249KILL");
    public static readonly IntKey GrenadeKill = new("GrenadeKill");
    public static readonly IntKey RPKKILL = new("RPKKILL");
    public static readonly IntKey MW3KILL = new("MW3KILL");
    public static readonly IntKey ShotGunKill = new("ShotGunKill");
    public static readonly IntKey SniperKill = new("SniperKill");
    /// <summary>1 after a knife kill before the first death of the match, else 0; 0 when the damage manager is created.</summary>
    public static readonly IntKey knifeKill = new("knifeKill");
    public static readonly IntKey MP5HEADSHOT = new("MP5HEADSHOT");
    public static readonly IntKey RevolverHeadShot = new("RevolverHeadShot");
    public static readonly IntKey DoubleGunKill = new("DoubleGunKill");
    public static readonly IntKey PDRKill = new("PDRKill");
    public static readonly IntKey HMGKill = new("HMGKill");
    public static readonly IntKey Knife = new("Knife");
    /// <summary>The second kill of a streak.</summary>
    public static readonly IntKey DoubleKill = new("DoubleKill");
    /// <summary>The fourth kill of a streak.</summary>
    public static readonly IntKey MultiKill = new("MultiKill");
}
