// Where the kits of shared rooms lie on each map: a medical and an ammunition kit near each side's
// spawn and in the middle. Spots give X and Z with a floor hint in Y, like the map's markers.
using Fireline.Data;
using Fireline.Platform.Data;

namespace Fireline.Content;

public static class KitSpots
{
    private static readonly Lazy<Table<KitSpot>> all = new(() => Table.Of<KitSpot>("KitSpots",
    [
        new(MapNames.DockYard, true, new(2f, 0f, -39f), "behind the south barrier"),
        new(MapNames.DockYard, false, new(-2f, 0f, -39f), "behind the south barrier"),
        new(MapNames.DockYard, true, new(2f, 0f, 39f), "behind the north barrier"),
        new(MapNames.DockYard, false, new(-2f, 0f, 39f), "behind the north barrier"),
        new(MapNames.DockYard, true, new(30f, 0f, 4f), "by the crate on the quay road"),

        new(MapNames.SimpleMilitary, true, new(2f, 0f, -41f), "behind the south sandbags"),
        new(MapNames.SimpleMilitary, false, new(-2f, 0f, -41f), "behind the south sandbags"),
        new(MapNames.SimpleMilitary, true, new(2f, 0f, 41f), "behind the north sandbags"),
        new(MapNames.SimpleMilitary, false, new(-2f, 0f, 41f), "behind the north sandbags"),

        new(MapNames.AirPort, true, new(2f, 0f, -13f), "behind the crate on the apron"),
        new(MapNames.AirPort, false, new(-2f, 0f, -13f), "behind the crate on the apron"),
        new(MapNames.AirPort, true, new(12f, 0f, 44f), "by the crate in the cargo yard"),
        new(MapNames.AirPort, false, new(8f, 0f, 44f), "by the crate in the cargo yard"),

        new(MapNames.AlpineWoodland, true, new(-28f, 0f, -44f), "by the lower cabin"),
        new(MapNames.AlpineWoodland, false, new(-32f, 0f, -44f), "by the lower cabin"),
        new(MapNames.AlpineWoodland, true, new(42f, 8f, 42f), "by the hilltop cabin"),
        new(MapNames.AlpineWoodland, false, new(38f, 8f, 42f), "by the hilltop cabin"),

        new(MapNames.Desert, true, new(2f, 0f, -20.5f), "under the old gate"),
        new(MapNames.Desert, false, new(-2f, 0f, -20.5f), "under the old gate"),
        new(MapNames.Desert, true, new(24.5f, 0f, 48f), "by a hut of the north village"),
        new(MapNames.Desert, false, new(19.6f, 0f, 48.4f), "by a hut of the north village"),

        new(MapNames.ShootingCity, true, new(-22f, 0.15f, -35f), "by the south shop"),
        new(MapNames.ShootingCity, false, new(-26f, 0.15f, -35f), "by the south shop"),
        new(MapNames.ShootingCity, true, new(14f, 0.15f, 35f), "by the north shop"),
        new(MapNames.ShootingCity, false, new(10f, 0.15f, 35f), "by the north shop"),
    ], Check, label: s => $"{s.Map} {s.Where}"));

    /// <summary>Every kit on every map, checked when first read.</summary>
    public static Table<KitSpot> All => all.Value;

    /// <summary>The kits of one map, in table order.</summary>
    public static IReadOnlyList<KitSpot> For(string map) => [.. All.Where(s => s.Map == map)];

    // A spot names a map and lies on a floor of that map with room to stand.
    private static void Check(KitSpot s, RowCheck row) => MapBuilder.CheckStandableSpot(s.Map, s.Spot, s.Where, row);
}
