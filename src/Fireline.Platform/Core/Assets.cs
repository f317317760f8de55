/*
 * Shorthand that finds the current runtime anew on each call and passes the path to its Resources.
 */
namespace Fireline.Platform.Core;

/// <summary>Resources of the current runtime.</summary>
public static class Assets
{
    public static SceneObject? Load(string path) => GameRuntime.Require().Resources.Load(path);
    public static T? Load<T>(string path) where T : class => GameRuntime.Require().Resources.Load<T>(path);
}
