using System.Numerics;

namespace Fireline.Platform.Physics;

/// <summary>A bounding-volume tree over the colliders that do not move, rebuilt only when that set changes.</summary>
internal sealed class StaticTree
{
    internal struct Node
    {
        public Vector3 Min;
        /// <summary>First item of a leaf, or the left child of an inner node (the right child follows it).</summary>
        public int Start;
        public Vector3 Max;
        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    internal interface IRayVisitor
    {
        /// <summary>Tests one item; may shorten <paramref name="maxT"/>.</summary>
        void Visit(int item, ref float maxT);
    }

    internal interface IBoxVisitor
    {
        void Visit(int item);
    }

    private const int LeafSize = 4;

    public Node[] Nodes = [];
    public int NodeCount;
    public Collider[] Items = [];
    public ShapeData[] Shapes = [];
    // Per-leaf copies of what queries filter on, so a query touches no collider until it has a hit.
    public int[] LayerBit = [];
    public bool[] Trigger = [];
    public bool[] Alive = [];
    public int Count;
    public int Stamp;
    /// <summary>The trigger leaves in the order <see cref="Overlap"/> visits items (see <see cref="ListTriggers"/>).</summary>
    public int[] Triggers = [];
    public int TriggerCount;

    private int[] order = [];
    // The colliders and shapes in their incoming order, kept between builds so a rebuild allocates nothing.
    private Collider[] source = [];
    private ShapeData[] sourceShapes = [];
    private float[] keys = [];
    private Vector3[] centres = [];

    public void Build(List<Collider> colliders, int stamp)
    {
        Stamp = stamp;
        Count = colliders.Count;
        if (Items.Length < Count)
        {
            var cap = System.Math.Max(Count, Items.Length * 2);
            Items = new Collider[cap];
            Shapes = new ShapeData[cap];
            LayerBit = new int[cap];
            Trigger = new bool[cap];
            Alive = new bool[cap];
            order = new int[cap];
            source = new Collider[cap];
            sourceShapes = new ShapeData[cap];
            keys = new float[cap];
            centres = new Vector3[cap];
            Nodes = new Node[cap * 2 + 1];
        }
        var shapes = sourceShapes;
        var items = source;
        for (var i = 0; i < Count; i++)
        {
            items[i] = colliders[i];
            shapes[i] = colliders[i].Shape;
            centres[i] = (shapes[i].Min + shapes[i].Max) * 0.5f;
            order[i] = i;
        }
        NodeCount = 1;
        if (Count == 0)
        {
            Nodes[0] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, Start = 0, Count = 0 };
            NodeCount = 0;
            return;
        }
        Split(0, 0, Count, shapes);
        for (var i = 0; i < Count; i++)
        {
            var c = items[order[i]];
            Items[i] = c;
            Shapes[i] = shapes[order[i]];
            LayerBit[i] = 1 << c.Layer;
            Trigger[i] = c.IsTrigger;
            Alive[i] = true;
            c.treeIndex = i;
        }
        for (var i = Count; i < Items.Length; i++) { Items[i] = null!; Alive[i] = false; }
        Array.Clear(source, 0, Count);
    }

    private void Split(int node, int start, int count, ShapeData[] shapes)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = min;
        var cmax = max;
        for (var i = start; i < start + count; i++)
        {
            ref readonly var s = ref shapes[order[i]];
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
            cmin = Vector3.Min(cmin, centres[order[i]]);
            cmax = Vector3.Max(cmax, centres[order[i]]);
        }
        ref var n = ref Nodes[node];
        n.Min = min;
        n.Max = max;
        if (count <= LeafSize)
        {
            n.Start = start;
            n.Count = count;
            return;
        }
        var ext = cmax - cmin;
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        for (var i = start; i < start + count; i++)
        {
            var c = centres[order[i]];
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
        var left = NodeCount;
        NodeCount += 2;
        n.Start = left;
        n.Count = 0;
        var half = count / 2;
        Split(left, start, half, shapes);
        Split(left + 1, start + half, count - half, shapes);
    }

    /// <summary>Visits the items whose boxes, grown by <paramref name="radius"/>, the ray meets before maxT; nearer nodes first.</summary>
    public void Ray<TV>(Vector3 o, Vector3 d, float radius, ref float maxT, ref TV visitor) where TV : struct, IRayVisitor
    {
        if (NodeCount == 0) return;
        var inv = Inverse(d);
        var grow = new Vector3(radius);
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        if (!Slab(Nodes[0].Min - grow, Nodes[0].Max + grow, o, inv, maxT, out _)) return;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var n = ref Nodes[stack[--sp]];
            if (n.Count > 0)
            {
                for (var i = n.Start; i < n.Start + n.Count; i++) visitor.Visit(i, ref maxT);
                continue;
            }
            ref readonly var a = ref Nodes[n.Start];
            ref readonly var b = ref Nodes[n.Start + 1];
            var ha = Slab(a.Min - grow, a.Max + grow, o, inv, maxT, out var ta);
            var hb = Slab(b.Min - grow, b.Max + grow, o, inv, maxT, out var tb);
            if (ha && hb && sp < 62)
            {
                // Far child first on the stack, so the near one is opened next.
                if (ta <= tb) { stack[sp++] = n.Start + 1; stack[sp++] = n.Start; }
                else { stack[sp++] = n.Start; stack[sp++] = n.Start + 1; }
            }
            else if (ha && sp < 63) stack[sp++] = n.Start;
            else if (hb && sp < 63) stack[sp++] = n.Start + 1;
        }
    }

    /// <summary>Visits the items whose boxes overlap min..max.</summary>
    public void Overlap<TV>(Vector3 min, Vector3 max, ref TV visitor) where TV : struct, IBoxVisitor
    {
        if (NodeCount == 0) return;
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var n = ref Nodes[stack[--sp]];
            if (n.Min.X > max.X || n.Min.Y > max.Y || n.Min.Z > max.Z || n.Max.X < min.X || n.Max.Y < min.Y || n.Max.Z < min.Z) continue;
            if (n.Count > 0)
            {
                for (var i = n.Start; i < n.Start + n.Count; i++)
                {
                    ref readonly var s = ref Shapes[i];
                    if (s.Min.X > max.X || s.Min.Y > max.Y || s.Min.Z > max.Z || s.Max.X < min.X || s.Max.Y < min.Y || s.Max.Z < min.Z) continue;
                    visitor.Visit(i);
                }
                continue;
            }
            if (sp < 63) stack[sp++] = n.Start;
            if (sp < 63) stack[sp++] = n.Start + 1;
        }
    }

    /// <summary>
    /// Lists the items whose trigger bit is set in the order <see cref="Overlap"/> visits them. A node's box
    /// holds its items' boxes, so an overlap visits exactly the items whose own boxes overlap, in this
    /// order: testing the listed triggers one by one finds the triggers an overlap would, in its order.
    /// </summary>
    public void ListTriggers()
    {
        TriggerCount = 0;
        if (NodeCount == 0) return;
        if (Triggers.Length < Count) Triggers = new int[Items.Length];
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var n = ref Nodes[stack[--sp]];
            if (n.Count > 0)
            {
                for (var i = n.Start; i < n.Start + n.Count; i++)
                    if (Trigger[i]) Triggers[TriggerCount++] = i;
                continue;
            }
            if (sp < 63) stack[sp++] = n.Start;
            if (sp < 63) stack[sp++] = n.Start + 1;
        }
    }

    public static Vector3 Inverse(Vector3 d)
    {
        static float Inv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e12f : 1e12f) : 1f / v;
        return new Vector3(Inv(d.X), Inv(d.Y), Inv(d.Z));
    }

    /// <summary>Whether a ray meets a box before maxT; <paramref name="enter"/> is where it comes in (0 when it starts inside).</summary>
    public static bool Slab(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT, out float enter)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }
}
