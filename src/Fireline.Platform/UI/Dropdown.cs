/*
 * Keeps an index into a list of options and mirrors the chosen one in a caption text and image.
 * Show builds the open list as a separate object tree with its own canvas, holding a clear
 * full-size blocker that calls Hide and a panel of rows that call Choose. Choose goes back through
 * the Value setter, which clamps, refreshes the caption and notifies. The list field is the one
 * link to the open tree, so opening, closing and IsExpanded all depend on it.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>
/// A choice from a list: the caption shows the chosen option; a click opens the list over everything
/// else, a click on an option chooses it and a click outside closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    /// <summary>
    /// Null while closed; it can also point at an object already destroyed elsewhere, so readers
    /// test IsAlive too.
    /// </summary>
    private SceneObject? list;

    public List<DropdownOption> Options = new();
    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }
    public UiEvent<int> OnValueChanged = new();

    /// <summary>Colours and size of the opened list.</summary>
    public Color ListColor { get; set; } = new(0.12f, 0.13f, 0.16f, 0.97f);
    public Color ItemHighlight { get; set; } = new(0.22f, 0.45f, 0.75f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public bool IsExpanded => list is not null && list.IsAlive;

    /// <summary>
    /// A clone starts closed; with the reference kept, its Hide could destroy the list opened by
    /// the source.
    /// </summary>
    internal override void ResetForClone()
    {
        base.ResetForClone();
        list = null;
    }

    private void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none, the value is 0. The
        // comparison uses the clamped number, so setting 7 while 2 is chosen notifies nobody.
        v = Options.Count == 0 ? 0 : System.Math.Clamp(v, 0, Options.Count - 1);
        var changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Goes back to the first index without raising OnValueChanged.
        value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Code that edits Options directly has to call this itself. An index outside the list shows an
    /// empty caption and switches the caption image off.
    /// </summary>
    public void RefreshShownValue()
    {
        var o = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } t && t) t.Content = o?.Text ?? "";
        if (CaptionImage is { } i && i)
        {
            i.Sprite = o?.Image;
            i.Enabled = o?.Image is not null;
        }
    }

    protected internal override void OnEnable() => RefreshShownValue();

    /// <summary>
    /// The list has no parent in this object's tree, so it must be closed explicitly here.
    /// </summary>
    protected internal override void OnDisable() => Hide();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != Input.MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list on a canvas of its own above the others.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var rt = RectTransform.Of(Owner);
        var root = rt.RootCanvas;
        if (root is null) return;
        var screen = rt.ScreenRect;
        list = new SceneObject("Dropdown List");
        var canvas = list.AddComponent<Canvas>();
        canvas.SortingOrder = 30000;
        // The new canvas copies the root's scale as a constant factor, so sizes in canvas units
        // match those of the dropdown's own canvas.
        var scale = root.ScaleFactor;
        var scaler = list.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = scale;
        RectTransform.Of(list);

        var blocker = new SceneObject("Blocker", list.Transform);
        RectTransform.Of(blocker).Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Dropdown = this;

        // Row height is the dropdown's height with its own Y scale applied; a scale of zero counts
        // as 1 so that rows do not collapse.
        var itemH = rt.Height * (rt.Transform.LocalScale.Y == 0 ? 1 : rt.Transform.LocalScale.Y);
        var width = screen.Width / scale;
        var panel = new SceneObject("List", list.Transform);
        var prt = RectTransform.Of(panel);
        // With the pivot at the top left, the position set below is that of the panel's top left
        // corner.
        prt.Pivot = new Vector2(0, 1);
        prt.SizeDelta = new Vector2(width, itemH * Options.Count);
        var top = screen.YMax;
        var height = itemH * Options.Count * scale;
        // Screen y grows downward here, and a list that would pass the bottom edge opens upward,
        // no higher than 0. On a 600 pixel screen, a dropdown from 540 to 570 with 90 pixels of
        // rows would reach 660, so top becomes 450.
        if (top + height > Camera.ScreenSize.Y) top = MathF.Max(0, screen.Y - height);
        prt.LocalPosition = ScreenCanvas.ToCanvas(new Vector2(screen.X, top), Camera.ScreenSize, scale);
        panel.AddComponent<Image>().Color = ListColor;

        var fontSize = CaptionText is { } ct && ct ? ct.FontSize : 14;
        for (var i = 0; i < Options.Count; i++)
        {
            var item = new SceneObject("Item " + i + ": " + Options[i].Text, panel.Transform);
            var irt = RectTransform.Of(item);
            irt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(0, itemH);
            // Canvas y points up, so rows go down in negative steps: at height 30, row 2 sits at
            // -60.
            irt.AnchoredPosition = new Vector2(0, -i * itemH);
            var bg = item.AddComponent<Image>();
            bg.Color = i == value ? ItemHighlight : Color.Clear;
            var di = item.AddComponent<DropdownItem>();
            di.Dropdown = this;
            di.Index = i;
            di.Background = bg;
            var label = new SceneObject("Item Label", item.Transform);
            var lrt = RectTransform.Of(label);
            lrt.Stretch();
            lrt.SizeDelta = new Vector2(-16, 0);
            var text = label.AddComponent<Text>();
            text.Content = Options[i].Text;
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = ItemTextColor;
        }
    }

    public void Hide()
    {
        if (list is not null && list.IsAlive) Destroy(list);
        list = null;
    }

    internal void Choose(int index)
    {
        // Closes before the value changes, so a listener that opens the list again does not have
        // it closed afterwards.
        Hide();
        Value = index;
    }
}
