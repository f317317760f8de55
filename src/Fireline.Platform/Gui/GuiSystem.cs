/*
 * Turns OnGui calls into an ordered draw list and a record of controls. EnsurePass opens a pass on
 * the first use in a frame, Before and After bracket each behaviour's call, and EndFrame closes
 * the pass, sorting the drawing and swapping it into the finished lists. A typical control takes
 * an id, records itself, tests the mouse, then draws with the current drawing state. Ids are
 * call-order numbers, and hotControl and keyboardControl keep them across passes, so a control
 * that must hold the mouse or focus has to come at the same place in the order of calls each
 * frame.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>
/// The immediate-mode interface of a runtime. Each frame's pass calls every behaviour's
/// <see cref="Behaviour.OnGui"/> once; the controls they lay out read the mouse and keyboard of that
/// frame, draw into <see cref="DrawList"/> and are recorded in <see cref="Controls"/>, so that a test
/// can find a control and <see cref="Press"/> it by its label for the next pass. Drawing state (skin,
/// colour, enabled flag, matrix, depth) starts fresh for each behaviour's call; a lower depth draws on
/// top, windows draw above the other controls of their depth.
/// </summary>
public sealed partial class GuiSystem : RuntimeSystem, IGuiCallObserver
{
    /// <summary>
    /// Filled and published lists trade places in EndPass, so a published list stays intact while
    /// the next pass is recorded and is refilled in the one after that.
    /// </summary>
    private DrawList2D building = new(), finished = new();
    // Sized up front: the first frame that draws (a hit arrow in a quiet fight frame) makes no garbage.
    private List<GuiControl> recording = new(32), recorded = new(32);
    /// <summary>
    /// A segment runs from its Start to the Start of the next, or to the end of the list, so starts
    /// have to be added in rising order.
    /// </summary>
    private readonly List<Segment> segments = new(64);
    /// <summary>
    /// Windows may be called after the controls they cover, so hit tests use the window rects of
    /// the previous pass.
    /// </summary>
    private readonly List<Rect> windowRects = new(), lastWindowRects = new();
    private readonly Dictionary<int, string> names = new(), lastNames = new();
    private readonly Stack<(Vector2 Origin, Rect? Clip)> groups = new();
    private readonly Stack<bool> scrolls = new(); // true: opened by the automatic layout
    private int passFrame = -1;
    private bool passOpen;
    private int nextId;
    /// <summary>
    /// Ids of the controls that hold the mouse and the keyboard; 0 means none, as ids start at 1.
    /// Neither is reset by BeginPass, because a drag or a focused field spans many passes.
    /// </summary>
    private int hotControl, keyboardControl;
    private bool focusTaken;
    private string? nextName, focusRequest;
    private (string Label, int Occurrence)? pendingPress, activePress;
    private int pressSeen;
    private Behaviour? caller;
    private bool inWindow;

    // Input of this pass.
    private Vector2 mouseScreen;
    /// <summary>
    /// The Used flags let the first control that accepts an event keep it from those called later
    /// in the pass.
    /// </summary>
    private bool mouseDown, mouseUp, mouseHeld, downUsed, upUsed, typedUsed;
    private float wheel;
    private IReadOnlyList<char> typed = [];

    private readonly struct Segment(int start, int layer, long order, Behaviour? owner)
    {
        public readonly int Start = start, Layer = layer;
        public readonly long Order = order;
        public readonly Behaviour? Owner = owner;
        public int Depth { get; init; }
    }

    /// <summary>The system of <paramref name="rt"/>, made and hooked into its pass on first use.</summary>
    public static GuiSystem For(GameRuntime rt)
    {
        var s = rt.GetSystem<GuiSystem>();
        if (s is not null) return s;
        s = rt.AddSystem(new GuiSystem());
        rt.GuiObserver = s;
        return s;
    }

    /// <summary>The system of the current runtime.</summary>
    internal static GuiSystem Active
    {
        get
        {
            var s = For(GameRuntime.Require());
            s.EnsurePass();
            return s;
        }
    }

    /// <summary>Commands of the last finished pass, in drawing order.</summary>
    public DrawList2D DrawList => finished;

    /// <summary>Controls of the last finished pass, in the order they were laid out.</summary>
    public IReadOnlyList<GuiControl> Controls => recorded;

    /// <summary>How the last <see cref="Press"/> went.</summary>
    public GuiPressResult PressResult { get; private set; }

    // ---- drawing state, reset for each behaviour's call ----

    internal GuiSkin Skin = DefaultSkin;
    internal Color Color = Math.Color.White, BackgroundColor = Math.Color.White, ContentColor = Math.Color.White;
    internal bool Enabled = true;
    internal bool Changed;
    internal int Depth;
    internal Matrix3x2 Matrix = Matrix3x2.Identity;
    internal Vector2 Origin;
    internal Rect? Clip;

    /// <summary>The skin every call starts with.</summary>
    public static GuiSkin DefaultSkin { get; } = GuiSkin.CreateDefault();

    private void ResetDrawState()
    {
        Skin = DefaultSkin;
        Color = BackgroundColor = ContentColor = Math.Color.White;
        Enabled = true;
        Changed = false;
        Depth = 0;
        Matrix = Matrix3x2.Identity;
        Origin = Vector2.Zero;
        Clip = null;
        groups.Clear();
        scrolls.Clear();
        layout.Clear();
        inWindow = false;
        nextName = null;
    }

    // ---- pass ----

    internal void EnsurePass()
    {
        var frame = Runtime.Time.FrameCount;
        if (passOpen && passFrame == frame) return;
        if (passOpen) EndPass();
        BeginPass(frame);
    }

    private void BeginPass(int frame)
    {
        passOpen = true;
        passFrame = frame;
        building.Clear();
        recording.Clear();
        segments.Clear();
        windowRects.Clear();
        names.Clear();
        // Numbering restarts so that the same sequence of calls gets the same ids and layout
        // measurements as in the last pass.
        nextId = 0;
        groupOrdinal = 0;
        focusTaken = false;
        // Taking the press over here means that one asked for during this pass waits for the next.
        activePress = pendingPress;
        pendingPress = null;
        pressSeen = 0;
        if (activePress is not null) PressResult = GuiPressResult.Pending;
        var input = Runtime.GetSystem<InputSystem>();
        if (input is not null)
        {
            mouseScreen = input.Current.MousePosition;
            mouseDown = input.GetMouseButtonDown(MouseButton.Left);
            mouseUp = input.GetMouseButtonUp(MouseButton.Left);
            mouseHeld = input.GetMouseButton(MouseButton.Left);
            wheel = input.Current.Scroll;
            typed = input.Current.Typed;
        }
        else
        {
            mouseDown = mouseUp = mouseHeld = false;
            wheel = 0;
            typed = [];
        }
        downUsed = upUsed = typedUsed = false;
        ResetDrawState();
        // Covers commands recorded before any behaviour's call; without a segment at 0, sorting
        // would drop them.
        segments.Add(new Segment(0, 0, 0, null));
    }

    private void EndPass()
    {
        passOpen = false;
        // A click that no text field took removes the keyboard focus.
        if (mouseDown && !focusTaken) keyboardControl = 0;
        // Frees the mouse when its holder was not called to see the release, for instance because
        // it vanished during a drag.
        if (!mouseHeld && !mouseDown) hotControl = 0;
        if (activePress is not null)
        {
            PressResult = GuiPressResult.NotFound;
            activePress = null;
        }
        // Sorting works on building, so it has to precede the swap.
        SortSegments();
        (building, finished) = (finished, building);
        (recording, recorded) = (recorded, recording);
        lastWindowRects.Clear();
        lastWindowRects.AddRange(windowRects);
        lastNames.Clear();
        foreach (var n in names) lastNames[n.Key] = n.Value;
        // A request made after its control was called is kept for the next pass; one for a name
        // that no control used is dropped.
        if (focusRequest is not null && !NameExists(focusRequest)) focusRequest = null;
    }

    private bool NameExists(string name)
    {
        foreach (var n in names.Values) if (n == name) return true;
        return false;
    }

    public override void EndFrame()
    {
        if (passOpen)
        {
            EndPass();
            return;
        }
        // A frame without immediate-mode calls (the scene that drew them is gone) shows none of an earlier one.
        var frame = Runtime.Time.FrameCount;
        // Runs an empty pass to replace what the last one showed; afterwards both lists are empty,
        // so this doesn't repeat on the following idle frames.
        if (passFrame != frame && (finished.Count > 0 || recorded.Count > 0))
        {
            // A press asked for waits for a frame that draws.
            var press = pendingPress;
            // Hidden from BeginPass, which would hand the press to the empty pass and end it as
            // NotFound.
            pendingPress = null;
            BeginPass(frame);
            EndPass();
            pendingPress = press;
        }
    }

    void IGuiCallObserver.Before(Behaviour b)
    {
        EnsurePass();
        ResetDrawState();
        caller = b;
        segments.Add(new Segment(building.Count, 0, b.seq, b));
    }

    /// <summary>
    /// Closes what the call left open. Scroll views go first because EndScrollView also pops an
    /// entry of groups and would log an error on an empty stack. The backward walk then gives the
    /// final Depth to every segment of this call, window segments included, and stops at the
    /// ownerless one before it.
    /// </summary>
    void IGuiCallObserver.After(Behaviour b)
    {
        while (scrolls.Count > 0) EndScrollView();
        while (groups.Count > 0) EndGroup();
        layout.Clear();
        // The depth set during the call applies to everything the call drew.
        for (var i = segments.Count - 1; i >= 0 && ReferenceEquals(segments[i].Owner, b); i--)
            segments[i] = segments[i] with { Depth = Depth };
        segments.Add(new Segment(building.Count, 0, long.MaxValue, null));
        caller = null;
    }

    private readonly List<(Segment S, int End, int Index)> order = new();
    private DrawList2D sorted = new();

    /// <summary>
    /// Rebuilds the list segment by segment in drawing order. With A at depth 0, B at depth 5 and a
    /// window C at depth 0, recorded in that order, the result is B, A, C: later commands cover
    /// earlier ones, so the lowest depth ends on top. Recorded order is kept as it is when no
    /// segment has a depth or layer.
    /// </summary>
    private void SortSegments()
    {
        var needed = false;
        foreach (var s in segments) if (s.Depth != 0 || s.Layer != 0) { needed = true; break; }
        if (!needed) return;
        order.Clear();
        for (var i = 0; i < segments.Count; i++)
        {
            var end = i + 1 < segments.Count ? segments[i + 1].Start : building.Count;
            if (end > segments[i].Start) order.Add((segments[i], end, i));
        }
        // Stable insertion sort: higher depth first, windows after the rest of their depth.
        for (var a = 1; a < order.Count; a++)
        {
            var x = order[a];
            var b = a;
            while (b > 0 && Before(x, order[b - 1])) { order[b] = order[b - 1]; b--; }
            order[b] = x;
        }
        sorted.Clear();
        foreach (var (s, end, _) in order)
            for (var i = s.Start; i < end; i++)
            {
                ref var src = ref building[i];
                ref var dst = ref sorted.Add(src.Kind, src.Rect, src.Transform, src.Color);
                dst = src;
            }
        (building, sorted) = (sorted, building);
    }

    /// <summary>
    /// False for equals, which makes the insertion sort keep segments of the same depth and layer
    /// in recorded order.
    /// </summary>
    private static bool Before((Segment S, int End, int Index) x, (Segment S, int End, int Index) y)
    {
        if (x.S.Depth != y.S.Depth) return x.S.Depth > y.S.Depth;
        return x.S.Layer < y.S.Layer;
    }

    private void OpenSegment(int layer)
    {
        segments.Add(new Segment(building.Count, layer, caller?.seq ?? 0, caller));
    }

    // ---- test hooks ----

    /// <summary>
    /// Presses, in the next pass, the first enabled button, repeat button or toggle whose label (as
    /// written or as drawn) is <paramref name="label"/>; <paramref name="occurrence"/> picks a later one.
    /// </summary>
    public void Press(string label, int occurrence = 0)
    {
        pendingPress = (label, occurrence);
        PressResult = GuiPressResult.Pending;
    }

    /// <summary>The first control of the last pass whose text, as written or as drawn, is <paramref name="text"/>.</summary>
    public GuiControl? Find(string text)
    {
        foreach (var c in recorded)
            if (c.Text == text || c.PlainText.Trim() == text.Trim()) return c;
        return null;
    }

    /// <summary>Whether the last pass showed a control with this text.</summary>
    public bool Shows(string text) => Find(text) is not null;

    /// <summary>Gives keyboard focus to the control of that name (<see cref="Gui.SetNextControlName"/>) from the next pass on.</summary>
    public void Focus(string? controlName) => FocusControl(controlName);

    /// <summary>Name of the control holding the keyboard, or "".</summary>
    public string FocusedControlName
        => keyboardControl != 0 && (names.TryGetValue(keyboardControl, out var n) || lastNames.TryGetValue(keyboardControl, out n)) ? n : "";

    internal void FocusControl(string? name)
    {
        // An empty name drops focus at once; any other waits until NextId meets a control of that
        // name.
        if (string.IsNullOrEmpty(name)) { keyboardControl = 0; focusRequest = null; return; }
        focusRequest = name;
    }

    /// <summary>
    /// Lets a control claim the simulated press whatever the mouse does. Disabled controls are
    /// passed over and not counted.
    /// </summary>
    private bool TakePress(GuiControlKind kind, string? text)
    {
        if (activePress is not { } p || text is null || !Enabled) return false;
        if (kind is not (GuiControlKind.Button or GuiControlKind.RepeatButton or GuiControlKind.Toggle)) return false;
        if (text != p.Label && RichText.Strip(text) != p.Label) return false;
        // Counts matches: with Occurrence 1 the first sees 0 < 1 and is skipped, the second sees 1
        // < 1 fail and takes the press.
        if (pressSeen++ < p.Occurrence) return false;
        activePress = null;
        PressResult = GuiPressResult.Pressed;
        return true;
    }

    // ---- controls' plumbing ----

    private int NextId()
    {
        var id = ++nextId;
        // The waiting name goes to the first control that takes an id, and a matching focus
        // request is met on the spot, so a text field is focused within the same call.
        if (nextName is not null)
        {
            names[id] = nextName;
            if (focusRequest == nextName)
            {
                keyboardControl = id;
                focusRequest = null;
            }
            nextName = null;
        }
        return id;
    }

    internal void SetNextControlName(string name) => nextName = name;

    private Rect Abs(Rect r) => new(r.X + Origin.X, r.Y + Origin.Y, r.Width, r.Height);

    private Vector2 MouseGui
    {
        get
        {
            if (Matrix.IsIdentity) return mouseScreen;
            return Matrix3x2.Invert(Matrix, out var inv) ? Vector2.Transform(mouseScreen, inv) : mouseScreen;
        }
    }

    private bool Hover(Rect abs)
    {
        if (!Enabled) return false;
        var m = MouseGui;
        if (Clip is { } c && !c.Contains(m)) return false;
        if (!abs.Contains(m)) return false;
        // Controls outside windows are blocked wherever a window stood last pass. The raw mouse
        // position is right here because windowRects are stored with Matrix applied.
        if (!inWindow)
            foreach (var w in lastWindowRects)
                if (w.Contains(mouseScreen)) return false;
        return true;
    }

    /// <summary>
    /// Looks the name up under nextId, so it has to run after the control's own NextId and before
    /// another id is taken.
    /// </summary>
    private void Record(GuiControlKind kind, string? text, Rect abs)
        => recording.Add(new GuiControl(kind, text ?? "", names.GetValueOrDefault(nextId), abs, Enabled, caller));

    private Color Tint(Color baseColor, Color state)
    {
        var c = Color * baseColor * state;
        // Capped before halving, so a disabled control with a product alpha of 1.6 ends at 0.5,
        // not 0.8.
        if (c.A > 1f) c = c with { A = 1f };
        if (!Enabled) c = c with { A = c.A * 0.5f };
        return c;
    }

    /// <summary>
    /// Clip lives in GUI space, and the draw list gets its bounding rect under Matrix. CurrentClip
    /// stays set between commands, hence the call before drawing.
    /// </summary>
    private void SetClipForDrawing()
    {
        if (Clip is not { } c) { building.CurrentClip = null; return; }
        building.CurrentClip = RectMath.Bounds(c, Matrix);
    }

    /// <summary>
    /// Pressed outranks hovered, and for controls that aren't on, focus outranks hover. The on
    /// states have no focused look.
    /// </summary>
    private static GuiStyleState StateOf(GuiStyle style, bool on, bool hover, bool active, bool focused)
    {
        if (on) return active ? style.OnActive : hover ? style.OnHover : style.OnNormal;
        if (active) return style.Active;
        if (focused) return style.Focused;
        return hover ? style.Hover : style.Normal;
    }

    /// <summary>
    /// Adds one command at most: a picture, else a fill with its outline, else the outline alone.
    /// BeginLayoutGroup relies on this when it keeps a single index to resize.
    /// </summary>
    private void DrawBackground(Rect abs, GuiStyleState state)
    {
        SetClipForDrawing();
        if (state.Background is { } tex)
            building.AddTexture(abs, Matrix, tex, Tint(BackgroundColor, Math.Color.White), new Rect(0, 0, 1, 1), ImageFill.Full);
        else if (state.BackgroundColor is { } bg)
            building.AddRect(abs, Matrix, Tint(BackgroundColor, bg), state.Outline is null ? 0 : 1, state.Outline is { } o ? Tint(BackgroundColor, o) : default);
        else if (state.Outline is { } outline)
            building.AddRect(abs, Matrix, Math.Color.Clear, 1, Tint(BackgroundColor, outline));
    }

    private void DrawText(Rect abs, GuiStyle style, GuiStyleState state, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        SetClipForDrawing();
        building.AddText(style.Padding.Shrink(abs), Matrix, text, style.Format(true), Tint(ContentColor, state.TextColor));
    }

    private void DrawStyled(Rect abs, GuiStyle style, string? text, Texture? image, bool on, bool hover, bool active, bool focused)
    {
        var state = StateOf(style, on, hover, active, focused);
        DrawBackground(abs, state);
        if (image is not null) DrawImage(style.Padding.Shrink(abs), image, ScaleMode.ScaleToFit);
        DrawText(abs, style, state, text);
    }

    private void DrawImage(Rect abs, Texture tex, ScaleMode mode)
    {
        SetClipForDrawing();
        var uv = new Rect(0, 0, 1, 1);
        var rect = abs;
        var aspect = tex.Height == 0 ? 1f : (float)tex.Width / tex.Height;
        var boxAspect = abs.Height == 0 ? 1f : abs.Width / abs.Height;
        if (mode == ScaleMode.ScaleToFit)
        {
            // A 200x100 picture in a 100x100 box has aspect 2 against 1, so it becomes 100x50 and
            // sits 25 down.
            if (aspect > boxAspect) { var h = abs.Width / aspect; rect = new Rect(abs.X, abs.Y + (abs.Height - h) / 2f, abs.Width, h); }
            else { var w = abs.Height * aspect; rect = new Rect(abs.X + (abs.Width - w) / 2f, abs.Y, w, abs.Height); }
        }
        else if (mode == ScaleMode.ScaleAndCrop)
        {
            // Keeps the box and cuts the picture instead: with the same sizes f is 0.5 and uv
            // spans 0.25 to 0.75 across.
            if (aspect > boxAspect) { var f = boxAspect / aspect; uv = new Rect((1 - f) / 2f, 0, f, 1); }
            else { var f = aspect / boxAspect; uv = new Rect(0, (1 - f) / 2f, 1, f); }
        }
        building.AddTexture(rect, Matrix, tex, Tint(Math.Color.White, Math.Color.White), uv, ImageFill.Full);
    }

    // ---- controls ----

    internal void Label(Rect r, string? text, Texture? image, GuiStyle style)
    {
        NextId();
        var abs = Abs(r);
        Record(image is not null && text is null ? GuiControlKind.Texture : GuiControlKind.Label, text, abs);
        DrawStyled(abs, style, text, image, false, false, false, false);
    }

    internal void Box(Rect r, string? text, Texture? image, GuiStyle style)
    {
        NextId();
        var abs = Abs(r);
        Record(GuiControlKind.Box, text, abs);
        DrawStyled(abs, style, text, image, false, false, false, false);
    }

    /// <summary>
    /// A press captures the mouse through hotControl, and a plain button fires on the release if
    /// the pointer is still over it; dragged off, the release ends the capture without a click. A
    /// repeat button fires in each pass while held and hovered.
    /// </summary>
    internal bool Button(Rect r, string? text, Texture? image, GuiStyle style, bool repeat)
    {
        var id = NextId();
        var abs = Abs(r);
        var kind = repeat ? GuiControlKind.RepeatButton : GuiControlKind.Button;
        Record(kind, text, abs);
        var hover = Hover(abs);
        var clicked = false;
        if (hover && mouseDown && !downUsed) { hotControl = id; downUsed = true; }
        if (hotControl == id)
        {
            if (repeat && mouseHeld && hover) clicked = true;
            if (mouseUp && !upUsed)
            {
                upUsed = true;
                hotControl = 0;
                if (hover && !repeat) clicked = true;
            }
        }
        if (TakePress(kind, text)) clicked = true;
        DrawStyled(abs, style, text, image, false, hover, hotControl == id && hover, false);
        if (clicked) Changed = true;
        return clicked;
    }

    /// <summary>
    /// Returns the new value, which the caller has to store and pass in next frame. Flipping comes
    /// before drawing, so the box shows the new state in the same pass.
    /// </summary>
    internal bool Toggle(Rect r, bool value, string? text, Texture? image, GuiStyle style)
    {
        var id = NextId();
        var abs = Abs(r);
        Record(GuiControlKind.Toggle, text, abs);
        var hover = Hover(abs);
        var flip = false;
        if (hover && mouseDown && !downUsed) { hotControl = id; downUsed = true; }
        if (hotControl == id && mouseUp && !upUsed)
        {
            upUsed = true;
            hotControl = 0;
            flip = hover;
        }
        if (TakePress(GuiControlKind.Toggle, text)) flip = true;
        if (flip) { value = !value; Changed = true; }
        var active = hotControl == id && hover;
        var state = StateOf(style, value, hover, active, false);
        // A check box on the left, the label in the padding's room.
        var box = new Rect(abs.X, abs.Y + (abs.Height - 14f) / 2f, 14f, 14f);
        DrawBackground(box, state);
        if (image is not null) DrawImage(style.Padding.Shrink(abs), image, ScaleMode.ScaleToFit);
        DrawText(abs, style, style.Normal, text);
        return value;
    }

    internal string TextField(Rect r, string? text, int maxLength, GuiStyle style, GuiControlKind kind, char mask = '*')
    {
        var id = NextId();
        var abs = Abs(r);
        text ??= "";
        // A limit of 0 or less means no limit.
        if (maxLength > 0 && text.Length > maxLength) text = text[..maxLength];
        var hover = Hover(abs);
        if (hover && mouseDown && !downUsed)
        {
            // Focus is set before the focused check below, so characters typed in the frame of the
            // click already go to this field.
            downUsed = true;
            keyboardControl = id;
            focusTaken = true;
        }
        var focused = keyboardControl == id && Enabled;
        if (focused && !typedUsed && typed.Count > 0)
        {
            typedUsed = true;
            var before = text;
            foreach (var ch in typed)
            {
                // Edits happen at the end of the text, as there is no caret position: a backspace
                // removes the last character, a line break is kept only in a text area, and other
                // characters below space are dropped.
                if (ch == '\b') { if (text.Length > 0) text = text[..^1]; continue; }
                if (ch is '\n' or '\r') { if (kind == GuiControlKind.TextArea) text = Append(text, '\n', maxLength); continue; }
                if (ch < ' ') continue;
                text = Append(text, ch, maxLength);
            }
            if (!ReferenceEquals(before, text) && before != text) Changed = true;
        }
        Record(kind, text, abs);
        var shown = kind == GuiControlKind.PasswordField ? new string(mask, text.Length) : text;
        // The bar shows during the first half of each second: at 3.2 s the doubled time is cut to
        // 6, even and shown; at 3.7 s it is 7, odd and hidden.
        if (focused && ((int)(Runtime.Time.UnscaledTimeAsDouble * 2) & 1) == 0) shown += "|";
        var state = StateOf(style, false, hover, false, focused);
        DrawBackground(abs, state);
        // Escaped so that markup typed by the user appears as plain characters.
        DrawText(abs, style, state, shown.Length == 0 ? null : RichText.Escape(shown));
        return text;
    }

    private static string Append(string text, char c, int maxLength)
        => maxLength > 0 && text.Length >= maxLength ? text : text + c;

    internal float Slider(Rect r, float value, float left, float right, GuiStyle track, GuiStyle thumb, bool horizontal)
    {
        var id = NextId();
        var abs = Abs(r);
        Record(GuiControlKind.Slider, null, abs);
        var hover = Hover(abs);
        // left may exceed right for a reversed slider; clamping needs the ordered pair, while the
        // mapping below keeps the direction.
        var lo = MathF.Min(left, right);
        var hi = MathF.Max(left, right);
        value = Mathf.Clamp(value, lo, hi);
        var thumbSize = horizontal ? (thumb.FixedWidth > 0 ? thumb.FixedWidth : 12f) : (thumb.FixedHeight > 0 ? thumb.FixedHeight : 12f);
        // Kept at 1 or more because the mouse position is divided by it.
        var travel = MathF.Max(1f, (horizontal ? abs.Width : abs.Height) - thumbSize);
        if (hover && mouseDown && !downUsed) { hotControl = id; downUsed = true; }
        if (hotControl == id)
        {
            var m = MouseGui;
            // Centres the thumb on the mouse: with a 112 wide bar at 0, a 12 wide thumb and the
            // mouse at 56, t is (56 - 6) / 100 = 0.5, and a 0 to 10 slider gives 5.
            var t = horizontal ? (m.X - abs.X - thumbSize / 2f) / travel : (m.Y - abs.Y - thumbSize / 2f) / travel;
            var nv = left + (right - left) * Mathf.Clamp01(t);
            if (nv != value) { value = nv; Changed = true; }
            if (mouseUp && !upUsed) { upUsed = true; hotControl = 0; }
        }
        var frac = right == left ? 0f : (value - left) / (right - left);
        DrawBackground(horizontal ? new Rect(abs.X, abs.Y + abs.Height / 2f - 3f, abs.Width, 6f) : new Rect(abs.X + abs.Width / 2f - 3f, abs.Y, 6f, abs.Height), track.Normal);
        var thumbRect = horizontal
            ? new Rect(abs.X + frac * travel, abs.Y + (abs.Height - MathF.Max(thumb.FixedHeight, abs.Height)) / 2f, thumbSize, MathF.Max(thumb.FixedHeight, abs.Height))
            : new Rect(abs.X, abs.Y + frac * travel, abs.Width, thumbSize);
        DrawBackground(thumbRect, StateOf(thumb, false, hover, hotControl == id, false));
        return value;
    }

    internal void DrawTexture(Rect r, Texture? tex, ScaleMode mode)
    {
        if (tex is null) return;
        NextId();
        var abs = Abs(r);
        Record(GuiControlKind.Texture, tex.Name, abs);
        DrawImage(abs, tex, mode);
    }

    // ---- groups, scroll views and windows ----

    internal void BeginGroup(Rect r)
    {
        // Saved before the change for EndGroup to restore. Intersecting with the outer clip keeps
        // a nested group from showing beyond its parent.
        groups.Push((Origin, Clip));
        var abs = Abs(r);
        Origin = abs.Position;
        Clip = RectMath.Intersect(Clip, abs);
    }

    internal void EndGroup()
    {
        if (groups.Count == 0) { Log.Error("EndGroup without a matching BeginGroup"); return; }
        (Origin, Clip) = groups.Pop();
    }

    internal Vector2 BeginScrollView(Rect r, Vector2 scroll, Rect view, bool alwaysHorizontal, bool alwaysVertical, bool layoutDriven)
    {
        var vbar = Skin.VerticalScrollbar;
        var hbar = Skin.HorizontalScrollbar;
        var barW = vbar.FixedWidth > 0 ? vbar.FixedWidth : 14f;
        var barH = hbar.FixedHeight > 0 ? hbar.FixedHeight : 14f;
        var abs = Abs(r);
        var needV = alwaysVertical || view.Height > r.Height;
        var needH = alwaysHorizontal || view.Width > r.Width - (needV ? barW : 0);
        // A horizontal bar takes height and can force a vertical one: a 110x90 view in a 100x100
        // rect with bars of 14 needs just the horizontal bar at first, but 90 exceeds the
        // remaining 86, so both appear.
        if (needH && !needV && view.Height > r.Height - barH) needV = true;
        var visible = new Vector2(r.Width - (needV ? barW : 0), r.Height - (needH ? barH : 0));
        var max = new Vector2(MathF.Max(0, view.Width - visible.X), MathF.Max(0, view.Height - visible.Y));

        var hover = Hover(abs);
        // Vertical scrolling has precedence; the wheel is zeroed so that views begun later in the
        // pass don't scroll too.
        if (hover && wheel != 0)
        {
            if (needV) scroll.Y -= wheel * 20f;
            else if (needH) scroll.X -= wheel * 20f;
            wheel = 0;
        }
        // Bars are handled before the group is pushed, so they neither move with the content nor
        // get clipped to the viewport.
        if (needV)
            scroll.Y = ScrollBar(new Rect(abs.XMax - barW, abs.Y, barW, visible.Y), scroll.Y, visible.Y, view.Height, vbar, Skin.VerticalScrollbarThumb, false);
        if (needH)
            scroll.X = ScrollBar(new Rect(abs.X, abs.YMax - barH, visible.X, barH), scroll.X, visible.X, view.Width, hbar, Skin.HorizontalScrollbarThumb, true);
        // Pulls back an offset left too large when the content shrank, or a wheel step past either
        // end.
        scroll = Vector2.Clamp(scroll, Vector2.Zero, max);

        groups.Push((Origin, Clip));
        scrolls.Push(layoutDriven);
        Clip = RectMath.Intersect(Clip, new Rect(abs.X, abs.Y, visible.X, visible.Y));
        // Content moves against the scroll: with the view at y 10 and a scroll of 30, content at y
        // 50 lands at 30.
        Origin = abs.Position - scroll - view.Position;
        return scroll;
    }

    internal void EndScrollView()
    {
        if (scrolls.Count == 0) { Log.Error("EndScrollView without a matching BeginScrollView"); return; }
        if (scrolls.Pop()) EndLayoutScroll();
        EndGroup();
    }

    /// <summary>A scroll bar drawn with absolute rects; returns the new scroll offset.</summary>
    private float ScrollBar(Rect abs, float value, float visible, float content, GuiStyle track, GuiStyle thumb, bool horizontal)
    {
        var id = NextId();
        var length = horizontal ? abs.Width : abs.Height;
        // The thumb's length shows the visible part: 200 of 800 on a 200 long bar gives 50,
        // leaving 150 of travel, and a scroll of 300 out of 600 puts it at 75. Long content can't
        // shrink it below 12, so it stays large enough to grab.
        var thumbLen = content <= 0 ? length : MathF.Max(12f, length * MathF.Min(1f, visible / content));
        var travel = MathF.Max(1f, length - thumbLen);
        var maxScroll = MathF.Max(0, content - visible);
        var frac = maxScroll <= 0 ? 0 : Mathf.Clamp01(value / maxScroll);
        var hover = Hover(abs);
        if (hover && mouseDown && !downUsed) { hotControl = id; downUsed = true; }
        if (hotControl == id)
        {
            var m = MouseGui;
            var t = horizontal ? (m.X - abs.X - thumbLen / 2f) / travel : (m.Y - abs.Y - thumbLen / 2f) / travel;
            value = Mathf.Clamp01(t) * maxScroll;
            frac = Mathf.Clamp01(t);
            if (mouseUp && !upUsed) { upUsed = true; hotControl = 0; }
        }
        DrawBackground(abs, track.Normal);
        var th = horizontal ? new Rect(abs.X + frac * travel, abs.Y, thumbLen, abs.Height) : new Rect(abs.X, abs.Y + frac * travel, abs.Width, thumbLen);
        DrawBackground(th, StateOf(thumb, false, hover, hotControl == id, false));
        return value;
    }

    internal Rect Window(int id, Rect r, Action<int>? func, string? title, GuiStyle style, bool layoutDriven)
    {
        NextId();
        var abs = Abs(r);
        Record(GuiControlKind.Window, title, abs);
        var wasInWindow = inWindow;
        // Layer 1 makes SortSegments place the window after the other controls of its depth.
        OpenSegment(1);
        // Exempts the contents from the window test in Hover, which would otherwise block them by
        // their own window's rect.
        inWindow = true;
        DrawStyled(abs, style, null, null, false, false, false, false);
        if (!string.IsNullOrEmpty(title))
        {
            SetClipForDrawing();
            var titleRect = new Rect(abs.X + 4, abs.Y + 4, MathF.Max(0, abs.Width - 8), MathF.Max(0, abs.Height - 4));
            building.AddText(titleRect, Matrix, title, new TextFormat(style.EffectiveFontSize, TextAnchor.UpperCenter, style.RichText, false, style.FontStyle), Tint(ContentColor, style.Normal.TextColor));
        }
        windowRects.Add(RectMath.Bounds(abs, Matrix));
        BeginGroup(r);
        // Remembered so that the cleanup pops just the layout groups opened since, leaving those
        // of the surrounding code.
        var layoutDepth = layout.Count;
        // Automatic layout inside a window starts within the window style's padding.
        BeginLayoutRoot(style.Padding.Shrink(new Rect(0, 0, r.Width, r.Height)), known: true);
        // The cleanup also runs when func throws; otherwise the window's origin, clip, layout and
        // flag would carry over to later controls.
        try
        {
            func?.Invoke(id);
        }
        finally
        {
            while (layout.Count > layoutDepth) Close(layout.Pop());
            EndGroup();
            inWindow = wasInWindow;
            OpenSegment(0);
        }
        return r;
    }
}
