using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Renderers merged into one mesh by the window. Members only ever leave; each departure bumps
/// <see cref="Version"/>, so the window knows to rebuild the merged mesh.
/// </summary>
public sealed class StaticBatch
{
    internal readonly List<MeshRenderer> members = new();

    internal readonly (BatchKey Key, int X, int Z) cell;

    internal StaticBatch((BatchKey Key, int X, int Z) cell) => this.cell = cell;

    public BatchKey Key => cell.Key;
    public IReadOnlyList<MeshRenderer> Members => members;

    /// <summary>Changes whenever the members change.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Bounds of the members when they joined (members only leave, so it stays a cover).</summary>
    public Vector3 Min { get; private set; } = new(float.PositiveInfinity);
    public Vector3 Max { get; private set; } = new(float.NegativeInfinity);

    internal void Join(MeshRenderer r)
    {
        r.batch = this;
        r.batchIndex = members.Count;
        r.MarkBatched();
        members.Add(r);
        var (min, max) = r.WorldBounds();
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
        Version++;
    }

    internal void Leave(MeshRenderer r)
    {
        // Keeps the order: coinciding faces settle by it.
        members.RemoveAt(r.batchIndex);
        for (var i = r.batchIndex; i < members.Count; i++) members[i].batchIndex = i;
        r.batch = null;
        r.batchIndex = -1;
        Version++;
    }
}
