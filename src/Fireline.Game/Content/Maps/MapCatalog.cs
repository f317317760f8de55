// The six map layouts by scene name, checked as one table when first read.
using Fireline.Platform.Data;

namespace Fireline.Content;

public static class MapCatalog
{
    private static readonly Lazy<Table<MapLayout>> all = new(() => Table.Of("Maps",
    [
        DockYardLayout.Create(),
        SimpleMilitaryLayout.Create(),
        AirPortLayout.Create(),
        AlpineWoodlandLayout.Create(),
        DesertLayout.Create(),
        ShootingCityLayout.Create(),
    ], (layout, _) => MapBuilder.Validate(layout), label: m => m.SceneName, key: m => m.SceneName));

    public static Table<MapLayout> All => all.Value;

    /// <summary>The layout named exactly <paramref name="sceneName"/> or by its upper-case form; null when none.</summary>
    public static MapLayout? Get(string sceneName)
    {
        foreach (var m in All)
            if (m.SceneName == sceneName || m.SceneName.ToUpperInvariant() == sceneName) return m;
        return null;
    }
}
