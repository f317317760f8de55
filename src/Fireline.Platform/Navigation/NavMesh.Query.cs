/*
 * Answers point and route queries on the built walkable surface, where each grid column holds a
 * run of nodes, nodes belong to rects, and rects are joined by portals and links. Locate and
 * Sample turn a point into a node or a nearby surface point. FindPath starts from these, runs an
 * A* search from rect to rect, and hands the parent chain to BuildCorners, which pulls each walked
 * stretch tight with Funnel. Links have to be added after the rects exist, because each end is
 * stored as a rect index. The search arrays, heap and leg lists are shared by all searches on a
 * mesh, so only one may run at a time.
 */
using System.Numerics;

namespace Fireline.Platform.Navigation;

internal sealed partial class NavMesh
{
    /// <summary>
    /// A lies in FromRect and B in ToRect, both already snapped to the surface by AddLink. Area is
    /// tested against the caller's mask just like the area of a rect.
    /// </summary>
    internal struct LinkEdge
    {
        public int FromRect, ToRect, Area;
        public Vector3 A, B;
        public bool Bidirectional, Alive;
    }

    /// <summary>
    /// A link's id is its index here. Removal only clears Alive, so later ids do not shift and the
    /// ids held in rectLinks stay valid.
    /// </summary>
    internal readonly List<LinkEdge> links = new();
    private List<int>?[] rectLinks = [];

    // search scratch, reused
    private float[] g = [];
    /// <summary>
    /// parent, via, g and entry mean something for a rect only while its stamp equals searchStamp,
    /// which saves clearing them for each search. via tells how the rect was entered: 0 for the
    /// start, portal index + 1, or -(link id + 1). Portal 0 is thus 1 and link 0 is -1, so the sign
    /// alone tells them apart.
    /// </summary>
    private int[] parent = [], via = [], stamp = [];
    private Vector3[] entry = [];
    private int[] heapRect = [];
    private float[] heapKey = [];
    private int heapCount, searchStamp;
    private readonly List<(Vector3 Left, Vector3 Right)> legPortals = new();
    private readonly List<int> chain = new();

    public int ComponentCount => componentCount;

    // ---------------- points ----------------

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        // In doubles and clamped: a far or non-finite point saturates to no cell instead of wrapping.
        var fx = System.Math.Floor(((double)p.X - Origin.X) / Cell);
        var fz = System.Math.Floor(((double)p.Z - Origin.Z) / Cell);
        x = fx >= 0 && fx < Nx ? (int)fx : -1;
        z = fz >= 0 && fz < Nz ? (int)fz : -1;
        return x >= 0 && z >= 0 && x < Nx && z < Nz;
    }

    /// <summary>
    /// Evaluates the node's sloped plane, anchored at the centre of its cell. With nodeY 2 and
    /// gradX 0.5, a point 0.2 past the centre in X gets 2.1. The point is not checked against the
    /// cell, so callers pass one that lies in it.
    /// </summary>
    private float HeightAt(int n, float px, float pz)
    {
        var col = nodeCol[n];
        var cx = Origin.X + (col % Nx + 0.5f) * Cell;
        var cz = Origin.Z + (col / Nx + 0.5f) * Cell;
        return nodeY[n] + gradX[n] * (px - cx) + gradZ[n] * (pz - cz);
    }

    /// <summary>The walkable node under a point: in its column, nearest in height within the reach.</summary>
    public int Locate(Vector3 p, float up, float down)
    {
        if (nodeCount == 0 || !CellOf(p, out var x, out var z)) return -1;
        var c = z * Nx + x;
        var best = -1;
        var bestDy = float.PositiveInfinity;
        for (var n = colStart[c]; n < colStart[c + 1]; n++)
        {
            if (nodeRect[n] < 0) continue;
            // Positive when the surface is above the point: up limits how far it may rise over p,
            // down how far it may lie below.
            var dy = HeightAt(n, p.X, p.Z) - p.Y;
            if (dy > up || dy < -down) continue;
            if (MathF.Abs(dy) < bestDy) { bestDy = MathF.Abs(dy); best = n; }
        }
        return best;
    }

    /// <summary>Like <see cref="Locate"/>, but a point just off the surface (on the edge of a cell) moves onto it.</summary>
    private int LocateNear(ref Vector3 p)
    {
        var n = Locate(p, Settings.StepHeight + 0.5f, Settings.AgentHeight);
        if (n >= 0) return n;
        // The search radius of one and a half cells reaches just past the neighbouring cells. p is
        // moved only on a hit, and the tight second Locate then finds the node at the sampled
        // height.
        var hit = Sample(p, Cell * 1.5f, ~0);
        if (!hit.Hit) return -1;
        p = hit.Position;
        return Locate(p, 0.05f, 0.05f);
    }

    public int RectOf(int node) => node < 0 ? -1 : nodeRect[node];

    /// <summary>The surface height under (x, z) nearest to y, or y itself off the surface.</summary>
    public float SurfaceY(Vector3 p)
    {
        var n = Locate(p, Settings.StepHeight + 0.5f, Settings.AgentHeight);
        return n < 0 ? p.Y : HeightAt(n, p.X, p.Z);
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> on an area of the mask.</summary>
    public NavHit Sample(Vector3 p, float maxDistance, int areaMask)
    {
        // The negated comparison turns away a NaN distance as well as a negative one; an infinite
        // distance passes and is capped by the grid size below.
        if (nodeCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return default;
        // The rings start at the grid cell nearest the point: a point off the grid is no nearer to any
        // cell than its nearest edge is, so the ring bound still holds, and no ring passes the grid.
        var cx = (int)System.Math.Clamp(System.Math.Floor(((double)p.X - Origin.X) / Cell), 0, Nx - 1);
        var cz = (int)System.Math.Clamp(System.Math.Floor(((double)p.Z - Origin.Z) / Cell), 0, Nz - 1);
        var reach = (int)System.Math.Min(System.Math.Ceiling((double)maxDistance / Cell) + 1, Nx + Nz + 2);
        var best = float.PositiveInfinity;
        var bestPoint = Vector3.Zero;
        var bestArea = 0;
        for (var k = 0; k <= reach; k++)
        {
            // A cell on ring k is at least k - 1 whole cells away, since the point may sit at the
            // very edge of its own cell. Ring 3 is therefore at least two cells off, and once that
            // exceeds the best hit or the limit, no further ring can win.
            if ((k - 1) * Cell > MathF.Min(best, maxDistance)) break;
            for (var z = System.Math.Max(cz - k, 0); z <= System.Math.Min(cz + k, Nz - 1); z++)
            {
                var edge = z == cz - k || z == cz + k;
                // The top and bottom rows of a ring are walked in full; the rows between visit
                // only their two side cells by stepping 2 * k. Ring 0 has a single cell and leaves
                // through the break below.
                for (var x = edge ? System.Math.Max(cx - k, 0) : cx - k; x <= cx + k; x += edge ? 1 : 2 * k)
                {
                    if (x >= Nx) break;
                    if (x >= 0)
                    {
                        var c = z * Nx + x;
                        for (var n = colStart[c]; n < colStart[c + 1]; n++)
                        {
                            // The shift uses only the low five bits of the area, so areas must lie
                            // in 0 to 31 to be told apart.
                            if (nodeRect[n] < 0 || ((1 << nodeArea[n]) & areaMask) == 0) continue;
                            // The small inset keeps the result off the cell border, so a later
                            // Locate floors it back into this same cell.
                            var qx = Math.Mathf.Clamp(p.X, Origin.X + x * Cell + 1e-3f, Origin.X + (x + 1) * Cell - 1e-3f);
                            var qz = Math.Mathf.Clamp(p.Z, Origin.Z + z * Cell + 1e-3f, Origin.Z + (z + 1) * Cell - 1e-3f);
                            var q = new Vector3(qx, HeightAt(n, qx, qz), qz);
                            var d = Vector3.Distance(p, q);
                            if (d < best) { best = d; bestPoint = q; bestArea = nodeArea[n]; }
                        }
                    }
                    if (k == 0) break;
                }
            }
        }
        return best <= maxDistance ? new NavHit(bestPoint, best, bestArea, true) : default;
    }

    /// <summary>
    /// Clamps in X and Z only and takes the height from the surface there, so p.Y has no say in
    /// which point is chosen.
    /// </summary>
    private Vector3 ClosestInRect(int ri, Vector3 p)
    {
        ref readonly var r = ref rects[ri];
        var x = Math.Mathf.Clamp(p.X, Origin.X + r.X0 * Cell + 1e-3f, Origin.X + (r.X0 + r.W) * Cell - 1e-3f);
        var z = Math.Mathf.Clamp(p.Z, Origin.Z + r.Z0 * Cell + 1e-3f, Origin.Z + (r.Z0 + r.H) * Cell - 1e-3f);
        // Rounding in the division could floor to a cell next to the rect, so the index is held
        // inside it before RectNode is asked.
        var nx = System.Math.Clamp((int)MathF.Floor((x - Origin.X) / Cell), r.X0, r.X0 + r.W - 1);
        var nz = System.Math.Clamp((int)MathF.Floor((z - Origin.Z) / Cell), r.Z0, r.Z0 + r.H - 1);
        return new Vector3(x, HeightAt(RectNode(r, nx, nz), x, z), z);
    }

    private Vector3 RectCentre(int ri)
    {
        ref readonly var r = ref rects[ri];
        return new Vector3(Origin.X + (r.X0 + r.W * 0.5f) * Cell, (r.MinY + r.MaxY) * 0.5f, Origin.Z + (r.Z0 + r.H * 0.5f) * Cell);
    }

    // ---------------- links ----------------

    public int AddLink(Vector3 a, Vector3 b, bool bidirectional, int area, int areaMaskAll = ~0)
    {
        var sa = Sample(a, Settings.LinkSnapDistance, areaMaskAll);
        var sb = Sample(b, Settings.LinkSnapDistance, areaMaskAll);
        if (!sa.Hit || !sb.Hit) return -1;
        // Sample returns a position but no node, so the rect is found again with a small height
        // tolerance.
        var ra = RectOf(Locate(sa.Position, 0.1f, 0.1f));
        var rb = RectOf(Locate(sb.Position, 0.1f, 0.1f));
        if (ra < 0 || rb < 0) return -1;
        var id = links.Count;
        links.Add(new LinkEdge { FromRect = ra, ToRect = rb, A = sa.Position, B = sb.Position, Bidirectional = bidirectional, Area = area, Alive = true });
        if (rectLinks.Length < rectCount) rectLinks = new List<int>?[rectCount];
        (rectLinks[ra] ??= new List<int>()).Add(id);
        // A two-way link is listed under both rects so it can be taken from either end, but only
        // once when both ends share a rect.
        if (bidirectional && rb != ra) (rectLinks[rb] ??= new List<int>()).Add(id);
        return id;
    }

    public void RemoveLink(int id)
    {
        if (id < 0 || id >= links.Count) return;
        var l = links[id];
        l.Alive = false;
        // The list hands out a copy of the struct, so the change is lost unless it is written
        // back.
        links[id] = l;
    }

    // ---------------- paths ----------------

    private void EnsureScratch()
    {
        // New stamps are zero and searchStamp is raised before each search, so a fresh array holds
        // no rect that looks visited.
        if (g.Length >= rectCount) return;
        g = new float[rectCount];
        parent = new int[rectCount];
        via = new int[rectCount];
        stamp = new int[rectCount];
        entry = new Vector3[rectCount];
        heapRect = new int[rectCount * 4 + 16];
        heapKey = new float[rectCount * 4 + 16];
        chain.EnsureCapacity(rectCount);
        legPortals.EnsureCapacity(rectCount + 2);
    }

    /// <summary>
    /// The most corners a path can have: a path visits a region at most once and crosses each link at
    /// most once, and every region or link adds at most one corner.
    /// </summary>
    public int MaxPathCorners => rectCount + links.Count + 1;

    /// <summary>A path from start to goal (both on the surface); partial when the goal cannot be reached.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, int areaMask, NavPath path)
    {
        path.Clear();
        var sn = LocateNear(ref start);
        if (sn < 0) return false;
        var sr = nodeRect[sn];
        start.Y = HeightAt(sn, start.X, start.Z);
        var gn = LocateNear(ref goal);
        var gr = gn >= 0 && ((1 << rects[nodeRect[gn]].Area) & areaMask) != 0 ? nodeRect[gn] : -1;
        if (gr >= 0) goal.Y = HeightAt(gn, goal.X, goal.Z);
        var status = NavPathStatus.Complete;
        // Rects of different components can only be joined by a link, so without a live one the
        // search is skipped. With one, the search itself finds out whether the goal can be
        // reached.
        if (gr < 0 || (rects[gr].Component != rects[sr].Component && !AnyLinks()))
        {
            // Out of reach: aim at the nearest point of the start's part of the surface.
            status = NavPathStatus.Partial;
            gr = NearestInComponent(rects[sr].Component, goal, areaMask);
            goal = ClosestInRect(gr, goal);
        }
        // Inside one rect the way is a straight line and needs no search. NavPath.Add drops the
        // second corner when both points coincide.
        if (sr == gr)
        {
            path.Add(start, -1);
            path.Add(goal, -1);
            path.Status = status;
            return true;
        }
        EnsureScratch();
        searchStamp++;
        heapCount = 0;
        g[sr] = 0f;
        parent[sr] = -1;
        via[sr] = 0;
        entry[sr] = start;
        stamp[sr] = searchStamp;
        Push(sr, Vector3.Distance(start, goal));
        // Remembers the expanded rect that comes nearest the goal, as the end of a partial path.
        var closest = sr;
        var closestD = Vector3.Distance(ClosestInRect(sr, goal), goal);
        var found = false;
        // A rect is pushed again each time its cost drops, so pops are bounded: 10 rects allow
        // 104. Running out is treated like an unreachable goal.
        var budget = rectCount * 4 + 64;
        while (heapCount > 0 && budget-- > 0)
        {
            var r = Pop(out var key);
            if (r == gr) { found = true; break; }
            // Improved rects leave their old heap entry behind. If a rect was pushed at cost 7 and
            // then at 5, both 3 from the goal, the keys are 10 and 8; when 10 surfaces, 10 - 3 = 7
            // exceeds 5 and it is skipped. The margin absorbs float rounding.
            if (key - Vector3.Distance(entry[r], goal) > g[r] + 1e-3f) continue; // stale entry
            var d = Vector3.Distance(ClosestInRect(r, goal), goal);
            if (d < closestD) { closestD = d; closest = r; }
            ref readonly var rr = ref rects[r];
            for (var p = rr.PortalStart; p < rr.PortalStart + rr.PortalCount; p++)
            {
                ref readonly var portal = ref portals[p];
                var to = portal.To;
                if (((1 << rects[to].Area) & areaMask) == 0) continue;
                var cross = CrossPoint(entry[r], goal, portal.A, portal.B);
                Relax(r, to, g[r] + Vector3.Distance(entry[r], cross), cross, p + 1, goal);
            }
            if (r < rectLinks.Length && rectLinks[r] is { } ls)
                foreach (var li in ls)
                {
                    var l = links[li];
                    if (!l.Alive || ((1 << l.Area) & areaMask) == 0) continue;
                    // One-way links are listed only under FromRect, so the reversed case arises
                    // only for two-way links.
                    var forward = l.FromRect == r;
                    var a = forward ? l.A : l.B;
                    var b = forward ? l.B : l.A;
                    var to = forward ? l.ToRect : l.FromRect;
                    Relax(r, to, g[r] + Vector3.Distance(entry[r], a) + Vector3.Distance(a, b), b, -(li + 1), goal);
                }
        }
        if (!found)
        {
            status = NavPathStatus.Partial;
            gr = closest;
            goal = ClosestInRect(gr, goal);
        }
        BuildCorners(sr, gr, start, goal, path);
        path.Status = status;
        return true;
    }

    private bool AnyLinks()
    {
        foreach (var l in links) if (l.Alive) return true;
        return false;
    }

    private int NearestInComponent(int comp, Vector3 goal, int areaMask)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < rectCount; i++)
        {
            if (rects[i].Component != comp || ((1 << rects[i].Area) & areaMask) == 0) continue;
            var d = Vector3.DistanceSquared(ClosestInRect(i, goal), goal);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Takes the new way in only if the rect is unseen in this search or the cost is strictly
    /// lower. The stamp is tested first because g may still hold a value from an earlier search.
    /// </summary>
    private void Relax(int from, int to, float cost, Vector3 at, int how, Vector3 goal)
    {
        if (stamp[to] == searchStamp && g[to] <= cost) return;
        stamp[to] = searchStamp;
        g[to] = cost;
        parent[to] = from;
        via[to] = how;
        entry[to] = at;
        Push(to, cost + Vector3.Distance(at, goal));
    }

    /// <summary>Where the straight line from a to b crosses the portal, or the portal end that keeps the way shortest.</summary>
    private static Vector3 CrossPoint(Vector3 a, Vector3 b, Vector3 p, Vector3 q)
    {
        var r = new Vector2(b.X - a.X, b.Z - a.Z);
        var s = new Vector2(q.X - p.X, q.Z - p.Z);
        var den = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(den) > 1e-9f)
        {
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            var u = (ap.X * r.Y - ap.Y * r.X) / den;
            var t = (ap.X * s.Y - ap.Y * s.X) / den;
            if (t >= 0f && u >= 0f && u <= 1f) return Vector3.Lerp(p, q, u);
        }
        // Inset a little from the ends so corners do not graze walls.
        var pi = Vector3.Lerp(p, q, 0.05f);
        var qi = Vector3.Lerp(p, q, 0.95f);
        return Vector3.Distance(a, pi) + Vector3.Distance(pi, b) <= Vector3.Distance(a, qi) + Vector3.Distance(qi, b) ? pi : qi;
    }

    /// <summary>
    /// Sifts up by moving larger parents down and writing the new entry once, so the smallest key
    /// stays at index 0.
    /// </summary>
    private void Push(int r, float key)
    {
        if (heapCount == heapRect.Length)
        {
            Array.Resize(ref heapRect, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heapRect[i] = heapRect[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heapRect[i] = r;
        heapKey[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap, which FindPath checks. The last entry refills the root and sinks
    /// past smaller children, found at 2i + 1 and 2i + 2.
    /// </summary>
    private int Pop(out float key)
    {
        var top = heapRect[0];
        key = heapKey[0];
        var lastR = heapRect[--heapCount];
        var lastK = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var c = i * 2 + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heapKey[c + 1] < heapKey[c]) c++;
            if (heapKey[c] >= lastK) break;
            heapRect[i] = heapRect[c];
            heapKey[i] = heapKey[c];
            i = c;
        }
        heapRect[i] = lastR;
        heapKey[i] = lastK;
        return top;
    }

    private void BuildCorners(int sr, int gr, Vector3 start, Vector3 goal, NavPath path)
    {
        chain.Clear();
        // Ends at the start rect, whose parent is -1; Relax cannot replace it because its cost is
        // 0.
        for (var r = gr; r >= 0; r = parent[r]) chain.Add(r);
        chain.Reverse();
        legPortals.Clear();
        legPortals.Add((start, start));
        var legStart = start;
        for (var i = 1; i < chain.Count; i++)
        {
            var to = chain[i];
            var how = via[to];
            if (how > 0)
            {
                var portal = portals[how - 1];
                var from = RectCentre(chain[i - 1]);
                // Portal ends come in no fixed order, so they are sorted into left and right as
                // seen from the centre of the rect being left.
                if (TriArea2(from, portal.A, portal.B) < 0f) legPortals.Add((portal.B, portal.A));
                else legPortals.Add((portal.A, portal.B));
                continue;
            }
            // A link: finish the walked leg at its start, cross, and go on from its end.
            var l = links[-how - 1];
            var forward = l.FromRect == chain[i - 1];
            var a = forward ? l.A : l.B;
            var b = forward ? l.B : l.A;
            legPortals.Add((a, a));
            Funnel(path);
            // Funnel has just ended the leg at a, so the last corner is the one the link leaves
            // from. Marking it also stops NavPath.Add from merging the landing corner into it.
            path.links[^1] = -how - 1;
            legPortals.Clear();
            legPortals.Add((b, b));
            legStart = b;
        }
        legPortals.Add((goal, goal));
        Funnel(path);
        _ = legStart;
        _ = sr;
    }

    /// <summary>
    /// Twice the signed area in X and Z: positive when c lies to the right of the line from a to b,
    /// with +X on the right when facing +Z.
    /// </summary>
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    /// <summary>Pulls the leg tight through its portals (left, right as seen walking), adding its corners.</summary>
    private void Funnel(NavPath path)
    {
        var pts = legPortals;
        var apex = pts[0].Left;
        var left = pts[0].Left;
        var right = pts[0].Right;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex, -1);
        for (var i = 1; i < pts.Count; i++)
        {
            var l = pts[i].Left;
            var r = pts[i].Right;
            // The new right end narrows the funnel or lies on its edge. With apex (0, 0), left
            // (-1, 1) and right (1, 1), an end at (0.5, 1) becomes the new right; one at (-2, 1)
            // has crossed the left side, so left becomes a corner.
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left, -1);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    // The loop's own increment moves on, so scanning resumes at the portal after
                    // the new apex.
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right, -1);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Add(pts[^1].Left, -1);
    }

    /// <summary>
    /// Ignores height, as the funnel does; it detects a side still collapsed onto the apex, which
    /// accepts any first portal end.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;
}
