// The daily calendar's panel: the strip of 21 day cells under a fixed selection window, the claim, the
// reveal of a day's slots and the all-guns reveal; the menu's ticker; a lent gun's countdown on the arsenal.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the daily bonus canvas and connects it to a DailyRewards and a DailyTicker that it adds
/// to the services object. Build makes the window, then Strip lays out the scrolling day cells with
/// the fixed selection area, and Reveal prepares the hidden views for received items and for the
/// all-guns day. Day numbers start at 1 while the arrays start at 0, so day d is found at index d -
/// 1. The returned ticker is what CratesLayout.Build takes, and Paint is shared with that screen.
/// </summary>
internal static class DailyLayout
{
    /// <summary>
    /// A 1020-wide view over 170-wide cells shows six cells' worth of the strip at a time.
    /// </summary>
    private const float CellWidth = 170f, ViewWidth = 1020f;

    public static DailyTicker Build(AllCanvasManage m, SceneObject services)
    {
        var calendar = services.AddComponent<DailyRewards>();
        var ticker = services.AddComponent<DailyTicker>();
        ticker.Calendar = calendar;
        var disc = Sprite.Create(TextureGen.Disc(Color.White, 32));
        // The gun argument is ignored here: a gun reward gets the same tinted disc whichever gun
        // it is.
        calendar.PaintIcon = (img, icon, gun) => Paint(img, icon, disc);

        var canvas = ScreenCanvas(null, "DailyBonusCanvas", 40, modal: true, active: false);
        m.DailyBonusCanvas = canvas;
        calendar.m_DailyRewards = canvas;
        var win = Window(canvas, "DAILY BONUS", 1100, 560);
        var board = Node(win, "Board").Fill();
        calendar.bg = board;
        Strip(calendar, board.Transform, disc);
        calendar.m_ClaimButton = Button("Claim", board.Transform, 440, 380, 220, 64, "CLAIM", calendar, nameof(DailyRewards.ClaimButton), 26, Accent);
        // Starts disabled, as do the day cells, which call the same claim method; nothing in this
        // layout enables them.
        calendar.m_ClaimButton.Interactable = false;
        Back(Button("Back", board.Transform, 40, 470, 200, 60, "BACK", m, nameof(AllCanvasManage.Daily_Bounce_Back), 22));
        Reveal(calendar, win.Transform, disc);
        canvas.AddComponent<CalendarOpening>();

        // The loan countdown sits on the arsenal's detail panel, so WeaponManager must already be
        // on services with Gun_Detail set. Otherwise the block is skipped and m_DisplayTime is not
        // assigned here.
        if (services.GetComponent<WeaponManager>()?.Gun_Detail is { } detail)
        {
            calendar.m_DisplayTime = Label(Node(detail.Transform, "DailyLoanTime").TopLeft(20, 506, 320, 50), "", 24, TextAnchor.MiddleCenter, Accent, bold: true);
            calendar.m_DisplayTime.Owner.SetActive(false);
        }
        return ticker;
    }

    private static void Strip(DailyRewards calendar, Transform board, Sprite disc)
    {
        var view = Node(board, "Viewport").TopLeft(40, 90, ViewWidth, 230);
        Box(view, Field);
        view.AddComponent<RectMask>();
        // Blank space at both ends, (1020 - 170) / 2 = 425, lets the first and last day reach the
        // middle of the view. With 21 days the strip is 21 * 170 + 850 = 4420 wide.
        var pad = (ViewWidth - CellWidth) / 2f;
        var content = Node(view.Transform, "Strip").TopLeft(0, 0, DailyRewardKeys.Days * CellWidth + 2 * pad, 230);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = RectTransform.Of(content);
        scroll.Viewport = RectTransform.Of(view);
        calendar.ScrollView = RectTransform.Of(content);
        // Strip offset that centres day n + 1. Day 3 has n = 2 and offset -340; its place in the
        // strip starts at 425 + 340 = 765, and 765 - 340 puts it at 425, the middle place.
        for (var n = 0; n < DailyRewardKeys.Days; n++) calendar.ViewPosition[n] = -n * CellWidth;

        var window = view.AddComponent<Ggg>();
        // Fixed to the view while the cells move under it. It covers x 500 to 520, the exact
        // centre of 1020, and its width of 20 equals the gap between cells, so it can't overlap
        // the rectangles of two neighbours at once.
        var area = Node(view.Transform, "SelectWindow").TopLeft(pad + CellWidth / 2f - 10f, 0, 20, 230);
        window.Area = area.AddComponent<UiTrigger2D>();
        window.Calendar = calendar;
        calendar.Window = window;
        // Spans 421 to 589, a margin of 9 on both sides of a centred cell, which spans 430 to 580.
        // It is drawn over the strip, so it lets clicks through to the cell.
        var frame = Node(view.Transform, "Frame").TopLeft(pad - 4, 2, CellWidth + 8 - 10, 226);
        Box(frame, new Color(1f, 0.85f, 0.3f, 0.25f)).RaycastTarget = false;
        window.DayValue = Label(Node(board, "DayValue").TopLeft(40, 330, 1020, 40), "", 26, TextAnchor.MiddleCenter, Ink, bold: true);

        for (var k = 0; k < DailyRewardKeys.Days; k++)
        {
            var day = k + 1;
            // DayRewards.All must hold at least as many entries as there are days, in day order.
            var r = DayRewards.All[k];
            var cell = Node(content.Transform, "Day" + day).TopLeft(pad + k * CellWidth + 5, 10, CellWidth - 20, 210);
            var b = cell.AddComponent<Button>();
            b.Colors = ButtonTints;
            // The click passes no day number, so the calendar has to know the chosen day by other
            // means.
            b.OnClick.AddPersistent(calendar, nameof(DailyRewards.ClaimButton));
            b.Interactable = false;
            var normal = Node(cell.Transform, "Normal").Fill();
            Box(normal, PanelColour);
            var hi = Node(cell.Transform, "Highlight").Fill();
            Box(hi, new Color(0.3f, 0.26f, 0.12f, 1f)).RaycastTarget = false;
            hi.SetActive(false);
            Label(Node(cell.Transform, "Title").TopLeft(0, 6, CellWidth - 20, 30), "DAY " + day, 20, TextAnchor.MiddleCenter, Accent, bold: true);
            // A day with no slots is the all-guns day: first is null, and the cell falls back to
            // the gun icon and the "ALL GUNS" caption.
            var first = r.Slots.Length > 0 ? r.Slots[0] : null;
            var icon = Node(cell.Transform, "Icon").TopLeft((CellWidth - 20) / 2f - 32, 44, 64, 64).AddComponent<Image>();
            Paint(icon, first?.Icon ?? RewardIcon.Gun, disc);
            // Only the first slot is summarised, even when the day has more. An amount of "5" with
            // label "X" gives "5 X"; a blank amount is dropped along with its space, leaving "X".
            var what = first == null ? "ALL GUNS" : (first.Amount.Trim().Length > 0 ? first.Amount + " " : "") + first.Label;
            var t = Label(Node(cell.Transform, "What").TopLeft(4, 114, CellWidth - 28, 56), what, 14, TextAnchor.MiddleCenter, Ink, bold: true);
            t.WordWrap = true;
            var got = Node(cell.Transform, "Received").TopLeft(10, 174, CellWidth - 40, 28);
            Box(got, new Color(0.2f, 0.45f, 0.2f, 1f)).RaycastTarget = false;
            Caption(got.Transform, "RECEIVED", 14, bold: true);
            got.SetActive(false);
            calendar.Selected_Recieved[k] = got;
            cell.AddComponent<UiCollider2D>();
            var g = cell.AddComponent<GetDay>();
            g.DayNumber = day;
            g.Normal = normal;
            g.Highlighted = hi;
            // Added in day order, so Days[k] carries DayNumber k + 1, in step with
            // Selected_Recieved and ViewPosition.
            window.Days.Add(g);
        }
    }

    private static void Reveal(DailyRewards calendar, Transform win, Sprite disc)
    {
        var reveal = Node(win, "Reveal").Fill();
        reveal.SetActive(false);
        calendar.BgReceiveCanvas = reveal;
        Label(Node(reveal.Transform, "Heading").TopLeft(0, 70, 1100, 40), "YOU RECEIVED", 26, TextAnchor.MiddleCenter, Accent, term: "YOU RECEIVED", bold: true);
        // Three arrangements share these eight slots: 0 to 4 form a row, 5 and 6 a pair, and 7
        // stands alone. The pair and the single are centred on x 550, half the window: 455 + 190 /
        // 2 = 550. They overlap the row, so slots from different arrangements should not be shown
        // together.
        float[] xs = [55, 255, 455, 655, 855, 325, 585, 455];
        for (var s = 0; s < 8; s++)
        {
            var slot = Node(reveal.Transform, "Slot" + s).TopLeft(xs[s], 140, 190, 230);
            // Made before the face so that it lies behind it and shows only as a rim around the
            // slot.
            var glow = Node(slot.Transform, "Effect").Fill(-8);
            Box(glow, new Color(1f, 0.85f, 0.3f, 0.35f)).RaycastTarget = false;
            glow.SetActive(false);
            Box(Node(slot.Transform, "Face").Fill(), PanelColour).RaycastTarget = false;
            calendar.r_items[s] = Node(slot.Transform, "Icon").TopLeft(55, 20, 80, 80).AddComponent<Image>();
            calendar.Text1_item[s] = Label(Node(slot.Transform, "Amount").TopLeft(0, 110, 190, 40), "", 28, TextAnchor.MiddleCenter, Ink, bold: true);
            var label = Label(Node(slot.Transform, "Label").TopLeft(6, 150, 178, 70), "", 16, TextAnchor.MiddleCenter, Accent, term: "", bold: true);
            label.WordWrap = true;
            calendar.Text_item[s] = label;
            calendar.m_items[s] = slot;
            calendar.partical[s] = glow;
            slot.SetActive(false);
        }
        // Occupies the same area as the slots above, so it starts hidden and is meant to be shown
        // in their place.
        var all = Node(reveal.Transform, "AllGuns").Fill();
        calendar.AllGuns = all;
        Label(Node(all.Transform, "Title").TopLeft(0, 380, 1100, 40), "ALL GUNS FREE FOR NEXT 2hrs", 22, TextAnchor.MiddleCenter, Ink, term: "ALL GUNS FREE FOR NEXT 2hrs", bold: true);
        for (var k = 0; k < DayRewards.AllGunsShown.Length; k++)
        {
            var pic = Node(all.Transform, "Gun" + k).TopLeft(70 + k * 165, 150, 150, 200);
            Box(pic, PanelColour).RaycastTarget = false;
            Paint(Node(pic.Transform, "Icon").TopLeft(35, 30, 80, 80).AddComponent<Image>(), RewardIcon.Gun, disc);
            Label(Node(pic.Transform, "Name").TopLeft(0, 130, 150, 40), GunCatalog.CodeName(DayRewards.AllGunsShown[k]), 16, TextAnchor.MiddleCenter, Ink, bold: true);
            pic.SetActive(false);
            // m_Guns needs room for as many entries as AllGunsShown, with the same index in both.
            calendar.m_Guns[k] = pic;
        }
        all.SetActive(false);
        calendar.CntBtn = Button("Continue", reveal.Transform, 440, 470, 220, 60, "CONTINUE", calendar, nameof(DailyRewards.Continue), 22, Accent).Owner;
        calendar.CntBtn.SetActive(false);
        // Has the same place, caption and handler as the button above, so showing both would stack
        // them; both start hidden.
        calendar.CntBtn1 = Button("ContinueAll", reveal.Transform, 440, 470, 220, 60, "CONTINUE", calendar, nameof(DailyRewards.Continue), 22, Accent).Owner;
        calendar.CntBtn1.SetActive(false);
    }

    /// <summary>
    /// Indexed by the number of the RewardIcon value, so the order must follow the enum. There are
    /// eleven entries: a value above 10 that is neither Coins nor Diamonds would make Paint throw
    /// until a colour is added.
    /// </summary>
    private static readonly Color[] IconColours =
    [
        new(0.35f, 0.5f, 0.25f, 1f), new(0.6f, 0.6f, 0.62f, 1f), new(0.95f, 0.9f, 0.5f, 1f), new(0.85f, 0.2f, 0.2f, 1f),
        new(1f, 0.8f, 0.2f, 1f), new(0.4f, 0.8f, 1f, 1f), new(1f, 0.6f, 0.1f, 1f), new(0.6f, 0.4f, 1f, 1f),
        new(0.8f, 0.65f, 0.5f, 1f), new(0.3f, 0.3f, 0.35f, 1f), new(0.5f, 0.55f, 0.45f, 1f),
    ];

    /// <summary>A slot's picture: the coin and diamond icons, else a disc in the item's colour.</summary>
    internal static void Paint(Image image, RewardIcon icon, Sprite disc)
    {
        image.RaycastTarget = false;
        // Reset first because an Image can be painted again: without this, a coin drawn after a
        // disc would keep the disc's tint.
        image.Color = Color.White;
        if (icon == RewardIcon.Coins) image.Sprite = MenuArt.Coin;
        else if (icon == RewardIcon.Diamonds) image.Sprite = MenuArt.Diamond;
        else
        {
            image.Sprite = disc;
            // The disc texture is white, so the tint alone gives it its colour.
            image.Color = IconColours[(int)icon];
        }
    }
}
