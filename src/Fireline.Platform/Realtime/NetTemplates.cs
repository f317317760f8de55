/*
 * Maps the names a network creation may use to resource paths, so that Resolve loads an object
 * only for a name registered beforehand and logs an error and returns null for others.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

/// <summary>The templates network creation may copy, by name (a resource path unless registered with another).</summary>
public sealed class NetTemplates
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);

    public void Register(string name, string? resourcePath = null)
    {
        if (!NameRules.IsClean(name, WireLimits.MaxTemplateNameLength)) throw new ArgumentException($"'{name}' cannot name a network template");
        // Registering a name again replaces its path.
        paths[name] = resourcePath ?? name;
    }

    public bool IsRegistered(string name) => paths.ContainsKey(name);

    internal SceneObject? Resolve(GameRuntime rt, string name)
    {
        if (!paths.TryGetValue(name, out var path))
        {
            Log.Error($"Network creation of '{name}': not a registered template");
            return null;
        }
        return rt.Resources.Load(path);
    }
}
