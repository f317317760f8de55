namespace Fireline.Platform.Core;

/// <summary>
/// Things loaded by path: object templates (built once on first use, then copied by Instantiate) and
/// any other asset (textures, clips) made by a registered factory.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> loaded = new(StringComparer.OrdinalIgnoreCase);

    internal Resources(GameRuntime rt) { }

    /// <summary>Registers a template builder; the builder must return a template (see <see cref="SceneObject.CreateTemplate"/>).</summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => factories[path] = build;

    public void Register<T>(string path, Func<T> make) where T : class => factories[path] = make;

    public bool Has(string path) => factories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/>, or null (logged) when nothing is registered there.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var v))
        {
            if (!factories.TryGetValue(path, out var f))
            {
                Log.Warning($"Resource '{path}' not found");
                return null;
            }
            v = f();
            loaded[path] = v;
        }
        if (v is T t) return t;
        Log.Warning($"Resource '{path}' is a {v.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public SceneObject? Load(string path) => Load<SceneObject>(path);

    /// <summary>Every registered path, in no particular order.</summary>
    public IEnumerable<string> Paths => factories.Keys;
}
