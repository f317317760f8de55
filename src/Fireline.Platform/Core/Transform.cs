using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// World values are cached and refreshed when this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private int version = 1;
    private int cachedVersion;
    // Changed since anyone last read this transform's version or world pose. A change stamps its
    // subtree only down to the transforms already changed and unread (everything below those is too),
    // and a read clears the flag on its way up, so moving an object whose children nobody reads costs
    // the same however many hang below it.
    private bool unread = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    // Versions are handed out in blocks, one block a thread at a time, so runtimes stepping on several
    // threads never share a number and never contend for the counter.
    private const int VersionBlock = 1 << 16;
    private static int versionBlocks = 1;
    [ThreadStatic] private static int nextVersion, versionsLeft;

    private static int NewVersion()
    {
        if (versionsLeft == 0)
        {
            nextVersion = Interlocked.Add(ref versionBlocks, VersionBlock) - VersionBlock + 1;
            versionsLeft = VersionBlock;
        }
        versionsLeft--;
        return nextVersion++;
    }

    // Told when this transform's version first changes after a read (the physics world watches the
    // transforms of its static colliders this way, so it never sweeps the still ones).
    internal ITransformWatcher? watcher;
    internal int watchCount;

    // Set when something the widget layer lays out changed here or below (rect values, hierarchy,
    // active and enabled flags, components); the widget layer clears it on the root canvases it lays out.
    internal bool uiChanged = true;
    // The object has a rect transform, so its local pose concerns the widget layer.
    internal bool isRect;

    internal void MarkUiChanged()
    {
        for (var t = this; t is not null; t = t.parent) t.uiChanged = true;
    }

    /// <summary>Changes whenever this transform or any ancestor moves; consumers compare it to skip work.</summary>
    public int Version
    {
        get
        {
            MarkRead();
            return version;
        }
    }

    private void MarkRead()
    {
        for (var t = this; t is not null && t.unread; t = t.parent) t.unread = false;
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (!value.IsFinite()) { Log.Warning($"{Name}: refused non-finite local position"); return; } if (value == localPosition) return; localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // An unchanged value leaves the version alone, so a still pose keeps its colliders static.
            if (value == localRotation) return;
            var q = SafeRotation(value);
            if (q == localRotation) return;
            localRotation = q;
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (!value.IsFinite() || value == localScale) return; localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (!value.IsFinite()) { Log.Warning($"{Name}: refused non-finite position"); return; }
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = SafeRotation(value);
            localRotation = parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
            Touch();
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale (exact for uniform scales and unrotated children).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec.Forward, Rotation);
        set => Rotation = Rot.LookRotation(value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec.Up, Rotation);
        set => Rotation = Rot.FromToRotation(Vec.Up, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec.Right, Rotation);
        set => Rotation = Rot.FromToRotation(Vec.Right, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = SafeRotation(rotation);
        Touch();
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return worldPosition + Vector3.Transform(p * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var local = Vector3.Transform(p - worldPosition, Quaternion.Inverse(worldRotation));
        return SafeDivide(local, worldScale);
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 v) { Refresh(); return Vector3.Transform(v * worldScale, worldRotation); }

    public Vector3 InverseTransformVector(Vector3 v) { Refresh(); return SafeDivide(Vector3.Transform(v, Quaternion.Inverse(worldRotation)), worldScale); }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vec.Up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rot.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        if (worldSpace) Rotation = Rot.AngleAxis(degrees, axis) * Rotation;
        else LocalRotation = localRotation * Rot.AngleAxis(degrees, axis);
    }

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector in local axes (default) or world axes.</summary>
    public void Translate(Vector3 v, bool worldSpace = false)
        => Position += worldSpace ? v : TransformDirection(v);

    /// <summary>Re-parents, keeping the world pose (default) or the local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"{Name}: cannot parent to its own descendant {newParent.Name}");
            return;
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var o = Owner;
        if (o.registered) o.runtime!.Reparent(o, newParent);
        else SetParentRaw(newParent);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                localScale = SafeDivide(scale, newParent.LossyScale);
            }
        }
        Touch();
    }

    /// <summary>Changes whenever any transform gets another parent (colliders look up their rigid body again then).</summary>
    internal static int HierarchyEpoch;

    internal void SetParentRaw(Transform? newParent)
    {
        Interlocked.Increment(ref HierarchyEpoch);
        parent?.MarkUiChanged();
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        MarkUiChanged();
        Touch();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? (Owner.registered ? Owner.runtime!.RootIndex(Owner) : 0);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.MarkUiChanged();
        parent.children.Remove(this);
        parent.children.Insert(System.Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by relative path "Child/Grandchild", or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name (this transform excluded).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Owner.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    private void Touch()
    {
        if (isRect) MarkUiChanged();
        var v = NewVersion();
        if (unread) version = v;
        else Stamp(this, v);
    }

    // A read transform becomes unread only here, so a watcher hears of the first change after each read.
    private static void Stamp(Transform t, int v)
    {
        t.version = v;
        t.unread = true;
        t.watcher?.Changed(t);
        foreach (var c in t.children)
            if (!c.unread) Stamp(c, v);
    }

    private void Refresh()
    {
        MarkRead();
        if (cachedVersion == version && (parent is null || parentVersionSeen == parent.version)) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
            parentVersionSeen = parent.version;
        }
        cachedVersion = version;
    }

    private int parentVersionSeen;

    private static Quaternion SafeRotation(Quaternion q)
    {
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return Quaternion.Identity;
        var len = q.Length();
        return len < 1e-9f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

    private static Vector3 SafeDivide(Vector3 v, Vector3 s)
        => new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
