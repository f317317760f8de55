using System.Numerics;

namespace Fireline.Platform.Navigation;

/// <summary>A path over the walkable surface: its corners, and which legs cross links.</summary>
public sealed class NavPath
{
    // Room for the corners of a long path from the start, so following paths allocates nothing.
    internal readonly List<Vector3> corners = new(64);
    internal readonly List<int> links = new(64);

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Start, turning points and end.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>For each corner, the link crossed from it to the next one (-1 for a walked leg).</summary>
    internal IReadOnlyList<int> LinkLegs => links;

    public bool HasLink => links.Exists(static l => l >= 0);

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var l = 0f;
            for (var i = 1; i < corners.Count; i++) l += Vector3.Distance(corners[i - 1], corners[i]);
            return l;
        }
    }

    internal void Clear()
    {
        corners.Clear();
        links.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Makes room for <paramref name="count"/> corners, so filling the path never grows it.</summary>
    internal void Reserve(int count)
    {
        corners.EnsureCapacity(count);
        links.EnsureCapacity(count);
    }

    internal void Add(Vector3 p, int link)
    {
        if (corners.Count > 0 && links[^1] < 0 && link < 0 && Vector3.DistanceSquared(corners[^1], p) < 1e-8f) return;
        corners.Add(p);
        links.Add(link);
    }

    internal void CopyFrom(NavPath o)
    {
        corners.Clear();
        corners.AddRange(o.corners);
        links.Clear();
        links.AddRange(o.links);
        Status = o.Status;
    }
}
