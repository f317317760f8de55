using Fireline.Platform.Core;

namespace Fireline.Platform.Scenes;

/// <summary>Scene loading for game code, on the current runtime.</summary>
public static class Scenes
{
    private static SceneManager M => GameRuntime.Require().Scenes;
    public static Scene Active => M.ActiveScene;
    public static void Load(string name) => M.Load(name);
    public static void Load(int buildIndex) => M.Load(buildIndex);
    public static SceneLoadOperation LoadAsync(string name) => M.LoadAsync(name);
}
