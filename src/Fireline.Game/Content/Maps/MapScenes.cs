// The map scenes: each builds its map from the layout, the world around it, and everything a match needs.
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Fireline.Content;

public static class MapScenes
{
    /// <summary>The map scenes, by scene name.</summary>
    public static IReadOnlyList<string> Names => [.. MapCatalog.All.Select(m => m.SceneName)];

    public static void Register(GameRuntime rt)
    {
        foreach (var layout in MapCatalog.All)
            rt.Scenes.Register(layout.SceneName, _ => Build(layout));
    }

    /// <summary>Whether <paramref name="name"/> is one of the map scenes (letter case ignored).</summary>
    public static bool IsMap(string? name) => Names.Any(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A map opened without the menus: the one asked for (else the hand-over's map when it is one of
    /// ours, else the dock). With no mode handed over yet it hands over an offline team match, as the
    /// menu would; a store the menus' first run has not reached gets the values a match reads from it.
    /// </summary>
    public static string FirstScene(GameRuntime rt, string? requested = null)
    {
        if (!MatchSetupKeys.GetGameMode.Has)
        {
            MatchSetupKeys.GetGameMode.Set(nameof(GameMode.TDM));
            MatchSetupKeys.OfflineMatch.Set(1);
        }
        if (!TutorialKeys.OrvoDemoDataUse.Has) TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        if (!OutfitKeys.CharacterHealth.Has) OutfitKeys.CharacterHealth.Set(DefaultSet.FirstRunHealth);
        if (!PlayerNameKey.PlayerName.Has) PlayerNameKey.PlayerName.Set(DefaultSet.NumberedName());
        var wanted = requested ?? MatchSetupKeys.GetScene.Get();
        return IsMap(wanted) && rt.Scenes.Exists(wanted) ? wanted : MapNames.DockYard;
    }

    /// <summary>Builds a map scene from its layout: the map, the world around it and everything a match needs on it.</summary>
    public static void Build(MapLayout layout)
    {
        // Everything the map builds reads the match set-up handed over here.
        MatchSetup.HandOver();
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
        BombGameBuilder.Build(map);
        MatchScreensBuilder.Build(gm);
        Hud.MiniMapHud.Build(map.Root, gm, layout.SceneName);
        Hud.MatchHud.BuildMarkers(gm);
        InterfaceSoundsBuilder.Build();
        BotMapContent.Add(layout.SceneName, map);
        PickUpManagerBuilder.Build();
        RoomExtrasBuilder.Build(map);
        Online.OnlineLoadingBuilder.Build();
        LanMatchBuilder.Build(map, camera);
    }
}
