/*
 * Carries a scene's identity and live root list; SceneManager sets IsLoaded after building and
 * clears it after unloading.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new(1024);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>
    /// Exposes the same list, not a copy, so later changes show through.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public override string ToString() => $"Scene {Name} ({BuildIndex})";
}
