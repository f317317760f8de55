// The notification panel's quick rows: a strip of shortcuts under its window, each with its number.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Adds eleven shortcut buttons to the notification canvas and hands them to the NewsQuickRows
/// component it puts there. Build turns entry i of the table into button i and its hidden number
/// badge, stored under that same index in Row and Number. Clicks go to the component's own methods,
/// so nothing here runs after Build returns.
/// </summary>
internal static class NewsRowsLayout
{
    /// <summary>
    /// The order here is the index in Row and Number, so moving an entry also changes which badge
    /// code reading those arrays by index will reach.
    /// </summary>
    private static readonly (string Term, string Method)[] rows =
    [
        ("UPGRADE", nameof(NewsQuickRows.TakemetoScreen)), ("RENT", nameof(NewsQuickRows.TakemetoRent)),
        ("VIDEO CRATE", nameof(NewsQuickRows.SendToVideoCrates)), ("RENT CRATE", nameof(NewsQuickRows.SendToRentCrates)),
        ("FREE CRATE", nameof(NewsQuickRows.SendTo12HrsCrates)), ("WATCH VIDEO", nameof(NewsQuickRows.SendToVideoAds)),
        ("CHARACTERS", nameof(NewsQuickRows.CharacterTakemetoScreen)), ("MASKS", nameof(NewsQuickRows.maskTakemetoScreen)),
        ("CAPS", nameof(NewsQuickRows.CapTakemetoScreen)), ("GOGGLES", nameof(NewsQuickRows.gogglesTakemetoScreen)),
        ("GUNS", nameof(NewsQuickRows.GunTakemetoScreen)),
    ];

    public static void Build(AllCanvasManage m)
    {
        // Without the canvas the whole strip is skipped, NewsQuickRows included.
        if (m.NewAndNotificationCanvas is not { } canvas) return;
        var strip = Node(canvas.Transform, "QuickRows").TopLeft(12, 646, 1256, 62);
        var quick = canvas.AddComponent<NewsQuickRows>();
        var badge = Sprite.Create(TextureGen.Disc(new Color(0.86f, 0.16f, 0.12f), 32));
        for (var i = 0; i < rows.Length; i++)
        {
            // The last of the eleven starts at 10 * 114 = 1140 and ends at 1248, inside the
            // strip's 1256; a twelfth would overrun it.
            var b = Button("Quick" + rows[i].Term.Replace(' ', '_'), strip.Transform, i * 114, 4, 108, 54, rows[i].Term, quick, rows[i].Method, 13, Khaki);
            quick.Row[i] = b.Owner;
            var n = Node(b.Owner.Transform, "Count").TopLeft(84, -8, 28, 28);
            n.AddComponent<Image>().Sprite = badge;
            quick.Number[i] = Label(Node(n.Transform, "Value").Fill(), "", 14, TextAnchor.MiddleCenter, Ink, bold: true);
            n.SetActive(false);
        }
    }
}
