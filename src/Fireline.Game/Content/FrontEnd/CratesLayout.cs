// The three-crate screen: the rent, twelve-hour and video crates side by side with their claims and
// timers, and the opening view whose lid reveals the paid items one by one.
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the three-crate screen once and hands its parts to a CratesScript it adds to the services
/// object; that script's methods are bound to the buttons by name. The window holds two views of
/// the same size: Overview, with the cards, timers and Back, and Opening, with the lid, five item
/// slots, Continue and Equip. Only Overview starts active inside the hidden canvas, so what shows
/// later is decided by the script through the references stored here. The ticker must exist first,
/// since it receives the script; DailyLayout.Build returns one, and DailyLayout.Paint draws the
/// icons.
/// </summary>
internal static class CratesLayout
{
    public static void Build(AllCanvasManage m, SceneObject services, DailyTicker ticker)
    {
        var crates = services.AddComponent<CratesScript>();
        ticker.Crates = crates;
        var disc = Sprite.Create(TextureGen.Disc(Color.White, 32));
        // The delegate captures the one disc sprite made above, so icons painted later share it
        // and differ only in the tint Paint sets.
        crates.PaintIcon = (img, icon) => DailyLayout.Paint(img, icon, disc);

        var canvas = ScreenCanvas(null, "CratesCanvas", 40, modal: true, active: false);
        m.CratesCanvas = canvas;
        crates.Panel = canvas;
        var win = Window(canvas, "CRATES", 1100, 600);
        var overview = Node(win, "Overview").Fill();
        crates.m_DisplayOption = overview;
        (string Title, string What, Color Colour)[] cards =
        [
            ("RENT CRATE", "A GUN FOR 10 MIN", new Color(0.45f, 0.3f, 0.2f, 1f)),
            ("FREE CRATE", "EVERY 12 HOURS", new Color(0.25f, 0.4f, 0.25f, 1f)),
            ("VIDEO CRATE", "WATCH A VIDEO", new Color(0.25f, 0.3f, 0.45f, 1f)),
        ];
        // Runs in the same order as the cards: index 0 is the rent crate, 1 the free one, 2 the
        // video one. Reordering one list without the other would bind a card to the wrong claim.
        string[] claims = [nameof(CratesScript.ClaimButton0), nameof(CratesScript.ClaimButton), nameof(CratesScript.ClaimButton2)];
        for (var i = 0; i < 3; i++)
        {
            // Cards start at x 40, 385 and 730, each 325 wide, which leaves 20 between them. The
            // timers below repeat 40 and 385 by hand, so moving a card means moving its timer too.
            var card = Node(overview.Transform, "Crate" + i).TopLeft(40 + i * 345, 80, 325, 400);
            var plain = Node(card.Transform, "Frame").Fill();
            Box(plain, PanelColour);
            var sel = Node(card.Transform, "Selected").Fill(-4);
            Box(sel, new Color(1f, 0.85f, 0.3f, 0.5f)).RaycastTarget = false;
            sel.SetActive(false);
            // Plain frame and selection mark are appended in the same pass, so one index finds
            // both for a crate.
            crates.m_crates.Add(plain);
            crates.m_Selectedcrates.Add(sel);
            Box(Node(card.Transform, "Box").TopLeft(82, 60, 160, 140), cards[i].Colour).RaycastTarget = false;
            Box(Node(card.Transform, "Band").TopLeft(82, 110, 160, 16), new Color(0.9f, 0.75f, 0.3f, 1f)).RaycastTarget = false;
            Label(Node(card.Transform, "Title").TopLeft(0, 10, 325, 40), cards[i].Title, 22, TextAnchor.MiddleCenter, Accent, term: cards[i].Title, bold: true);
            Label(Node(card.Transform, "What").TopLeft(0, 214, 325, 30), cards[i].What, 16, TextAnchor.MiddleCenter, Dim, term: cards[i].What, bold: true);
            // The 300 is a literal caption, not a value read from CratesScript.
            var caption = i == 0 ? "300" : i == 1 ? "OPEN" : CratesScript.WatchAd;
            var b = Button("ClaimCrate" + i, card.Transform, 52, 310, 220, 60, caption, crates, claims[i], 22, Accent);
            crates.m_ClaimButton[i] = b;
            if (i == 0) Node(b.Owner.Transform, "Coin").TopLeft(40, 14, 32, 32).AddComponent<Image>().Sprite = MenuArt.Coin;
            if (i == 2) crates.Claim_ButtonText = b.Owner.GetComponentInChildren<Text>(true);
        }
        // Parented to the overview rather than the middle card, so its position is in window
        // units: x 385 is that card's left edge, and y 336 to 376 falls just above its button,
        // which starts at 80 + 310 = 390.
        crates.TimeLeft = Label(Node(overview.Transform, "TimeLeft").TopLeft(385, 336, 325, 40), CratesScript.ReadyText, 22, TextAnchor.MiddleCenter, Ink, term: CratesScript.ReadyText, bold: true);
        crates.TimeLeft.Owner.Transform.SetSiblingIndex(int.MaxValue);
        crates.logo = Node(overview.Transform, "Cooling").TopLeft(385, 256, 325, 30);
        Label(crates.logo, "OPENS AGAIN IN", 16, TextAnchor.MiddleCenter, Dim, term: "OPENS AGAIN IN", bold: true);
        crates.logo.SetActive(false);
        crates.m_DisplayTime = Label(Node(overview.Transform, "RentTime").TopLeft(40, 256, 325, 30), "", 18, TextAnchor.MiddleCenter, Accent, bold: true);
        crates.m_DisplayTime.Owner.SetActive(false);
        Back(Button("Back", overview.Transform, 40, 510, 200, 60, "BACK", m, nameof(AllCanvasManage.BackButton), 22));

        var open = Node(win, "Opening").Fill();
        crates.m_OpenCrates = open;
        var tapArea = open.AddComponent<Button>();
        tapArea.OnClick.AddPersistent(crates, nameof(CratesScript.tap2));
        // Nearly transparent but still a raycast target, unlike the slot boxes below, so a tap on
        // the empty part of the view reaches tap2.
        Box(open, new Color(0f, 0f, 0f, 0.01f));
        crates.OpenTitle = Label(Node(open.Transform, "Title").TopLeft(0, 70, 1100, 40), "", 26, TextAnchor.MiddleCenter, Accent, term: "", bold: true);
        // One index s ties an icon, its caption and its slot together across three collections.
        // Slots start at 60, 260, 460, 660 and 860, and stay hidden until revealed.
        for (var s = 0; s < 5; s++)
        {
            var slot = Node(open.Transform, "Item" + s).TopLeft(60 + s * 200, 160, 180, 220);
            Box(slot, PanelColour).RaycastTarget = false;
            crates.Items[s] = Node(slot.Transform, "Icon").TopLeft(50, 24, 80, 80).AddComponent<Image>();
            var t = Label(Node(slot.Transform, "Caption").TopLeft(6, 120, 168, 80), "", 18, TextAnchor.MiddleCenter, Ink, bold: true);
            t.WordWrap = true;
            crates.Items_Text[s] = t;
            crates.m_items[s] = slot;
            slot.SetActive(false);
        }
        // Created after the slots so it draws over them and takes the tap first, calling tap1
        // instead of tap2. It spans x 400 to 700 and so covers parts of the middle three slots.
        var lid = Button("CrateLid", open.Transform, 400, 170, 300, 200, "TAP TO OPEN", crates, nameof(CratesScript.tap1), 24, new Color(0.55f, 0.42f, 0.2f, 1f));
        crates.Lid = lid;
        crates.m_ContinueButton = Button("CrateContinue", open.Transform, 440, 470, 220, 60, "CONTINUE", crates, nameof(CratesScript.CratesBack), 22, Accent).Owner;
        crates.m_ContinueButton.SetActive(false);
        // Ends at y 460, 10 above Continue, so both buttons can be shown together.
        var equip = Button("CrateEquip", open.Transform, 440, 400, 220, 60, "EQUIP", crates, nameof(CratesScript.Rent_EquipButton), 22);
        crates.rent_ContinueButton = equip.Owner;
        crates.rent_continuetext = equip.Owner.GetComponentInChildren<Text>(true);
        equip.Owner.SetActive(false);
        open.SetActive(false);
    }
}
