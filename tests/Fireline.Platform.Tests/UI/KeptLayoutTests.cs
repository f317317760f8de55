/*
 * Looks for layout changes that a kept canvas list would miss. The constructor builds two root
 * canvases holding a list layout, a mask, a nested canvas and a text, turns on the check against a
 * full layout and runs frames until nothing is laid out any more. Each named change is then made
 * by Apply, and the frames after it throw if a kept list differs from a full layout. The Layouts
 * counter shows that the work stops again afterwards. A last test changes a value in secret to
 * prove that the check itself notices.
 */
using System.Numerics;
using System.Reflection;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;
using static Fireline.Platform.Tests.UI.UiFixture;

namespace Fireline.Platform.Tests.UI;

/// <summary>
/// Root canvases keep their lists between frames: every change the layout reads must lay the canvas
/// out again, checked against a full layout each frame (<see cref="UiSystem.CheckCache"/>).
/// </summary>
public sealed class KeptLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UiSystem ui;
    private readonly Canvas canvas, other;
    private readonly RectTransform list, row, label, masked, inner, nested, spare;
    private readonly Image rowImage, innerImage, otherImage;
    private readonly Text text;
    private readonly CanvasGroup group;
    private readonly VerticalLayoutGroup layout;
    private readonly ContentSizeFitter fitter;
    private readonly LayoutElement element;

    public KeptLayoutTests()
    {
        SetScreen(800, 600);
        ui = UiSystem.For(host.Runtime);
        // Set before the first frame, so that the frames stepped while building are checked too.
        ui.CheckCache = true;
        canvas = MakeCanvas("Hud");
        list = Element("List", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 10));
        group = list.Owner.AddComponent<CanvasGroup>();
        layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 5;
        layout.ChildControlWidth = true;
        fitter = list.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        row = Centered("Row", list, Vector2.Zero, new Vector2(50, 40));
        rowImage = row.Owner.AddComponent<Image>();
        element = row.Owner.AddComponent<LayoutElement>();
        label = Centered("Label", list, Vector2.Zero, new Vector2(50, 20));
        text = label.Owner.AddComponent<Text>();
        text.Content = "ready";
        masked = Centered("Masked", canvas, new Vector2(100, 0), new Vector2(80, 80));
        masked.Owner.AddComponent<RectMask>();
        masked.Owner.AddComponent<Image>();
        inner = Centered("Inner", masked, new Vector2(30, 0), new Vector2(60, 20));
        innerImage = inner.Owner.AddComponent<Image>();
        nested = Centered("Nested", canvas, new Vector2(-100, 0), new Vector2(40, 40));
        nested.Owner.AddComponent<Canvas>();
        Centered("NestedImage", nested, Vector2.Zero, new Vector2(20, 20)).Owner.AddComponent<Image>();
        spare = Centered("Spare", canvas, new Vector2(0, -100), new Vector2(40, 40));
        spare.Owner.AddComponent<Image>();
        // Left inactive for the "activate" change to switch on.
        spare.Owner.SetActive(false);
        other = MakeCanvas("Popup", 3);
        otherImage = Centered("Card", other, new Vector2(0, 100), new Vector2(60, 60)).Owner.AddComponent<Image>();
        // The pointer rests on the row, so the kept hit is checked as well.
        host.Input.MoveMouse(new Vector2(40, 30));
        // The first theory asserts that no layout runs at its start, so whatever the new objects
        // set off has to be over by the end of these frames.
        host.StepFrames(3);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each name must have a case in Apply, which throws on one it doesn't know. A new property
    /// read by the layout needs an entry here and a case there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "anchored position", "size", "anchors", "pivot", "rotation", "scale", "sibling order", "reparent",
        "deactivate", "activate", "new child", "destroy object", "add graphic", "destroy graphic", "disable graphic",
        "hidden", "raycast target", "group alpha", "group blocks", "disable group", "layout spacing",
        "layout padding", "disable layout", "fitter mode", "disable fitter", "preferred height", "ignore layout",
        "text content", "font size", "disable mask", "disable nested canvas", "screen size", "scaler",
        "render mode", "sorting order", "canvas under canvas", "canvas added above", "canvas above destroyed",
        "disable canvas", "enable canvas again",
    };

    /// <summary>
    /// Makes one change to the settled canvases. Cases that call Step in the middle want an
    /// intermediate state laid out and kept first, so that the last change alone has to be noticed.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "anchored position": masked.AnchoredPosition += new Vector2(3, 0); break;
            case "size": inner.SizeDelta = new Vector2(70, 25); break;
            case "anchors": inner.SetAnchors(Vector2.Zero, Vector2.One); break;
            case "pivot": inner.Pivot = new Vector2(0, 0); break;
            case "rotation": masked.Rotation = 30f; break;
            // Goes through the plain transform and not through a RectTransform property.
            case "scale": masked.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "sibling order": label.Transform.SetAsFirstSibling(); break;
            // Takes the element out from under the mask and into the vertical layout, so the
            // clipping and the row positions change together.
            case "reparent": inner.SetParent(list); break;
            case "deactivate": row.Owner.SetActive(false); break;
            case "activate": spare.Owner.SetActive(true); break;
            case "new child": Centered("Added", list, Vector2.Zero, new Vector2(30, 30)).Owner.AddComponent<Image>(); break;
            case "destroy object": EngineObject.DestroyImmediate(masked.Owner); break;
            case "add graphic": nested.Owner.AddComponent<Image>(); break;
            case "destroy graphic": EngineObject.DestroyImmediate(rowImage); break;
            case "disable graphic": rowImage.Enabled = false; break;
            case "hidden": rowImage.Hidden = true; break;
            case "raycast target": rowImage.RaycastTarget = false; break;
            case "group alpha": group.Alpha = 0.5f; break;
            case "group blocks": group.BlocksRaycasts = false; break;
            // The group needs a lowered alpha, already laid out, for its disabling to alter what
            // is drawn.
            case "disable group": group.Alpha = 0.25f; host.Step(); group.Enabled = false; break;
            case "layout spacing": layout.Spacing = 12; break;
            case "layout padding": layout.Padding = new RectOffset(6); break;
            // Switching the layout off leaves the row where it was last placed; moving it by hand
            // makes a stale list differ.
            case "disable layout": layout.Enabled = false; row.AnchoredPosition = new Vector2(9, 9); break;
            // The fitter had set the height, so 10 is written back once it lets go, giving the
            // full layout a different result. The next case does the same.
            case "fitter mode": fitter.VerticalFit = FitMode.Unconstrained; list.SizeDelta = new Vector2(300, 10); break;
            case "disable fitter": fitter.Enabled = false; list.SizeDelta = new Vector2(300, 10); break;
            case "preferred height": element.PreferredHeight = 70; break;
            case "ignore layout": element.IgnoreLayout = true; break;
            case "text content": text.Content = "a much longer line of text"; break;
            case "font size": text.FontSize = 30; break;
            case "disable mask": masked.Owner.GetComponent<RectMask>()!.Enabled = false; break;
            case "disable nested canvas": nested.Owner.GetComponent<Canvas>()!.Enabled = false; break;
            case "screen size": SetScreen(1024, 768); break;
            case "scaler": canvas.Owner.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(400, 300); break;
            case "render mode": canvas.RenderMode = RenderMode.WorldSpace; break;
            // The card is moved to (400 - 360, 300 - 270) = (40, 30), right under the resting
            // pointer, while its canvas at -1 lies below the other at 0. After a frame the other
            // drops to -2, so the card comes out on top and the kept pointer hit has to change
            // along with the drawing order.
            case "sorting order": other.SortingOrder = -1; otherImage.RectTransform.AnchoredPosition = new Vector2(-360, 270); host.Step(); canvas.SortingOrder = -2; break;
            case "canvas under canvas": other.Transform.SetParent(list.Transform, false); break;
            // The popup is first laid out as a root below a plain object. Giving that object a
            // canvas then turns the popup into a nested one without touching the popup itself.
            case "canvas added above":
                var holder = new SceneObject("Holder");
                RectTransform.Of(holder);
                other.Transform.SetParent(holder.Transform, false);
                host.Step();
                holder.AddComponent<Canvas>();
                break;
            // Destroys the canvas component and leaves its object, so the popup nested beneath it
            // has to become a root again.
            case "canvas above destroyed": other.Transform.SetParent(masked.Transform, false); host.Step(); EngineObject.DestroyImmediate(canvas); break;
            case "disable canvas": canvas.Enabled = false; break;
            // The element moves while its canvas is off, so the list from before the disabling
            // must not come back into use.
            case "enable canvas again": canvas.Enabled = false; host.Step(); masked.AnchoredPosition = Vector2.Zero; canvas.Enabled = true; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_the_layout_reads_lays_the_canvas_out_again_and_then_settles(string change)
    {
        // Counts layouts done so far; two idle frames must not raise it.
        var before = ui.Layouts;
        host.StepFrames(2);
        Assert.Equal(before, ui.Layouts); // settled: both canvases kept

        Apply(change);
        // No assertion follows for these frames because a missed change shows up as an exception
        // thrown out of the step.
        host.StepFrames(3); // each frame a kept list is compared with a full layout
        var settled = ui.Layouts;
        host.StepFrames(2);
        Assert.Equal(settled, ui.Layouts);
    }

    [Theory]
    [InlineData(false)] // the whole canvas kept
    [InlineData(true)] // the canvas laid out again, the row's part copied
    public void The_check_catches_a_value_changed_behind_the_layout_s_back(bool moveAnother)
    {
        // Writes the private field directly, so the setter never tells the layout. Renaming the
        // field makes the lookup return null and breaks this test.
        var field = typeof(RectTransform).GetField("sizeDelta", BindingFlags.Instance | BindingFlags.NonPublic)!;
        field.SetValue(label, new Vector2(10, 10));
        // The move is on the same canvas but outside the list, so a new layout runs while the
        // label's stale part is taken over from the kept one.
        if (moveAnother) masked.AnchoredPosition += new Vector2(3, 0);
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        // The message has to name the canvas at fault.
        Assert.Contains("Hud", e.Message);
    }
}
