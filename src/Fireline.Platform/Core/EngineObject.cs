namespace Fireline.Platform.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and converts to
/// false, so references to objects of an unloaded scene read as absent. Use <c>== null</c> or
/// <see cref="IsAlive"/>; <c>is null</c> and <c>?.</c> see only the C# reference.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNone = a is null || a.destroyed;
        var bNone = b is null || b.destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object or component at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => GameRuntime.Require().Destroy(obj, delay);

    /// <summary>Destroys at once, running disable and destroy calls before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj) => GameRuntime.Require().DestroyImmediate(obj);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => GameRuntime.Require().MarkPersistent(obj);

    public static SceneObject Instantiate(SceneObject original) => Cloner.Instantiate(original, null, null, null, false);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld = false)
        => Cloner.Instantiate(original, null, null, parent, keepWorld);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Clones the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : Component
    {
        var copy = Cloner.Instantiate(original.Owner, position, rotation, null, true);
        return (T)Cloner.Counterpart(original, copy);
    }

    /// <summary>First live, active component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component => GameRuntime.Require().FindObjectOfType<T>();

    /// <summary>All live, active components of a type in the loaded scenes, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : Component => GameRuntime.Require().FindObjectsOfType<T>();
}
