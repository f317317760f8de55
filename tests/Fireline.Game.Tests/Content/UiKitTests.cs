// The content UI kit: placements land where a layout says on a reference-sized screen, and the widgets it
// makes work under the pointer and in another language.
using System.Numerics;
using Fireline.Content;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;

namespace Fireline.Game.Tests.Content;

public sealed class UiKitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The builder passed to Register assigns canvas while the scene loads, so the variable is set
    /// only after LoadScene.
    /// </summary>
    private SceneObject Screen()
    {
        SceneObject? canvas = null;
        host.Runtime.Scenes.Register("Screen", _ => canvas = ScreenCanvas(null, "Canvas"));
        host.LoadScene("Screen");
        return canvas!;
    }

    /// <summary>
    /// Expected rectangles are x, y, width and height in pixels from the top left of a 1280 by 720
    /// screen, with y growing downwards. The offsets given to At and Pin grow upwards, so a
    /// negative y moves down from the top.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Placements => new()
    {
        { "at the top, centred", 190, 120, 900, 60 },
        { "at the top right", 1050, 20, 200, 32 },
        { "pinned in the top right corner", 1052, 12, 216, 236 },
        { "pinned in the bottom right corner", 1160, 600, 96, 96 },
        { "filling with an inset", 10, 10, 1260, 700 },
        { "spanning a quarter of the width", 322, 2, 316, 716 },
        { "from the top-left corner", 40, 90, 210, 44 },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Placements_land_where_the_layout_says(string how, float x, float y, float width, float height)
    {
        var node = Node(Screen(), "Element");
        // At places the element's centre: 150 below the top with height 60 gives y = 120. Pin
        // insets the matching corner: 1280 - 12 - 216 gives x = 1052. Span takes fractions of the
        // width and an inset: 0.25 of 1280 is 320, plus 2 gives x = 322, and the width is 320 - 4
        // = 316. That last arm also serves the one name not listed.
        _ = how switch
        {
            "at the top, centred" => node.At(Anchor.Top, new Vector2(0, -150), new Vector2(900, 60)),
            "at the top right" => node.At(Anchor.TopRight, new Vector2(-130, -36), new Vector2(200, 32)),
            "pinned in the top right corner" => node.Pin(Anchor.TopRight, new Vector2(-12, -12), new Vector2(216, 236)),
            "pinned in the bottom right corner" => node.Pin(Anchor.BottomRight, new Vector2(-24, 24), new Vector2(96, 96)),
            "filling with an inset" => node.Fill(10),
            "from the top-left corner" => node.TopLeft(40, 90, 210, 44),
            _ => node.Span(0.25f, 0.5f, 2),
        };
        // The rectangle is read after a frame, so that the layout has run.
        host.Step();
        var r = RectTransform.Of(node).ScreenRect;
        Assert.Equal((x, y, width, height), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void Kit_widgets_answer_the_pointer_and_translate_their_labels()
    {
        var screen = Screen();
        var clicks = 0;
        Button(screen, "Go", "Go").At(Anchor.Centre, new Vector2(0, 100), new Vector2(160, 40)).OnClick.AddListener(() => clicks++);
        var crouch = Toggle(screen, "Crouch", "Crouch").At(Anchor.Centre, Vector2.Zero, new Vector2(200, 28)).Localized();
        var slider = Slider(screen, "Speed", max: 6f).At(Anchor.Centre, new Vector2(0, -100), new Vector2(300, 20));
        host.Step();
        var ui = UiSystem.For(host.Runtime);

        Assert.True(ui.ClickLabel("Go"));
        Assert.Equal(1, clicks);
        // The toggle's graphic is its tick: hidden while off, shown once the click has turned it
        // on.
        Assert.False(ui.IsShown(crouch.Graphic!.Owner));
        Assert.True(ui.ClickLabel("Crouch"));
        Assert.True(crouch.IsOn);
        Assert.True(ui.IsShown(crouch.Graphic!.Owner));
        slider.Value = 4.5f;
        // The fill's right anchor carries the value as a fraction of the range, here 4.5 / 6 =
        // 0.75.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);

        var languages = LocalizationSystem.For(host.Runtime);
        languages.AddLanguage("Russian");
        languages.AddTerm("Russian", "Crouch", "Присесть");
        languages.SetLanguage("Russian");
        // ClickLabel looks for the text on display, so a frame must pass for the new language to
        // reach the label. The click then turns the same toggle off again.
        host.Step();
        Assert.True(ui.ClickLabel("Присесть"));
        Assert.False(crouch.IsOn);
    }
}
