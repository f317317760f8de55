using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>
/// The widget layer of a runtime. At the start of each frame (after input is read) it lays out every
/// enabled canvas (layout groups, size fitters), finds what the pointer is over and sends the pointer
/// events: enter and exit, down, up, click (released over what was pressed), drag (after a few pixels
/// of movement; a drag that starts cancels the click) and scroll, each to the nearest object upwards
/// that handles it; a press selects the nearest selectable and the selected control gets the
/// keyboard. <see cref="BuildDrawLists"/> gives the window what to draw.
/// A root canvas keeps its list of graphics and is laid out again only when something below it
/// changed (see <see cref="Transform.uiChanged"/>), the screen size or the text measurer changed;
/// then the unchanged elements copy their part of the last list. The pointer's hit on a screen canvas
/// is found again only when the pointer moved or the canvas was laid out again.
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    /// <summary>Pixels the pointer must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private int drawStamp;
    // The root canvases drawn this frame, in drawing order, each with its graphics.
    private readonly List<(Canvas Canvas, List<Node> Nodes)> ranges = new();
    private readonly List<Node> checkNodes = new();
    // Lists of canvases switched off, for the next canvas shown (a match spawns and drops canvases).
    private readonly List<CanvasNodes> spareLists = new();
    // The list being filled, and while a canvas is laid out again its list of the last layout, from
    // which unchanged elements copy their graphics (see RectTransform.keptLayout).
    private List<Node> nodes = null!;
    private List<Node>? lastNodes;
    private int lastLayout, thisLayout, layoutSeq;
    private readonly PointerEventData mouse = new() { PointerId = -1 };
    private bool mouseTaken;
    private readonly Dictionary<int, PointerEventData> fingers = new();
    private readonly List<SceneObject> chain = new();
    private readonly List<int> endedFingers = new();
    private readonly DrawList2D screenList = new();
    private readonly List<(Canvas Canvas, DrawList2D List)> worldLists = new();
    private readonly List<DrawList2D> worldPool = new();
    private long canvasSeq;
    private static readonly bool checkAll = Environment.GetEnvironmentVariable("FIRELINE_UI_CHECK") == "1";

    /// <summary>
    /// Debug check of the kept lists: every frame each canvas that was not laid out again is laid out
    /// in full as well, and the pointer's kept hit is found again; a difference (or a full layout that
    /// still moves something) throws. On everywhere with the environment variable FIRELINE_UI_CHECK=1.
    /// </summary>
    public bool CheckCache { get; set; } = checkAll;

    /// <summary>Root canvases laid out so far (kept ones not counted).</summary>
    internal int Layouts { get; private set; }

    /// <summary>The graphics of one root canvas, kept between frames, and the pointer's last hit on them.</summary>
    internal sealed class CanvasNodes
    {
        // Room for a head-up display's worth of graphics, so a canvas filling up during play seldom grows them.
        public List<Node> List = new(32);
        public List<Node> Spare = new(32);
        public int Layout;
        public bool Valid;
        public Vector2 Screen;
        public ITextMeasurer? Measurer;
        public int Version;
        public int HitVersion = -1;
        public Vector2 HitAt;
        public Graphic? Hit;
    }

    internal struct Node
    {
        public Graphic Graphic;
        public Matrix3x2 ToCanvas;
        public Rect Rect;
        public float Alpha;
        public Rect? Clip;
        public bool Blocks;
    }

    /// <summary>The system of <paramref name="rt"/>, made on first use (after the input system, so it reads this frame's input).</summary>
    public static UiSystem For(GameRuntime rt)
    {
        var s = rt.GetSystem<UiSystem>();
        if (s is not null) return s;
        rt.GetOrAddSystem<InputSystem>();
        return rt.AddSystem(new UiSystem());
    }

    /// <summary>The object holding the keyboard selection (an input field), or null.</summary>
    public SceneObject? Selected { get; private set; }

    internal void Register(Canvas c)
    {
        if (c.nodes is not null) c.nodes.Valid = false;
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        c.enableOrder = ++canvasSeq;
    }

    internal void Unregister(Canvas c)
    {
        canvases.Remove(c);
        if (c.nodes is null) return;
        c.nodes.Valid = false;
        spareLists.Add(c.nodes);
        c.nodes = null;
    }

    internal void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        selectables.Remove(s);
        if (Selected is not null && ReferenceEquals(s.Owner, Selected)) SetSelected(null);
    }

    // ---------------- layout and the element list ----------------

    /// <summary>
    /// Lays out every enabled root canvas and lists its visible graphics in drawing order; a canvas
    /// with nothing changed below it since its last layout keeps its list (the layout would give the same).
    /// </summary>
    public void Rebuild()
    {
        ranges.Clear();
        SortCanvases();
        var screen = Camera.ScreenSize;
        var measurer = Runtime.TextMeasurer;
        foreach (var c in canvases)
        {
            if (!c.IsAlive || !c.IsActiveAndEnabled) continue;
            var kept = c.nodes ??= spareLists.Count > 0 ? Pop(spareLists) : new CanvasNodes();
            var root = c.IsRootKept;
            if (CheckCache && root != c.IsRoot) throw new InvalidOperationException($"kept root test of canvas {c.Name} is stale");
            if (!root)
            {
                kept.Valid = false;
                continue;
            }
            if (!kept.Valid || c.Transform.uiChanged || !SameBits(kept.Screen, screen) || !ReferenceEquals(kept.Measurer, measurer))
            {
                Relay(c, kept, kept.Valid && SameBits(kept.Screen, screen) && ReferenceEquals(kept.Measurer, measurer));
                Layouts++;
                kept.Valid = true;
                kept.Screen = screen;
                kept.Measurer = measurer;
                kept.Version++;
            }
            else if (CheckCache) Check(c, kept.List);
            ranges.Add((c, kept.List));
        }
    }

    // Lays a canvas out again into its spare list; elements with nothing changed below them and the
    // same placement from above copy their graphics from the last list (unless the screen or the
    // measurer changed, which every element reads).
    private void Relay(Canvas c, CanvasNodes kept, bool reuse)
    {
        (kept.List, kept.Spare) = (kept.Spare, kept.List);
        lastNodes = reuse ? kept.Spare : null;
        lastLayout = kept.Layout;
        thisLayout = kept.Layout = ++layoutSeq;
        Lay(c, kept.List);
        lastNodes = null;
        thisLayout = 0;
        // A layout that moved nothing can be compared with a full one of the same state.
        if (CheckCache && reuse && !c.Transform.uiChanged) Check(c, kept.List);
    }

    // Clears the canvas's flag first: whatever the layout itself moves flags it again, so the next
    // frame lays it out once more, as a full layout every frame would, until nothing moves.
    private void Lay(Canvas c, List<Node> into)
    {
        c.Transform.uiChanged = false;
        into.Clear();
        nodes = into;
        Visit(c.Transform, Matrix3x2.Identity, default, true, 1f, null, true, true);
    }

    // A full layout (nothing copied, nothing kept) compared with the list in use.
    private void Check(Canvas c, List<Node> kept)
    {
        Lay(c, checkNodes);
        var problem = c.Transform.uiChanged ? "a full layout still moves something" : Difference(kept, checkNodes);
        if (problem is not null) throw new InvalidOperationException($"kept widget list of canvas {c.Name} is stale: {problem}");
    }

    private static string? Difference(List<Node> kept, List<Node> full)
    {
        if (kept.Count != full.Count) return $"{kept.Count} graphics kept, {full.Count} laid out";
        for (var i = 0; i < kept.Count; i++)
        {
            var (a, b) = (kept[i], full[i]);
            if (!ReferenceEquals(a.Graphic, b.Graphic)) return $"graphic {i} is {a.Graphic.Name}, laid out {b.Graphic.Name}";
            if (!SameBits(a.ToCanvas, b.ToCanvas) || !SameBits(a.Rect, b.Rect) || !SameBits(a.Alpha, b.Alpha) || a.Blocks != b.Blocks || !SameBits(a.Clip, b.Clip))
                return $"graphic {i} ({a.Graphic.Name}) is placed differently";
        }
        return null;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool SameBits(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);

    private static bool SameBits(Matrix3x2 a, Matrix3x2 b)
        => SameBits(a.M11, b.M11) && SameBits(a.M12, b.M12) && SameBits(a.M21, b.M21) && SameBits(a.M22, b.M22) && SameBits(a.M31, b.M31) && SameBits(a.M32, b.M32);

    private static bool SameBits(Rect a, Rect b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Width, b.Width) && SameBits(a.Height, b.Height);

    private static bool SameBits(Rect? a, Rect? b) => a is { } x && b is { } y ? SameBits(x, y) : a.HasValue == b.HasValue;

    private void SortCanvases()
    {
        // Insertion sort by (world space last drawn first, sorting order, enable order); the list is short.
        for (var i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            var j = i;
            while (j > 0 && Compare(canvases[j - 1], x) > 0)
            {
                canvases[j] = canvases[j - 1];
                j--;
            }
            canvases[j] = x;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        var wa = a.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        var wb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        if (wa != wb) return wa.CompareTo(wb);
        var oa = a.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        var ob = b.RenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (oa != ob) return oa.CompareTo(ob);
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.enableOrder.CompareTo(b.enableOrder);
    }

    // One pass over an element's components finds what the layout asks for (the first of each kind, as
    // GetComponent would); the parent's rectangle comes down with the call.
    private void Visit(Transform t, Matrix3x2 parentToCanvas, Rect parentRect, bool top, float alpha, Rect? clip, bool interactable, bool blocks)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        var comps = o.components;
        var start = nodes.Count;
        if (thisLayout != 0 && !top && FirstRect(comps) is { } kr)
        {
            ref var k = ref kr.keptLayout;
            if (lastNodes is not null && !t.uiChanged && k.Layout == lastLayout && SameBits(k.ParentToCanvas, parentToCanvas) && SameBits(k.ParentRect, parentRect)
                && SameBits(k.Alpha, alpha) && SameBits(k.Clip, clip) && k.Interactable == interactable && k.Blocks == blocks)
            {
                for (var i = k.Start; i < k.End; i++) nodes.Add(lastNodes[i]);
            }
            else
            {
                t.uiChanged = false;
                Lay(t, comps, parentToCanvas, parentRect, top, alpha, clip, interactable, blocks);
                k.ParentToCanvas = parentToCanvas;
                k.ParentRect = parentRect;
                k.Alpha = alpha;
                k.Clip = clip;
                k.Interactable = interactable;
                k.Blocks = blocks;
            }
            k.Layout = thisLayout;
            k.Start = start;
            k.End = nodes.Count;
            return;
        }
        t.uiChanged = false;
        Lay(t, comps, parentToCanvas, parentRect, top, alpha, clip, interactable, blocks);
    }

    private static RectTransform? FirstRect(List<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform { destroyed: false } r) return r;
        return null;
    }

    private void Lay(Transform t, List<Component> comps, Matrix3x2 parentToCanvas, Rect parentRect, bool top, float alpha, Rect? clip, bool interactable, bool blocks)
    {
        RectTransform? rt = null;
        Canvas? own = null;
        CanvasGroup? g = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fit = null;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Canvas cv: own ??= cv; break;
                case CanvasGroup cg: g ??= cg; break;
                case LayoutGroup lg: layout ??= lg; break;
                case ContentSizeFitter f: fit ??= f; break;
                case RectMask m: mask ??= m; break;
            }
        }
        if (rt is null) return;
        // Rebuild starts only from root canvases, and everything below has a canvas above.
        var isRoot = top;
        if (own is { Enabled: false } && !isRoot) return;

        if (g is { Enabled: true })
        {
            if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksRaycasts; }
            else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts; }
        }

        if (layout is { Enabled: true })
        {
            layout.Apply(rt);
            if (fit is { Enabled: true } && fit.Fit(rt)) layout.Apply(rt);
        }
        else if (fit is { Enabled: true }) fit.Fit(rt);

        Matrix3x2 toCanvas;
        Rect rect;
        if (isRoot)
        {
            toCanvas = Matrix3x2.Identity;
            rect = rt.RootRect(own!);
        }
        else
        {
            toCanvas = rt.LocalToParentIn(parentRect) * parentToCanvas;
            rect = rt.RectIn(new Vector2(parentRect.Width, parentRect.Height));
        }
        // An element wholly outside its mask is neither drawn nor hit, and neither are its children (a
        // scrolled list's hidden rows); its layout runs again once it comes into view.
        if (clip is { } cut && !Overlaps(RectMath.Bounds(rect, toCanvas), cut)) return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsAlive || !gr.IsActiveAndEnabled || gr.Hidden) continue;
            nodes.Add(new Node { Graphic = gr, ToCanvas = toCanvas, Rect = rect, Alpha = alpha, Clip = clip, Blocks = blocks });
        }
        if (mask is { Enabled: true }) clip = RectMath.Intersect(clip, RectMath.Bounds(rect, toCanvas));
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), toCanvas, rect, false, alpha, clip, interactable, blocks);
    }

    // ---------------- hit testing ----------------

    /// <summary>The topmost graphic under a screen point that catches the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var ray = default(Canvas.PointerRay);
        for (var r = ranges.Count - 1; r >= 0; r--)
            if (Hit(ranges[r].Canvas, ranges[r].Nodes, screen, false, ref ray) is { } hit) return hit;
        return null;
    }

    // The topmost graphic of one canvas under the point. Right after Rebuild the rectangles of the
    // layout are those of the elements; later on (a caller of Raycast) they are read from the elements.
    private static Graphic? Hit(Canvas canvas, List<Node> nodes, Vector2 screen, bool laidOut, ref Canvas.PointerRay ray)
    {
        if (!canvas.IsAlive || !canvas.TryScreenToCanvas(screen, out var p, ref ray)) return null;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Graphic.RaycastTarget || !n.Blocks || !n.Graphic.IsAlive) continue;
            if (n.Clip is { } clip && !RectTransform.Contains(clip, p)) continue;
            if (!Matrix3x2.Invert(n.ToCanvas, out var inv)) continue;
            if (RectTransform.Contains(laidOut ? n.Rect : n.Graphic.RectTransform.Rect, Vector2.Transform(p, inv))) return n.Graphic;
        }
        return null;
    }

    // The pointer's hit right after Rebuild. A screen canvas not laid out again gives the same hit as
    // last frame for the same point (world canvases move with their cameras: they are tried anew).
    private Graphic? PointerRaycast(Vector2 screen)
    {
        var ray = default(Canvas.PointerRay);
        for (var r = ranges.Count - 1; r >= 0; r--)
        {
            var (canvas, nodes) = ranges[r];
            var kept = canvas.nodes;
            Graphic? hit;
            if (kept is null || canvas.RenderMode == RenderMode.WorldSpace) hit = Hit(canvas, nodes, screen, true, ref ray);
            else if (kept.HitVersion == kept.Version && SameBits(kept.HitAt, screen))
            {
                hit = kept.Hit;
                if (CheckCache && !ReferenceEquals(hit, Hit(canvas, nodes, screen, true, ref ray)))
                    throw new InvalidOperationException($"kept pointer hit of canvas {canvas.Name} is stale");
            }
            else
            {
                hit = Hit(canvas, nodes, screen, true, ref ray);
                kept.Hit = hit;
                kept.HitAt = screen;
                kept.HitVersion = kept.Version;
            }
            if (hit is not null) return hit;
        }
        return null;
    }

    // ---------------- frame ----------------

    public override void EarlyUpdate()
    {
        Rebuild();
        var input = Runtime.GetSystem<InputSystem>();
        if (input is null) return;
        if (input.Current.Touches.Count == 0 && input.Previous.Touches.Count == 0) ProcessMouse(input);
        else ProcessTouches(input);
        if (Selected is { } sel && sel.IsAlive && sel.ActiveInHierarchy)
        {
            var comps = sel.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IKeyboardHandler k && comps[i] is Behaviour { IsActiveAndEnabled: true }) k.OnKeyboard(input);
        }
        else if (Selected is not null) SetSelected(null);
    }

    // While the cursor is locked the hidden pointer aims: screens see no press and no hover (a press
    // begun on a screen goes on to its release). A press that lands on a screen is the screen's: the
    // game does not see the button from its press to its release.
    private void ProcessMouse(InputSystem input)
    {
        var f = input.Current;
        var pos = f.MousePosition;
        var free = !input.CursorLocked || mouse.WasHeld;
        var held = f.Mouse[0] && free;
        var pressed = held && !mouse.WasHeld;
        ProcessPointer(mouse, pos, held, free ? f.Scroll : 0f, hover: free, kept: true);
        if (pressed) mouseTaken = mouse.PointerCurrentRaycast is not null;
        if (!mouseTaken) return;
        input.HidePointerPress();
        if (!held) mouseTaken = false;
    }

    private void ProcessTouches(InputSystem input)
    {
        foreach (var t in input.Touches)
        {
            if (!fingers.TryGetValue(t.FingerId, out var e)) fingers[t.FingerId] = e = new PointerEventData { PointerId = t.FingerId };
            var held = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            ProcessPointer(e, t.Position, held, 0f, hover: false);
            if (!held) endedFingers.Add(t.FingerId);
        }
        foreach (var id in endedFingers) fingers.Remove(id);
        endedFingers.Clear();
    }

    private void ProcessPointer(PointerEventData e, Vector2 pos, bool held, float scroll, bool hover, bool kept = false)
    {
        e.Reset();
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.Button = MouseButton.Left;
        var hitGraphic = held || hover || e.WasHeld ? kept ? PointerRaycast(pos) : Raycast(pos) : null;
        var hit = hitGraphic?.Owner;
        e.PointerCurrentRaycast = hit;

        UpdateHover(e, hover || held ? hit : null);

        var pressed = held && !e.WasHeld;
        var released = !held && e.WasHeld;
        if (pressed) Press(e, hit);
        if (held && !pressed) DragStep(e);
        if (released) Release(e, hit);
        e.WasHeld = held;

        if (scroll != 0 && hit is not null)
        {
            e.ScrollDelta = scroll;
            var target = Find<IScrollHandler>(hit);
            if (target is not null) Send<IScrollHandler>(target, e, static (h, ev) => h.OnScroll(ev));
            e.ScrollDelta = 0;
        }
        if (!hover && !held) UpdateHover(e, null);
    }

    private void Press(PointerEventData e, SceneObject? hit)
    {
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.PointerDrag = null;
        e.PointerPress = null;
        e.ClickTarget = null;
        SelectFrom(hit);
        if (hit is null) return;
        var down = Find<IPointerDownHandler>(hit);
        var click = Find<IPointerClickHandler>(hit);
        e.PointerPress = down ?? click;
        e.ClickTarget = click;
        if (down is not null) Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        e.PointerDrag = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
    }

    private void DragStep(PointerEventData e)
    {
        if (e.PointerDrag is not { } drag || !drag.IsAlive) return;
        if (!e.Dragging && (e.Position - e.PressPosition).Length() >= DragThreshold)
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(drag, e, static (h, ev) => h.OnBeginDrag(ev));
            // A drag taken by something other than the pressed object ends the press without a click.
            if (e.PointerPress is { } p && !ReferenceEquals(p, drag))
            {
                Send<IPointerUpHandler>(p, e, static (h, ev) => h.OnPointerUp(ev));
                e.PointerPress = null;
            }
            e.EligibleForClick = false;
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Send<IDragHandler>(drag, e, static (h, ev) => h.OnDrag(ev));
    }

    private void Release(PointerEventData e, SceneObject? hit)
    {
        if (e.PointerPress is { } press && press.IsAlive)
        {
            Send<IPointerUpHandler>(press, e, static (h, ev) => h.OnPointerUp(ev));
            var clickNow = hit is null ? null : Find<IPointerClickHandler>(hit);
            if (e.EligibleForClick && clickNow is not null && ReferenceEquals(clickNow, e.ClickTarget))
            {
                e.ClickCount++;
                Send<IPointerClickHandler>(clickNow, e, static (h, ev) => h.OnPointerClick(ev));
            }
        }
        if (e.Dragging && e.PointerDrag is { } drag && drag.IsAlive) Send<IEndDragHandler>(drag, e, static (h, ev) => h.OnEndDrag(ev));
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.ClickTarget = null;
    }

    private void UpdateHover(PointerEventData e, SceneObject? hit)
    {
        // The chain of objects from the hit up to its root; enter and exit go to the part that changed.
        chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) chain.Add(t.Owner);
        for (var i = e.Hovered.Count - 1; i >= 0; i--)
        {
            var o = e.Hovered[i];
            if (chain.Contains(o) && o.IsAlive) continue;
            e.Hovered.RemoveAt(i);
            if (o.IsAlive) SendAll<IPointerExitHandler>(o, e, static (h, ev) => h.OnPointerExit(ev));
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i];
            if (e.Hovered.Contains(o)) continue;
            e.Hovered.Add(o);
            SendAll<IPointerEnterHandler>(o, e, static (h, ev) => h.OnPointerEnter(ev));
        }
        e.PointerEnter = hit;
    }

    // ---------------- selection ----------------

    private void SelectFrom(SceneObject? hit)
    {
        SceneObject? target = null;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) { target = t.Owner; break; }
        SetSelected(target);
    }

    /// <summary>Moves the keyboard selection; the old object is told first.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (ReferenceEquals(target, Selected)) return;
        var old = Selected;
        Selected = target;
        if (old is not null && old.IsAlive) SendAll<IDeselectHandler>(old, null, static (h, _) => h.OnDeselect());
        if (target is not null && target.IsAlive) SendAll<ISelectHandler>(target, null, static (h, _) => h.OnSelect());
    }

    // ---------------- dispatch ----------------

    private static SceneObject? Find<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return t.Owner;
        }
        return null;
    }

    private void Send<T>(SceneObject target, PointerEventData? e, Action<T, PointerEventData> call) where T : class => SendAll(target, e, call);

    private void SendAll<T>(SceneObject target, PointerEventData? e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                call(h, e!);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(b, ex);
            }
        }
    }

    // ---------------- drawing ----------------

    /// <summary>
    /// Lays the canvases out again and fills the draw lists: one for all screen canvases in drawing
    /// order (pixels) and one per world-space canvas (in its plane, see <see cref="Canvas.PlaneToWorld"/>).
    /// </summary>
    public (DrawList2D Screen, IReadOnlyList<(Canvas Canvas, DrawList2D List)> World) BuildDrawLists()
    {
        Rebuild();
        // A graphic wholly outside its mask draws nothing: long scrolled lists cost only their shown rows,
        // and only the selectables of graphics drawn this time work out their state tint.
        drawStamp++;
        foreach (var (_, nodes) in ranges)
            for (var i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                if (n.Clip is not { } c || Overlaps(RectMath.Bounds(n.Rect, n.ToCanvas), c)) n.Graphic.DrawStamp = drawStamp;
            }
        foreach (var s in selectables)
            if (s.IsAlive && s.TargetGraphic is { } g && g.DrawStamp == drawStamp) s.UpdateTint();
        screenList.Clear();
        foreach (var w in worldLists) worldPool.Add(w.List);
        worldLists.Clear();
        var screen = Camera.ScreenSize;
        var flip = Matrix3x2.CreateScale(1, -1);
        foreach (var (canvas, nodes) in ranges)
        {
            DrawList2D list;
            Matrix3x2 toTarget;
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                list = worldPool.Count > 0 ? Pop(worldPool) : new DrawList2D();
                list.Clear();
                worldLists.Add((canvas, list));
                toTarget = flip;
            }
            else
            {
                list = screenList;
                var s = canvas.ScaleFactor;
                toTarget = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screen.X / 2f, screen.Y / 2f);
            }
            for (var i = 0; i < nodes.Count; i++)
            {
                var n = nodes[i];
                if (n.Graphic.DrawStamp != drawStamp) continue;
                Rect? clip = n.Clip is { } c2 ? RectMath.Bounds(c2, toTarget) : null;
                n.Graphic.Draw(new UiDrawContext(list, flip * n.ToCanvas * toTarget, new Color(1, 1, 1, n.Alpha), clip));
            }
            list.CurrentClip = null;
        }
        return (screenList, worldLists);
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static T Pop<T>(List<T> pool)
    {
        var l = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return l;
    }

    // ---------------- for tests and tools ----------------

    /// <summary>Whether some graphic of the object or its children is drawn on an enabled canvas.</summary>
    public bool IsShown(SceneObject o)
    {
        Rebuild();
        foreach (var (_, nodes) in ranges)
            foreach (var n in nodes)
                if (n.Graphic.Transform.IsChildOf(o.Transform)) return true;
        return false;
    }

    /// <summary>
    /// Clicks a shown object as the pointer would (down, up, click on the handlers found from it
    /// upwards), at its centre; false when it is missing or not shown.
    /// </summary>
    public bool Click(SceneObject? target)
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy || !IsShown(target)) return false;
        var e = new PointerEventData { PointerId = -2, Button = MouseButton.Left };
        if (target.GetComponent<RectTransform>() is { } rt) e.Position = e.PressPosition = rt.ScreenRect.Center;
        e.EligibleForClick = true;
        SelectFrom(target);
        var down = Find<IPointerDownHandler>(target);
        var click = Find<IPointerClickHandler>(target);
        if (down is not null) Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        var press = down ?? click;
        if (press is not null) Send<IPointerUpHandler>(press, e, static (h, ev) => h.OnPointerUp(ev));
        if (click is null) return false;
        e.ClickCount = 1;
        Send<IPointerClickHandler>(click, e, static (h, ev) => h.OnPointerClick(ev));
        return true;
    }

    /// <summary>Clicks the first shown active object with this name.</summary>
    public bool Click(string objectName) => Click(SceneObject.Find(objectName));

    /// <summary>Clicks the control whose label (as drawn) is <paramref name="text"/>.</summary>
    public bool ClickLabel(string text)
    {
        Rebuild();
        foreach (var (_, nodes) in ranges)
            foreach (var n in nodes)
                if (n.Graphic is Text t && RichText.Strip(t.Content).Trim() == text.Trim()) return Click(t.Owner);
        return false;
    }
}
