// The six map layouts by scene name.
namespace Fireline.Content;

public static class MapCatalog
{
    private static readonly Lazy<IReadOnlyList<MapLayout>> all = new(() =>
    [
        DockYardLayout.Create(),
        SimpleMilitaryLayout.Create(),
        AirPortLayout.Create(),
        AlpineWoodlandLayout.Create(),
        DesertLayout.Create(),
        ShootingCityLayout.Create(),
    ]);

    public static IReadOnlyList<MapLayout> All => all.Value;

    /// <summary>The layout named exactly <paramref name="sceneName"/> or by its upper-case form; null when none.</summary>
    public static MapLayout? Get(string sceneName)
    {
        foreach (var m in All)
            if (m.SceneName == sceneName || m.SceneName.ToUpperInvariant() == sceneName) return m;
        return null;
    }
}
