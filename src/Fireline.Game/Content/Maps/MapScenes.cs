// The map scenes: each builds its map from the layout, the world around it, and everything a match needs.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Fireline.Content;

public static class MapScenes
{
    public const string DockYard = "DockYard";

    /// <summary>The map scenes, by scene name.</summary>
    public static IReadOnlyList<string> Names => [.. MapCatalog.All.Select(m => m.SceneName)];

    public static void Register(GameRuntime rt)
    {
        foreach (var layout in MapCatalog.All)
            rt.Scenes.Register(layout.SceneName, _ => Build(layout));
    }

    /// <summary>
    /// The scene a start opens until the menus exist: the hand-over's map when it is one of ours, else the
    /// dock. With no mode handed over yet it hands over an offline team match, as the menu would.
    /// </summary>
    public static string FirstScene(GameRuntime rt)
    {
        if (!MatchSetupKeys.GetGameMode.Has)
        {
            MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM));
            MatchSetupKeys.OfflineMatch.Set(1);
        }
        var wanted = MatchSetupKeys.GetScene.Get();
        var isMap = Names.Any(n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
        return isMap && rt.Scenes.Exists(wanted) ? wanted : DockYard;
    }

    private static void Build(MapLayout layout)
    {
        // Asking for navigation now builds the walkable surface as the load ends, not when the first bot walks.
        NavWorld.For(GameRuntime.Require());
        var map = MapBuilder.Build(layout);
        WaterAreas.Mark(map.Root.Transform);
        GunPickupBuilder.Build(map);
        HorizonBuilder.Build(layout, map.Root.Transform);
        SunBuilder.Build(layout);
        var camera = FlyCameraBuilder.Build(layout);
        var gm = MatchControllerBuilder.Build(map, camera);
        MatchCanvasBuilder.Build(gm);
        InterfaceSoundsBuilder.Build();
    }
}
