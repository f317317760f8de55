// Point and downward-ray queries against a layout's own elements (used before physics casts exist).
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Content;

public static class MapGeometry
{
    /// <summary>True when the world point lies inside the element's shape.</summary>
    public static bool Contains(MapElement e, Vector3 point, float margin = 0f)
    {
        if (Vector3.DistanceSquared(point, e.Position) > e.Reach * e.Reach) return false;
        var p = ToLocal(e, point);
        var h = e.Size / 2f - new Vector3(margin);
        if (h.X <= 0 || h.Y <= 0 || h.Z <= 0) return false;
        switch (e.Kind)
        {
            case ElementKind.Cylinder:
                return MathF.Abs(p.Y) < h.Y && Sq(p.X / h.X) + Sq(p.Z / h.Z) < 1f;
            case ElementKind.Sphere:
                return Sq(p.X / h.X) + Sq(p.Y / h.Y) + Sq(p.Z / h.Z) < 1f;
            default:
                return MathF.Abs(p.X) < h.X && MathF.Abs(p.Y) < h.Y && MathF.Abs(p.Z) < h.Z;
        }
    }

    /// <summary>
    /// Distance down from <paramref name="from"/> to the element's surface (its local box), 0 when the
    /// point starts inside it, or null when the vertical line misses it.
    /// </summary>
    public static float? DropDistance(MapElement e, Vector3 from)
    {
        var dx = from.X - e.Position.X;
        var dz = from.Z - e.Position.Z;
        if (dx * dx + dz * dz > e.Reach * e.Reach || from.Y < e.Position.Y - e.Reach) return null;
        var o = ToLocal(e, from);
        var d = Vector3.Transform(Vec.Down, e.ToLocal);
        var h = e.Size / 2f;
        float tMin = 0f, tMax = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var ha = h[axis];
            if (MathF.Abs(da) < 1e-6f)
            {
                if (MathF.Abs(oa) > ha) return null;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }

    /// <summary>The nearest solid element straight below <paramref name="from"/> and the distance to it.</summary>
    public static (MapElement Element, float Distance)? FirstSolidBelow(IReadOnlyList<MapElement> elements, Vector3 from)
    {
        (MapElement, float)? best = null;
        foreach (var e in elements)
        {
            if (!e.Has(ElementFlags.Solid)) continue;
            if (DropDistance(e, from) is not { } t) continue;
            if (best is null || t < best.Value.Item2) best = (e, t);
        }
        return best;
    }

    /// <summary>The first solid element that contains the point, if any.</summary>
    public static MapElement? SolidAt(IReadOnlyList<MapElement> elements, Vector3 point, float margin = 0f)
    {
        foreach (var e in elements)
            if (e.Has(ElementFlags.Solid) && Contains(e, point, margin)) return e;
        return null;
    }

    private static Vector3 ToLocal(MapElement e, Vector3 point) => Vector3.Transform(point - e.Position, e.ToLocal);

    private static float Sq(float v) => v * v;
}
