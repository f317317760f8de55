// Keys of the bomb game, all local to one device.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class BombModeKeys
{
    /// <summary>0 or absent not planted, 1 planted, 2 defused.</summary>
    public static readonly IntKey bombplanted = new("bombplanted");
    /// <summary>1 the local player is alive in the bomb round, 2 it died.</summary>
    public static readonly IntKey bombpspawn = new("bombpspawn");
    /// <summary>1 the local player carries the bomb, 2 someone else does or it is planted.</summary>
    public static readonly IntKey whohavebomb = new("whohavebomb");
    /// <summary>"ALPHA", "DELTA" or "NO ONE".</summary>
    public static readonly StringKey BGwinner = new("BGwinner");
    public static readonly IntKey ihaveBomb = new("ihaveBomb");
    public static readonly IntKey BombPlantSpwanHandPlayer = new("BombPlantSpwanHandPlayer");
    public static readonly IntKey BombHandPlayer = new("BombHandPlayer");
    /// <summary>Lifetime count of bombs planted by the local player.</summary>
    public static readonly IntKey PlantBomb = new("PlantBomb");
    /// <summary>Lifetime count of bombs defused by the local player.</summary>
    public static readonly IntKey DiffuseBomb = new("DiffuseBomb");
}
