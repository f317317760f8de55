/*
 * Turns colliders into a compact walkable surface that a path search can run on. Build calls the
 * stages in a fixed order, each reading the arrays the earlier ones filled: Rasterize makes
 * vertical spans, BuildNodes keeps the tops with enough headroom, Connect links neighbouring
 * nodes, Erode removes those near edges, and BuildRects, BuildPortals and BuildVertices work on
 * what is left. A node is an index into parallel arrays for height, slope, area and column, and
 * nbr holds its four neighbours. Erode cuts entries in nbr and marks nodeRect, which is how the
 * later stages know which nodes to leave out.
 */
using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Platform.Navigation;

/// <summary>
/// The walkable surface: a height grid of walkable cells (several levels per column), eroded by the
/// agent's radius and merged into rectangles that share portals; links join rectangles too. Paths run
/// A* over the rectangles and are pulled tight through the portals.
/// </summary>
internal sealed partial class NavMesh
{
    /// <summary>
    /// The vertical stretch one collider fills in one grid column. Gx and Gz are the rise of its
    /// top per metre along x and z.
    /// </summary>
    private struct Span
    {
        public int Cell;
        public float Bottom, Top, Gx, Gz;
        public byte Area;
        public bool Flat; // top slope walkable
    }

    /// <summary>
    /// X0 and Z0 are the lowest cell coordinates, W and H the cell counts along x and z, so H is
    /// not a height. NodeStart and PortalStart point into the shared rectNodes and portals arrays.
    /// </summary>
    internal struct Rect
    {
        public int X0, Z0, W, H, Area, NodeStart, PortalStart, PortalCount, Component;
        public float MinY, MaxY;
    }

    /// <summary>
    /// A way out of one rectangle into rectangle To. A is the end with the lower x or z, B the
    /// other end.
    /// </summary>
    internal struct Portal
    {
        public int To;
        public Vector3 A, B;
    }

    public readonly NavBuildSettings Settings;
    /// <summary>
    /// Edge of a cell actually in use, which can be larger than Settings.CellSize. An area of 2000
    /// by 2000 m at 0.5 m would need 16 million columns, so Build doubles the cell once to 1 m and
    /// lands on the 4 million limit.
    /// </summary>
    public float Cell;
    public Vector3 Origin;
    /// <summary>
    /// Grid size in columns. Column (x, z) has the index z * Nx + x, and code that has only the
    /// index gets x back with % Nx and z with / Nx.
    /// </summary>
    public int Nx, Nz;
    // columns -> nodes (sorted by height)
    private int[] colStart = [];
    private int nodeCount;
    /// <summary>
    /// Height at the cell's centre and the slope there, so the height at a cell's edge is nodeY
    /// plus slope times half a cell.
    /// </summary>
    private float[] nodeY = [], gradX = [], gradZ = [];
    private byte[] nodeArea = [];
    private int[] nodeCol = [];
    private int[] nbr = []; // 4 per node: +x, -x, +z, -z; -1 none
    /// <summary>
    /// Rectangle index of each node; during the build -1 means kept but not yet assigned, and -2
    /// means eroded away.
    /// </summary>
    private int[] nodeRect = [];
    internal Rect[] rects = [];
    internal int rectCount;
    private int[] rectNodes = [];
    internal Portal[] portals = [];
    private Vector3[] vertices = [];

    public NavMesh(NavBuildSettings settings) => Settings = settings;

    /// <summary>Colliders reaching farther than this from the origin (m) are left out of the surface.</summary>
    public const float MaxExtent = 1_000_000f;

    public int NodeCount => nodeCount;
    public int RectCount => rectCount;
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>
    /// Directions 0 and 1 run along x, 2 and 3 along z. The order must match nbr, and several loops
    /// rely on d &lt; 2 meaning x.
    /// </summary>
    private static readonly int[] dx = [1, -1, 0, 0];
    private static readonly int[] dz = [0, 0, 1, -1];

    public void Build(IReadOnlyList<Collider> colliders, Func<Collider, int> areaOf)
    {
        var s = Settings;
        // The lower bound keeps the divisions by Cell valid when the setting is zero or negative.
        Cell = MathF.Max(s.CellSize, 0.05f);
        if (colliders.Count == 0) { Nx = Nz = 0; colStart = [0]; return; }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var usable = new List<Collider>(colliders.Count);
        foreach (var c in colliders)
        {
            // A collider out past any map (or not finite) would stretch the grid to nothing useful.
            var b = c.Bounds;
            // Written as a negated "all in range" because comparisons with NaN are false, so a NaN
            // bound is skipped too. Height only has to be finite, as it does not size the grid.
            if (!(MathF.Abs(b.Min.X) <= MaxExtent && MathF.Abs(b.Min.Z) <= MaxExtent && MathF.Abs(b.Max.X) <= MaxExtent && MathF.Abs(b.Max.Z) <= MaxExtent
                && float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.Y))) continue;
            usable.Add(c);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        colliders = usable;
        if (colliders.Count == 0) { Nx = Nz = 0; colStart = [0]; return; }
        // Keep the grid to a few million columns.
        while ((max.X - min.X) / Cell * ((max.Z - min.Z) / Cell) > 4_000_000f) Cell *= 2f;
        // Y stays 0, so node heights are plain world heights.
        Origin = new Vector3(min.X, 0, min.Z);
        // A collider set with no width still gets one column.
        Nx = System.Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        Nz = System.Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / Cell));
        var spans = new List<Span>(colliders.Count * 8);
        // A top is walkable when its unit normal's Y is at least this cosine; for 45 degrees that
        // is about 0.707.
        var cosSlope = MathF.Cos(s.MaxSlope * Mathf.Deg2Rad);
        // The vertical test lines start 1 m above the highest collider, so they begin outside the
        // shapes.
        foreach (var c in colliders) Rasterize(c, (byte)areaOf(c), cosSlope, spans, max.Y + 1f);
        BuildNodes(spans);
        Connect();
        Erode();
        BuildRects();
        BuildPortals();
        BuildVertices();
        EnsureScratch(); // the path search's buffers, so a first search in a step allocates nothing
    }

    /// <summary>
    /// Adds at most one span per column the shape covers, with the top's height and slope taken at
    /// the cell's centre even when the shape was hit elsewhere in the cell.
    /// </summary>
    private void Rasterize(Collider c, byte area, float cosSlope, List<Span> spans, float top)
    {
        var shape = c.Shape;
        var half = Cell * 0.5f;
        // Clamping matters at the far side: a shape ending exactly on the grid's edge would floor
        // to Nx, one past the last column.
        var x0 = System.Math.Max(0, (int)MathF.Floor((shape.Min.X - Origin.X) / Cell));
        var x1 = System.Math.Min(Nx - 1, (int)MathF.Floor((shape.Max.X - Origin.X) / Cell));
        var z0 = System.Math.Max(0, (int)MathF.Floor((shape.Min.Z - Origin.Z) / Cell));
        var z1 = System.Math.Min(Nz - 1, (int)MathF.Floor((shape.Max.Z - Origin.Z) / Cell));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cx = Origin.X + (x + 0.5f) * Cell;
                var cz = Origin.Z + (z + 0.5f) * Cell;
                var sx = cx;
                var sz = cz;
                if (!Geometry.LineInterval(shape, new Vector3(cx, top, cz), Vec.Down, out var enter, out var exit, out var n))
                {
                    // Thin or narrow shapes that miss the cell's centre still cover the cell.
                    var p = Geometry.ClosestPoint(shape, new Vector3(cx, shape.Center.Y, cz));
                    // The nearest point of the shape lies outside this cell, so the cell is not
                    // covered.
                    if (MathF.Abs(p.X - cx) > half || MathF.Abs(p.Z - cz) > half) continue;
                    var toward = new Vector3(shape.Center.X - p.X, 0, shape.Center.Z - p.Z);
                    var l = toward.Length();
                    // Moves the sample 1 mm from the boundary towards the shape's centre, so the
                    // second line passes through the shape instead of grazing its edge.
                    sx = p.X + (l > 1e-6f ? toward.X / l * 1e-3f : 0f);
                    sz = p.Z + (l > 1e-6f ? toward.Z / l * 1e-3f : 0f);
                    if (!Geometry.LineInterval(shape, new Vector3(sx, top, sz), Vec.Down, out enter, out exit, out n)) continue;
                }
                if (n.Y < 0f) n = -n;
                // The floor limits the slope to 20 m per metre, so near-vertical faces do not give
                // endless heights.
                var ny = MathF.Max(n.Y, 0.05f);
                // Slope of the plane with this normal: (-0.6, 0.8, 0) rises 0.75 m per metre along
                // x.
                var gx = -n.X / ny;
                var gz = -n.Z / ny;
                // Carries the height from the sample point along the slope back to the cell's
                // centre; the correction is zero when the centre line hit.
                var yTop = top - enter + gx * (cx - sx) + gz * (cz - sz);
                // Tops that are too steep are still stored, because they block headroom and can
                // cover a lower top.
                spans.Add(new Span { Cell = z * Nx + x, Top = yTop, Bottom = top - exit, Gx = gx, Gz = gz, Area = area, Flat = n.Y >= cosSlope });
            }
    }

    /// <summary>
    /// Groups the spans by column, merges those that touch, and keeps a node for each merged top
    /// that is flat enough and has room for the agent above it.
    /// </summary>
    private void BuildNodes(List<Span> spans)
    {
        var cells = Nx * Nz;
        var count = new int[cells + 1];
        // Counting one slot ahead makes the running sum give start offsets: columns with 2, 0 and
        // 1 spans become 0, 2, 2, 3.
        foreach (var sp in spans) count[sp.Cell + 1]++;
        for (var i = 0; i < cells; i++) count[i + 1] += count[i];
        var sorted = new Span[spans.Count];
        // The copy serves as write positions that move on, while count keeps the starts for the
        // loop below.
        var fill = (int[])count.Clone();
        foreach (var sp in spans) sorted[fill[sp.Cell]++] = sp;
        var h = Settings.AgentHeight;
        var ys = new List<float>();
        var gxs = new List<float>();
        var gzs = new List<float>();
        var areas = new List<byte>();
        var cols = new List<int>();
        colStart = new int[cells + 1];
        var merged = new List<Span>();
        for (var c = 0; c < cells; c++)
        {
            // Set before the empty-column check, since a column's end is read from the next
            // column's start.
            colStart[c] = ys.Count;
            var a = count[c];
            var b = count[c + 1];
            if (a == b) continue;
            // With the lowest bottom first, a single pass that looks only at the last merged span
            // is enough.
            Array.Sort(sorted, a, b - a, SpanByBottom.Instance);
            merged.Clear();
            for (var i = a; i < b; i++)
            {
                var sp = sorted[i];
                // The 1 cm margin joins things resting on each other. A floor from 0 to 0.1 and a
                // box from 0.1 to 1 become one span with the box's top, so no node is left under
                // the box.
                if (merged.Count > 0 && sp.Bottom <= merged[^1].Top + 0.01f)
                {
                    var m = merged[^1];
                    // The higher top decides height, slope, area and flatness together. A lower
                    // one is swallowed.
                    if (sp.Top > m.Top) { m.Top = sp.Top; m.Gx = sp.Gx; m.Gz = sp.Gz; m.Area = sp.Area; m.Flat = sp.Flat; }
                    merged[^1] = m;
                }
                else merged.Add(sp);
            }
            for (var i = 0; i < merged.Count; i++)
            {
                var m = merged[i];
                var ceiling = i + 1 < merged.Count ? merged[i + 1].Bottom : float.PositiveInfinity;
                // With an agent height of 2, a top at 0 under a span starting at 1.8 is dropped.
                // The highest span has an infinite ceiling.
                if (!m.Flat || ceiling - m.Top < h) continue;
                ys.Add(m.Top);
                gxs.Add(m.Gx);
                gzs.Add(m.Gz);
                areas.Add(m.Area);
                cols.Add(c);
            }
        }
        colStart[cells] = ys.Count;
        nodeCount = ys.Count;
        nodeY = ys.ToArray();
        gradX = gxs.ToArray();
        gradZ = gzs.ToArray();
        nodeArea = areas.ToArray();
        nodeCol = cols.ToArray();
    }

    private sealed class SpanByBottom : IComparer<Span>
    {
        public static readonly SpanByBottom Instance = new();
        public int Compare(Span a, Span b) => a.Bottom.CompareTo(b.Bottom);
    }

    /// <summary>
    /// Picks for each node and direction the node in the next column whose surface is closest in
    /// height at the shared edge. On a 45 degree ramp with 0.5 m cells the centres differ by 0.5 m,
    /// more than a 0.4 m step, yet the edges meet and the cells connect.
    /// </summary>
    private void Connect()
    {
        nbr = new int[nodeCount * 4];
        var step = Settings.StepHeight;
        for (var n = 0; n < nodeCount; n++)
        {
            var col = nodeCol[n];
            var x = col % Nx;
            var z = col / Nx;
            for (var d = 0; d < 4; d++)
            {
                var best = -1;
                var x2 = x + dx[d];
                var z2 = z + dz[d];
                if (x2 >= 0 && z2 >= 0 && x2 < Nx && z2 < Nz)
                {
                    // Heights meet at the shared edge: compare the surfaces there, so ramps connect.
                    var edgeA = nodeY[n] + (gradX[n] * dx[d] + gradZ[n] * dz[d]) * Cell * 0.5f;
                    // Starting at the step height rules out larger gaps, while a difference of
                    // exactly one step still connects.
                    var bestDy = step;
                    var c2 = z2 * Nx + x2;
                    for (var m = colStart[c2]; m < colStart[c2 + 1]; m++)
                    {
                        var edgeB = nodeY[m] - (gradX[m] * dx[d] + gradZ[m] * dz[d]) * Cell * 0.5f;
                        var dy = MathF.Abs(edgeB - edgeA);
                        if (dy <= bestDy) { bestDy = dy; best = m; }
                    }
                }
                nbr[n * 4 + d] = best;
            }
        }
    }

    /// <summary>
    /// Measures how far each node is from a blocked edge, then cuts the nodes that are too close
    /// out of the neighbour graph.
    /// </summary>
    private void Erode()
    {
        // Chamfer distance (2 per straight step, 3 per diagonal) from cells next to walls or drops.
        var dist = new int[nodeCount];
        // Large enough to mean unreached, with room to add 2 or 3 without overflow.
        const int far = int.MaxValue / 4;
        for (var n = 0; n < nodeCount; n++)
        {
            dist[n] = far;
            // A missing straight neighbour makes this a border node, which starts at 2.
            for (var d = 0; d < 4; d++) if (nbr[n * 4 + d] < 0) { dist[n] = 2; break; }
            // All four sides are open, but a missing corner neighbour still puts the node next to
            // an obstacle, at 3.
            if (dist[n] == far)
                for (var d = 0; d < 2 && dist[n] == far; d++)
                    for (var e = 2; e < 4; e++)
                        if (Diagonal(n, d, e) < 0) { dist[n] = 3; break; }
        }
        // The first pass goes up through the nodes and the second goes down. Updates are made in
        // place, so a distance can travel far in one sweep along the order; each pass ends early
        // once nothing changes, or after four sweeps.
        for (var pass = 0; pass < 2; pass++)
        {
            var changed = true;
            for (var sweep = 0; sweep < 4 && changed; sweep++)
            {
                changed = false;
                for (var i = 0; i < nodeCount; i++)
                {
                    var n = pass == 0 ? i : nodeCount - 1 - i;
                    var best = dist[n];
                    for (var d = 0; d < 4; d++)
                    {
                        var m = nbr[n * 4 + d];
                        if (m >= 0 && dist[m] + 2 < best) best = dist[m] + 2;
                    }
                    for (var d = 0; d < 2; d++)
                        for (var e = 2; e < 4; e++)
                        {
                            var m = Diagonal(n, d, e);
                            if (m >= 0 && dist[m] + 3 < best) best = dist[m] + 3;
                        }
                    if (best < dist[n]) { dist[n] = best; changed = true; }
                }
            }
        }
        // Keep cells whose centre is at least the radius (plus the cell's own reach) from a blocked cell.
        var limit = 2f * (Settings.AgentRadius / Cell + 0.71f);
        // With radius and cell both 0.5 the limit is 3.42: border nodes at 2 or 3 go, and the next
        // ones in, at 4, stay.
        var keep = new bool[nodeCount];
        for (var n = 0; n < nodeCount; n++) keep[n] = dist[n] >= limit;
        for (var n = 0; n < nodeCount; n++)
            for (var d = 0; d < 4; d++)
            {
                var m = nbr[n * 4 + d];
                // A link goes when either end is dropped, so following nbr from a kept node can
                // only reach kept nodes.
                if (m >= 0 && (!keep[n] || !keep[m])) nbr[n * 4 + d] = -1;
            }
        nodeRect = new int[nodeCount];
        for (var n = 0; n < nodeCount; n++) nodeRect[n] = keep[n] ? -1 : -2;
    }

    /// <summary>
    /// Corner neighbour of n, with d along x and e along z. It tries d then e, and if that route
    /// breaks, e then d; -1 means neither gets there.
    /// </summary>
    private int Diagonal(int n, int d, int e)
    {
        var a = nbr[n * 4 + d];
        if (a >= 0 && nbr[a * 4 + e] is var b && b >= 0) return b;
        a = nbr[n * 4 + e];
        return a >= 0 ? nbr[a * 4 + d] : -1;
    }

    /// <summary>
    /// Longest side of a rectangle in cells, in both directions; larger open ground is split into
    /// several rectangles.
    /// </summary>
    private const int MaxRectSide = 24;

    /// <summary>
    /// Covers the kept nodes greedily in node order: each unassigned node starts a rectangle that
    /// grows along +x, then along +z. Every kept node ends up in one rectangle of a single area.
    /// </summary>
    private void BuildRects()
    {
        var list = new List<Rect>();
        var nodesOut = new List<int>();
        for (var n = 0; n < nodeCount; n++)
        {
            if (nodeRect[n] != -1) continue;
            var area = nodeArea[n];
            // Grow along +x.
            var row = new List<int> { n };
            var cur = n;
            while (row.Count < MaxRectSide)
            {
                // Offset 0 in nbr is the +x neighbour; below, offset 2 is +z.
                var e = nbr[cur * 4];
                if (e < 0 || nodeRect[e] != -1 || nodeArea[e] != area) break;
                row.Add(e);
                cur = e;
            }
            var w = row.Count;
            var rows = new List<int[]> { row.ToArray() };
            // Grow along +z while the whole next row joins up.
            while (rows.Count < MaxRectSide)
            {
                var prev = rows[^1];
                var next = new int[w];
                var ok = true;
                for (var i = 0; i < w && ok; i++)
                {
                    // A node joins the new row only if it is free, of the same area, and the +x
                    // neighbour of the node before it. The last test stops rows from mixing levels
                    // that are not connected side by side.
                    var u = nbr[prev[i] * 4 + 2];
                    if (u < 0 || nodeRect[u] != -1 || nodeArea[u] != area) ok = false;
                    else if (i > 0 && nbr[next[i - 1] * 4] != u) ok = false;
                    else next[i] = u;
                }
                // One failing node rejects the whole row, which keeps the shape a full rectangle.
                if (!ok) break;
                rows.Add(next);
            }
            var id = list.Count;
            // Growth goes only towards +x and +z, so the first node gives the lowest corner.
            var r = new Rect { X0 = nodeCol[n] % Nx, Z0 = nodeCol[n] / Nx, W = w, H = rows.Count, Area = area, NodeStart = nodesOut.Count, MinY = float.PositiveInfinity, MaxY = float.NegativeInfinity };
            foreach (var rr in rows)
                foreach (var m in rr)
                {
                    nodeRect[m] = id;
                    // Nodes are stored row by row along z, the layout RectNode counts on.
                    nodesOut.Add(m);
                    r.MinY = MathF.Min(r.MinY, nodeY[m]);
                    r.MaxY = MathF.Max(r.MaxY, nodeY[m]);
                }
            // Rect is a struct and is copied here, so the height range has to be complete first.
            list.Add(r);
        }
        rects = list.ToArray();
        rectCount = rects.Length;
        rectNodes = nodesOut.ToArray();
    }

    /// <summary>
    /// Valid only for cells inside the rectangle. With X0 = 10, Z0 = 5 and W = 4, cell (12, 6) is
    /// entry 1 * 4 + 2 = 6 after NodeStart.
    /// </summary>
    private int RectNode(in Rect r, int x, int z) => rectNodes[r.NodeStart + (z - r.Z0) * r.W + (x - r.X0)];

    /// <summary>
    /// Walks the four sides of each rectangle and joins consecutive edge cells that lead to the
    /// same neighbour into one portal, then numbers the connected groups of rectangles.
    /// </summary>
    private void BuildPortals()
    {
        var list = new List<Portal>();
        for (var ri = 0; ri < rectCount; ri++)
        {
            // Taken by reference, so PortalStart and PortalCount are written into the array and
            // not into a copy.
            ref var r = ref rects[ri];
            r.PortalStart = list.Count;
            for (var d = 0; d < 4; d++)
            {
                var along = d < 2 ? r.H : r.W;
                var runTo = -1;
                Vector3 runA = default, runB = default;
                for (var i = 0; i < along; i++)
                {
                    int x, z;
                    if (d == 0) { x = r.X0 + r.W - 1; z = r.Z0 + i; }
                    else if (d == 1) { x = r.X0; z = r.Z0 + i; }
                    else if (d == 2) { x = r.X0 + i; z = r.Z0 + r.H - 1; }
                    else { x = r.X0 + i; z = r.Z0; }
                    var n = RectNode(r, x, z);
                    var m = nbr[n * 4 + d];
                    var to = m >= 0 ? nodeRect[m] : -1;
                    // An edge leading back into the same rectangle is treated as closed.
                    if (to == ri) to = -1;
                    EdgeSegment(n, m, d, out var ea, out var eb);
                    // The run goes on: only its far end moves, which works because EdgeSegment
                    // returns the lower end first.
                    if (to >= 0 && to == runTo) { runB = eb; continue; }
                    // The target changed, so the open run is stored. Neighbours 7, 7, none, 7
                    // along a side give two portals to 7, split by the gap.
                    if (runTo >= 0) list.Add(new Portal { To = runTo, A = runA, B = runB });
                    runTo = to;
                    runA = ea;
                    runB = eb;
                }
                // A run that reaches the end of the side has not been stored by the loop.
                if (runTo >= 0) list.Add(new Portal { To = runTo, A = runA, B = runB });
            }
            r.PortalCount = list.Count - r.PortalStart;
        }
        portals = list.ToArray();
        // Connected parts, for a quick answer when the goal is out of reach.
        var stack = new Stack<int>();
        // The -1 marks rectangles not yet visited by the flood fill below.
        for (var i = 0; i < rectCount; i++) rects[i].Component = -1;
        var comp = 0;
        for (var i = 0; i < rectCount; i++)
        {
            if (rects[i].Component >= 0) continue;
            rects[i].Component = comp;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var r = stack.Pop();
                for (var p = rects[r].PortalStart; p < rects[r].PortalStart + rects[r].PortalCount; p++)
                {
                    var to = portals[p].To;
                    // Marking before the push keeps a rectangle from being stacked twice. Only
                    // portals are followed here, so links do not merge components.
                    if (rects[to].Component < 0) { rects[to].Component = comp; stack.Push(to); }
                }
            }
            comp++;
        }
        componentCount = comp;
    }

    /// <summary>
    /// Component ids run from 0 to this count minus 1.
    /// </summary>
    private int componentCount;

    /// <summary>The shared edge between node n and its neighbour m in direction d, in world space.</summary>
    private void EdgeSegment(int n, int m, int d, out Vector3 a, out Vector3 b)
    {
        var col = nodeCol[n];
        var x = col % Nx;
        var z = col / Nx;
        float ax, az, bx, bz;
        var x0 = Origin.X + x * Cell;
        var z0 = Origin.Z + z * Cell;
        // In all four cases a gets the lower coordinate along the edge and b the higher one.
        if (d == 0) { ax = bx = x0 + Cell; az = z0; bz = z0 + Cell; }
        else if (d == 1) { ax = bx = x0; az = z0; bz = z0 + Cell; }
        else if (d == 2) { az = bz = z0 + Cell; ax = x0; bx = x0 + Cell; }
        else { az = bz = z0; ax = x0; bx = x0 + Cell; }
        var y = nodeY[n] + (gradX[n] * dx[d] + gradZ[n] * dz[d]) * Cell * 0.5f;
        // Averages the two surfaces' heights at the edge: 1.0 on this side and 1.2 on the other
        // give 1.1. Without a neighbour, n's own height stands.
        if (m >= 0) y = (y + nodeY[m] - (gradX[m] * dx[d] + gradZ[m] * dz[d]) * Cell * 0.5f) * 0.5f;
        a = new Vector3(ax, y, az);
        b = new Vector3(bx, y, bz);
    }

    /// <summary>
    /// Collects the outer corners of the rectangles as points, leaving out repeats with the same
    /// key.
    /// </summary>
    private void BuildVertices()
    {
        var seen = new HashSet<(int, int, int)>();
        var list = new List<Vector3>();
        for (var i = 0; i < rectCount; i++)
        {
            ref readonly var r = ref rects[i];
            for (var k = 0; k < 4; k++)
            {
                // Bit 0 of k picks the high x side and bit 1 the high z side, so k = 3 is the far
                // corner.
                var cx = (k & 1) == 0 ? r.X0 : r.X0 + r.W - 1;
                var cz = (k & 2) == 0 ? r.Z0 : r.Z0 + r.H - 1;
                var n = RectNode(r, cx, cz);
                // Offset from the cell's centre to its outer corner, in cells.
                var ox = (k & 1) == 0 ? -0.5f : 0.5f;
                var oz = (k & 2) == 0 ? -0.5f : 0.5f;
                var p = new Vector3(Origin.X + (cx + 0.5f + ox) * Cell, nodeY[n] + (gradX[n] * ox + gradZ[n] * oz) * Cell, Origin.Z + (cz + 0.5f + oz) * Cell);
                // The key is the cell, its side on each axis, and the height rounded to whole
                // steps, so stacked levels keep their own points: with a 0.4 m step, heights 0 and
                // 2.4 fall in bands 0 and 6.
                if (seen.Add((cx * 2 + (k & 1), cz * 2 + ((k >> 1) & 1), (int)MathF.Round(p.Y / MathF.Max(Settings.StepHeight, 0.05f))))) list.Add(p);
            }
        }
        vertices = list.ToArray();
    }

    /// <summary>Two triangles per rectangle, for the debug view: corners and a colour index (the area).</summary>
    public void DebugQuads(List<Vector3> corners, List<int> areas)
    {
        // Appends four corners but one area per rectangle, so corner i belongs to area i / 4 if
        // both lists start empty.
        for (var i = 0; i < rectCount; i++)
        {
            ref readonly var r = ref rects[i];
            for (var k = 0; k < 4; k++)
            {
                // Here k goes round the outline (low-low, high-low, high-high, low-high), unlike
                // the bit order in BuildVertices, so consecutive corners share a side.
                var cx = (k == 1 || k == 2) ? r.X0 + r.W - 1 : r.X0;
                var cz = k >= 2 ? r.Z0 + r.H - 1 : r.Z0;
                var n = RectNode(r, cx, cz);
                var ox = (k == 1 || k == 2) ? 0.5f : -0.5f;
                var oz = k >= 2 ? 0.5f : -0.5f;
                corners.Add(new Vector3(Origin.X + (cx + 0.5f + ox) * Cell, nodeY[n] + (gradX[n] * ox + gradZ[n] * oz) * Cell, Origin.Z + (cz + 0.5f + oz) * Cell));
            }
            areas.Add(r.Area);
        }
    }
}
