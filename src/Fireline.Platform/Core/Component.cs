/*
 * Ties a component to its scene object and forwards tag, lookup and message calls to it. Attach
 * sets the owner; before that the forwarding members throw, while reading Name falls back to the
 * type name. For a copy the order is CloneRaw, then Attach, then remapping by the cloner.
 */
namespace Fireline.Platform.Core;

/// <summary>A part of a scene object. Components without a life cycle (the transform, data holders) derive from this.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component hangs on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Transform Transform => Owner.Transform;

    /// <summary>
    /// Lets a caller test for an owner without the exception that Owner throws.
    /// </summary>
    internal bool IsAttached => owner is not null;

    internal virtual void Attach(SceneObject o) => owner = o;

    /// <summary>The owner's name.</summary>
    public override string Name { get => owner?.Name ?? GetType().Name; set => Owner.Name = value; }

    public string Tag { get => Owner.Tag; set => Owner.Tag = value; }
    public bool CompareTag(string t) => Owner.CompareTag(t);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public Component? GetComponent(Type t) => Owner.GetComponent(t);
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) => Owner.SendMessage(method, arg, requireReceiver);
    public void SendMessageUpwards(string method, object? arg = null, bool requireReceiver = false) => Owner.SendMessageUpwards(method, arg, requireReceiver);
    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false) => Owner.BroadcastMessage(method, arg, requireReceiver);

    /// <summary>A shallow copy for Instantiate; the cloner fixes references afterwards.</summary>
    internal Component CloneRaw()
    {
        // Copies field values as they are, so arrays, lists and other objects are still shared
        // with the source until the cloner remaps them.
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.destroyed = false;
        // Left set, this flag would make the runtime ignore a later request to destroy the copy.
        c.destroyQueued = false;
        c.ResetForClone();
        return c;
    }

    /// <summary>
    /// Called on the copy before it is attached, so an override must not use Owner or anything that
    /// goes through it.
    /// </summary>
    internal virtual void ResetForClone() { }
}
