using Fireline.Platform.Core;

namespace Fireline.Desktop;

/// <summary>Registers the game's scenes and templates and picks the first scene.</summary>
internal static class ContentCatalog
{
    public static void Register(GameRuntime rt) => Fireline.Content.GameContent.Register(rt);

    /// <summary>
    /// Registers the content, then picks the scene to open: the one asked for (a map gets a default
    /// hand-over when none was made), else the boot scene that leads to the menu. With a room to join,
    /// the scene that joins it (or makes it, playing the map asked for, in <paramref name="mode"/> or the
    /// preferences' mode) and then opens the room's map.
    /// </summary>
    public static string Prepare(GameRuntime rt, string? requested, string? joinRoom = null, string? mode = null)
    {
        Register(rt);
        if (joinRoom is not null)
        {
            var map = Fireline.Content.MapScenes.FirstScene(rt, Fireline.Content.MapScenes.IsMap(requested) ? requested : null);
            return Fireline.Content.SharedRoomScene.Prepare(rt, joinRoom, map, mode);
        }
        return requested is null ? Fireline.Content.GameContent.FirstScene(rt) : Fireline.Content.GameContent.SceneAskedFor(rt, requested);
    }

    /// <summary>
    /// Every scene the window can open, in registration order. Read from a throwaway runtime, so call it
    /// before the game's runtime exists.
    /// </summary>
    public static List<string> SceneNames()
    {
        using var rt = new GameRuntime();
        Register(rt);
        var names = new List<string>(rt.Scenes.Count);
        for (var i = 0; i < rt.Scenes.Count; i++) names.Add(rt.Scenes.NameAt(i));
        return names;
    }
}
