using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>Draws a mesh with the object's transform. Disabled renderers are not drawn.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [new Material(Math.Color.White)];

    private Mesh mesh = Mesh.Box;

    public Mesh Mesh
    {
        get => mesh;
        set { mesh = value ?? Mesh.Box; version++; }
    }

    private bool ownsFirst;

    /// <summary>
    /// This renderer's own first material: on first read a shared material is copied, so changing it
    /// changes this renderer only. Assigning makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsFirst)
            {
                materials[0] = materials[0].Clone();
                ownsFirst = true;
                version++;
            }
            return materials[0];
        }
        set
        {
            materials[0] = value ?? new Material(Math.Color.White);
            ownsFirst = true;
            version++;
        }
    }

    /// <summary>The first slot as it is, possibly shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => materials[0];
        set
        {
            materials[0] = value ?? new Material(Math.Color.White);
            ownsFirst = false;
            version++;
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // A copy shares its template's materials until it asks for its own.
        ownsFirst = false;
        listIndex = dynamicIndex = batchIndex = -1;
        batch = null;
        batchedSlot = null;
        leftBatch = false;
    }

    /// <summary>Every slot as shared materials; the array may be replaced, truncated or padded (at least one slot is kept).</summary>
    public Material[] Materials
    {
        get => materials;
        set { materials = value is { Length: > 0 } ? value : [new Material(Math.Color.White)]; ownsFirst = false; version++; }
    }

    public bool CastShadows { get; set; } = true;

    private int drawOrder;

    /// <summary>
    /// When a static renderer is drawn among the opaque static batches, lower first (0 by default).
    /// Large floors come late, so what stands on them hides them before their pixels are shaded.
    /// </summary>
    public int DrawOrder
    {
        get => drawOrder;
        set { drawOrder = value; version++; }
    }

    /// <summary>True while any camera saw it in the last drawn frame (set by the window).</summary>
    public bool IsVisible { get; set; }

    /// <summary>Enabled renderers on active objects of the current runtime, in enable order.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => RenderingSystem.Current?.Renderers ?? [];

    /// <summary>The static batch this renderer is merged into, or null when it is drawn on its own.</summary>
    public StaticBatch? Batch => batch;

    // Book-keeping of the rendering system: places in its lists, the batch, and what the renderer
    // looked like when it joined (a change takes it out).
    internal int listIndex = -1, dynamicIndex = -1, batchIndex = -1;
    internal StaticBatch? batch;
    internal bool leftBatch;
    private int version;
    private int batchedTransform, batchedLayer, batchedVersion, batchedMaterial, batchedMesh;
    private Material? batchedSlot;

    internal void MarkBatched()
    {
        batchedTransform = Transform.Version;
        batchedLayer = Owner.Layer;
        batchedVersion = version;
        batchedSlot = materials[0];
        batchedMaterial = batchedSlot.Version;
        batchedMesh = mesh.Version;
    }

    internal bool ChangedSinceBatched
        => Transform.Version != batchedTransform || Owner.Layer != batchedLayer || version != batchedVersion
            || !ReferenceEquals(materials[0], batchedSlot) || materials[0].Version != batchedMaterial || mesh.Version != batchedMesh;

    /// <summary>World-space box around the mesh as the object stands.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var (lo, hi) = mesh.Bounds;
        var m = Transform.LocalToWorldMatrix;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    internal override void EngineEnable() => RenderingSystem.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => RenderingSystem.For(Owner.runtime!).Remove(this);

    /// <summary>Makes a renderer for a primitive shape with its own material.</summary>
    public static MeshRenderer Create(SceneObject on, Mesh mesh, Math.Color color)
    {
        var r = on.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color);
        return r;
    }
}
