using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>
/// What one runtime draws: its enabled cameras (lowest depth first), lights, screen texts and mesh
/// renderers, the screen size the window last drew at, and the static batches. The static facades
/// (<see cref="Camera.Main"/>, <see cref="Light.Sun"/>, <see cref="Camera.ScreenSize"/>, ...) read the
/// current runtime's system.
/// <para>Static batches: when a scene has loaded, every enabled renderer that no moving body carries
/// (<see cref="IMovingBody"/>) and that is opaque joins a batch of renderers sharing a look
/// (<see cref="BatchKey"/>) in one cell of a ground grid, so the window can merge them into one mesh.
/// <see cref="PrepareFrame"/> takes a renderer out of its batch for good once it moves, changes look or
/// layer, or is disabled or destroyed; it is then drawn with the dynamic renderers.</para>
/// </summary>
public sealed class RenderingSystem : RuntimeSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    /// <summary>Side of a static batch's ground cell, in metres.</summary>
    public const float CellSize = 40f;

    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ScreenText> texts = new();
    // In enable order; a disabled renderer leaves a hole (null) that a read or a pile of them closes.
    private readonly List<MeshRenderer?> renderers = new();
    private int holes;
    private readonly List<MeshRenderer> dynamic = new(2048);
    private readonly List<StaticBatch> batches = new();
    private readonly Dictionary<(BatchKey Key, int X, int Z), StaticBatch> batchByCell = new();

    /// <summary>The system of <paramref name="rt"/>, made on first use.</summary>
    public static RenderingSystem For(GameRuntime rt) => rt.GetOrAddSystem<RenderingSystem>();

    /// <summary>The current runtime's system, or null when no runtime runs.</summary>
    public static RenderingSystem? Current => GameRuntime.Current is { } rt ? For(rt) : null;

    /// <summary>Screen size in pixels the window last drew at.</summary>
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;

    /// <summary>Enabled cameras, lowest depth first, then by enable order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights in enable order; the first is the sun.</summary>
    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ScreenText> ScreenTexts => texts;

    /// <summary>Enabled renderers on active objects, in enable order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            if (holes > 0) CloseHoles();
            return renderers!;
        }
    }

    /// <summary>Enabled renderers that are in no static batch, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => dynamic;

    /// <summary>Every static batch made since the runtime started, by draw order (<see cref="MeshRenderer.DrawOrder"/>); a batch may have lost all its members.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => batches;

    /// <summary>The first enabled light, or none.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>The first enabled camera tagged "MainCamera", or the first enabled camera that draws to the screen.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras) if (c.IsAlive && c.Owner.CompareTag("MainCamera")) return c;
            foreach (var c in cameras) if (c.IsAlive && c.TargetTexture is null) return c;
            return null;
        }
    }

    internal void Add(Camera c)
    {
        var i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > c.Depth) i--;
        cameras.Insert(i, c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ScreenText t) => texts.Add(t);
    internal void Remove(ScreenText t) => texts.Remove(t);

    internal void Add(MeshRenderer r)
    {
        if (r.listIndex >= 0) return;
        // Holes are closed before the list would grow, so switching renderers off and on makes no garbage.
        if (holes > 0 && renderers.Count == renderers.Capacity) CloseHoles();
        r.listIndex = renderers.Count;
        renderers.Add(r);
        AddDynamic(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.listIndex < 0) return;
        renderers[r.listIndex] = null;
        r.listIndex = -1;
        if (++holes > 256 && holes * 2 > renderers.Count) CloseHoles();
        if (r.batch is not null) LeaveBatch(r, toDynamic: false);
        else RemoveDynamic(r);
    }

    private void CloseHoles()
    {
        var n = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not { } r) continue;
            r.listIndex = n;
            renderers[n++] = r;
        }
        renderers.RemoveRange(n, renderers.Count - n);
        holes = 0;
    }

    private void AddDynamic(MeshRenderer r)
    {
        r.dynamicIndex = dynamic.Count;
        dynamic.Add(r);
    }

    private void RemoveDynamic(MeshRenderer r)
    {
        if (r.dynamicIndex < 0) return;
        SwapRemoveDynamic(r.dynamicIndex);
        r.dynamicIndex = -1;
    }

    private void SwapRemoveDynamic(int index)
    {
        var last = dynamic.Count - 1;
        if (index != last)
        {
            dynamic[index] = dynamic[last];
            dynamic[index].dynamicIndex = index;
        }
        dynamic.RemoveAt(last);
    }

    public override void SceneLoaded(Scenes.Scene scene) => BuildStaticBatches();

    /// <summary>Puts every eligible dynamic renderer into a static batch (done when a scene has loaded); drops empty batches.</summary>
    public void BuildStaticBatches()
    {
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (b.Members.Count > 0) continue;
            batches.RemoveAt(i);
            batchByCell.Remove(b.cell);
            BatchListVersion++;
        }
        // In enable order, so coinciding faces settle the way they did when drawn one by one.
        foreach (var r in renderers)
        {
            if (r is null || r.batch is not null || !CanBatch(r)) continue;
            var p = r.Transform.Position;
            var cell = (BatchKey.Of(r), (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!batchByCell.TryGetValue(cell, out var batch))
            {
                batch = new StaticBatch(cell);
                batchByCell[cell] = batch;
                // After every batch of its draw order or a lower one.
                var at = batches.Count;
                while (at > 0 && batches[at - 1].Key.DrawOrder > cell.Item1.DrawOrder) at--;
                batches.Insert(at, batch);
                BatchListVersion++;
            }
            RemoveDynamic(r);
            batch.Join(r);
        }
    }

    /// <summary>Changes whenever a batch is added to or dropped from <see cref="StaticBatches"/>.</summary>
    public int BatchListVersion { get; private set; }

    private static bool CanBatch(MeshRenderer r)
        => !r.leftBatch && r.SharedMaterial.Color.A >= 1f && r.Owner.GetComponentInParent<IMovingBody>() is null;

    /// <summary>
    /// Called by the window before it draws a frame: renderers that moved, changed look or layer since
    /// they were batched leave their batch for the dynamic list; every renderer's visible flag clears.
    /// </summary>
    public void PrepareFrame()
    {
        for (var b = 0; b < batches.Count; b++)
        {
            var members = batches[b].members;
            for (var i = members.Count - 1; i >= 0; i--)
                if (members[i].ChangedSinceBatched) LeaveBatch(members[i], toDynamic: true);
        }
        foreach (var r in renderers)
            if (r is not null) r.IsVisible = false;
    }

    private void LeaveBatch(MeshRenderer r, bool toDynamic)
    {
        r.batch!.Leave(r);
        r.leftBatch = true;
        if (toDynamic) AddDynamic(r);
    }

    public override void Shutdown()
    {
        batches.Clear();
        batchByCell.Clear();
    }
}
