// Where guns lie on each map: in the houses, on the high points and behind the cover in front of each
// side's spawn. Spots give X and Z with a floor hint in Y, like the map's markers.
using Fireline.Arsenal;
using Fireline.Data;
using Fireline.Platform.Data;

namespace Fireline.Content;

public static class GunPickupSpots
{
    private static readonly Lazy<Table<GunPickupSpot>> all = new(() => Table.Of<GunPickupSpot>("GunPickups",
    [
        new(MapNames.DockYard, 10, new(0f, 0f, -37.5f), 80f, "behind the south barrier"),
        new(MapNames.DockYard, 5, new(0f, 0f, 37.5f), 260f, "behind the north barrier"),
        new(MapNames.DockYard, 17, new(-50f, 0f, 2f), 30f, "in the warehouse"),
        new(MapNames.DockYard, 21, new(47f, 2.6f, -28f), 90f, "on the ship's deck"),
        new(MapNames.DockYard, 9, new(30f, 0f, 1.6f), 200f, "by the crate on the quay road"),

        new(MapNames.SimpleMilitary, 18, new(-38f, 0f, -24f), 20f, "in the south barracks"),
        new(MapNames.SimpleMilitary, 11, new(26f, 0f, 26f), 110f, "in the command post"),
        new(MapNames.SimpleMilitary, 20, new(-36f, 2.6f, -1f), 0f, "on the bunker roof"),
        new(MapNames.SimpleMilitary, 10, new(0f, 0f, -39.5f), 70f, "behind the south sandbags"),
        new(MapNames.SimpleMilitary, 8, new(0f, 0f, 39.5f), 250f, "behind the north sandbags"),

        new(MapNames.AirPort, 12, new(-14f, 0f, -46f), 40f, "in the empty hangar"),
        new(MapNames.AirPort, 22, new(61f, 16f, -41f), 180f, "in the control tower cab"),
        new(MapNames.AirPort, 13, new(0f, 0f, -11.6f), 80f, "behind the crate on the apron"),
        new(MapNames.AirPort, 7, new(10f, 0f, 46.3f), 260f, "by the crate in the cargo yard"),
        new(MapNames.AirPort, 24, new(17.5f, 0f, 48.6f), 10f, "by the cargo containers"),

        new(MapNames.AlpineWoodland, 19, new(-30f, 0f, -42f), 60f, "in the lower cabin"),
        new(MapNames.AlpineWoodland, 8, new(-6f, 4f, 6f), 120f, "in the terrace cabin"),
        new(MapNames.AlpineWoodland, 21, new(-38f, 8f, 3f), 0f, "on top of the outcrop"),
        new(MapNames.AlpineWoodland, 20, new(4f, 14f, 40f), 180f, "on the lookout"),
        new(MapNames.AlpineWoodland, 5, new(40f, 8f, 44f), 300f, "in the hilltop cabin"),

        new(MapNames.Desert, 9, new(-22f, 0f, -50f), 30f, "in a hut of the south village"),
        new(MapNames.Desert, 10, new(22f, 0f, 50f), 210f, "in a hut of the north village"),
        new(MapNames.Desert, 22, new(30f, 7f, 28f), 90f, "on the watchtower"),
        new(MapNames.Desert, 25, new(0f, 0f, -18.5f), 0f, "under the old gate"),
        new(MapNames.Desert, 18, new(-19f, 0f, 4f), 150f, "in the ruined town"),

        new(MapNames.ShootingCity, 19, new(-24f, 0.15f, -33.5f), 45f, "in the south shop"),
        new(MapNames.ShootingCity, 7, new(12f, 0.15f, 33.5f), 225f, "in the north shop"),
        new(MapNames.ShootingCity, 20, new(18f, 6.5f, -27f), 90f, "on the low roof"),
        new(MapNames.ShootingCity, 14, new(-22f, 0.2f, -4.5f), 300f, "by the fountain"),
        new(MapNames.ShootingCity, 24, new(-14f, 0f, 19.6f), 0f, "behind the bus"),
    ], Check, label: s => $"{s.Map} {s.Where}"));

    /// <summary>Every gun lying on every map, checked when first read.</summary>
    public static Table<GunPickupSpot> All => all.Value;

    /// <summary>The guns lying on one map, in table order.</summary>
    public static IReadOnlyList<GunPickupSpot> For(string map) => [.. All.Where(s => s.Map == map)];

    // A spot names a map and a catalogue gun, and lies on a floor of that map with room to stand.
    private static void Check(GunPickupSpot s, RowCheck row)
    {
        var layout = MapCatalog.Get(s.Map);
        row.That(layout != null && layout.SceneName == s.Map, nameof(s.Map), $"\"{s.Map}\" is no map");
        row.That(GunCatalog.IsGun(s.GunId), nameof(s.GunId), $"{s.GunId} is no catalogue gun");
        row.Finite(s.Spot);
        row.That(float.IsFinite(s.Yaw), nameof(s.Yaw), "is not finite");
        row.NotEmpty(s.Where);
        var elements = layout!.Elements;
        row.That(MapBuilder.IsStandable(elements, MapBuilder.Drop(elements, s.Spot)), nameof(s.Spot), $"{s.Spot} is no floor with room to stand");
    }
}
