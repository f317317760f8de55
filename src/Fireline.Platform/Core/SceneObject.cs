using Fireline.Platform.Scenes;

namespace Fireline.Platform.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made while a scene is being built start their life cycle when the build ends; objects made
/// at play time start it at once. Templates (see <see cref="CreateTemplate"/>) never run a life cycle
/// and are only copied by Instantiate.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string name;
    private string tag = Untagged;
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool isTemplate;
    internal bool registered;
    internal long seq;
    internal Scene? scene;
    internal GameRuntime? runtime;

    /// <summary>Makes a root object in the scene being built or played.</summary>
    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Makes an object under <paramref name="parent"/> (or a root when null). Children of a template are template parts.</summary>
    public SceneObject(string name, Transform? parent)
    {
        this.name = name ?? "Object";
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is not null && parent.Owner.isTemplate)
        {
            isTemplate = true;
            Transform.SetParentRaw(parent);
            return;
        }
        runtime = GameRuntime.Require();
        runtime.Register(this, parent);
    }

    private SceneObject(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>A template root: kept outside every scene, never awake, copied by Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    internal static SceneObject CreateDetachedForClone(string name, bool template) => new(name, template);

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set
        {
            value ??= "";
            if (value == name) return;
            var old = name;
            name = value;
            if (registered) runtime!.OnRenamed(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (value == tag) return;
            var old = tag;
            tag = value;
            if (registered) runtime!.OnRetagged(this, old);
        }
    }

    private int layer;

    /// <summary>Changes whenever some object's layer changes (the physics world's cached layer bits follow it).</summary>
    internal static int LayerEpoch;

    /// <summary>Layer index 0..31, used by cameras and physics masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Interlocked.Increment(ref LayerEpoch);
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsTemplate => isTemplate;
    public Scene? Scene => scene;
    public bool CompareTag(string t) => tag == t;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Transform.MarkUiChanged();
        if (registered && !destroyed) runtime!.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        c.Attach(this);
        components.Add(c);
        Transform.MarkUiChanged();
        if (registered) runtime!.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>On this object or the first descendant (depth first) that has one; inactive objects skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/> into a caller's list (cleared first), so a frequent search allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.children) child.Owner.CollectInChildren(list, includeInactive);
    }

    /// <summary>On this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object.</summary>
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false)
        => Messages.Send(this, method, arg, requireReceiver, MessageScope.Self);

    /// <summary>Calls the method on this object and then on every ancestor.</summary>
    public void SendMessageUpwards(string method, object? arg = null, bool requireReceiver = false)
        => Messages.Send(this, method, arg, requireReceiver, MessageScope.Upwards);

    /// <summary>Calls the method on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false)
        => Messages.Send(this, method, arg, requireReceiver, MessageScope.Children);

    /// <summary>First active object with this exact name, in creation order.</summary>
    public static SceneObject? Find(string name) => GameRuntime.Require().FindByName(name);

    /// <summary>First active object with this tag, in creation order.</summary>
    public static SceneObject? FindWithTag(string tag) => GameRuntime.Require().FindByTag(tag);

    /// <summary>All active objects with this tag, in creation order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => GameRuntime.Require().FindAllByTag(tag);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active objects with this tag, allocating nothing once it is big enough.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => GameRuntime.Require().FindAllByTag(tag, results);

    /// <summary>An active object by hierarchy path "Root/Child/Grandchild" (a leading '/' is allowed); <see cref="Transform.Find"/> also sees inactive children.</summary>
    public static SceneObject? FindByPath(string path) => GameRuntime.Require().FindByPath(path);
}
