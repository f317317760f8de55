using Fireline.Platform.Core;

namespace Fireline.Desktop;

/// <summary>Registers the game's scenes and templates and picks the first scene.</summary>
internal static class ContentCatalog
{
    public static void Register(GameRuntime rt) => Fireline.Content.GameContent.Register(rt);

    /// <summary>
    /// Registers the content, then picks the scene to open: the one asked for, else the map handed over
    /// (which can only be looked up once the scenes are registered).
    /// </summary>
    public static string Prepare(GameRuntime rt, string? requested)
    {
        Register(rt);
        var handedOver = Fireline.Content.GameContent.FirstScene(rt); // also hands over a default match
        return requested ?? handedOver;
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
