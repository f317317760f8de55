// The six figures behind the arsenal's stat bars of each catalogue gun, "GUN_" + id + "_Bar1" to "_Bar6":
// damage, fire rate, zoom, capacity, reload time and stability.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunStatBars
{
    public const int Bars = 6;

    private static readonly FloatKey[] keys = Build();

    /// <summary>Bar <paramref name="bar"/> (1 to 6) of gun <paramref name="id"/>.</summary>
    public static FloatKey Of(int id, int bar) => keys[id * Bars + bar - 1];

    /// <summary>Writes the six figures of <paramref name="rung"/> (zoom always 0).</summary>
    public static void Write(int id, UpgradeRung rung)
    {
        Of(id, 1).Set(rung.Value.up_damage);
        Of(id, 2).Set(rung.FireRate);
        Of(id, 3).Set(0f);
        Of(id, 4).Set(rung.Value.up_capacity);
        Of(id, 5).Set(rung.Value.up_reloadtime);
        Of(id, 6).Set(rung.Stability);
    }

    private static FloatKey[] Build()
    {
        var k = new FloatKey[GunCatalog.Count * Bars];
        for (var id = 0; id < GunCatalog.Count; id++)
            for (var b = 1; b <= Bars; b++) k[id * Bars + b - 1] = new FloatKey("GUN_" + id + "_Bar" + b);
        return k;
    }
}
