// The join tab's room list (real rooms of the server and the decoy rows, in one scrolling column) and
// the region panel with its eight flags.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the room list of the join tab and the region chooser, and wires both to the components
/// that run them. JoinTab leaves an empty scrolling column and two hidden row templates in the
/// lobby object, one for real rooms and one for decoys, both made by RowTemplate. RegionPanel draws
/// its flags through Flag and keeps glows, flags and buttons under one region index. It also sets
/// the menu manager's RegionState label and returns its canvas inactive, so the caller has to show
/// it.
/// </summary>
internal static class RoomListLayout
{
    /// <summary>
    /// Serves as both the visible text and the translation term, so a change of wording also
    /// changes the term looked up.
    /// </summary>
    public const string NoServer = "NO CONNECTION TO THE ROOM SERVER";
    public const float RowHeight = 46f;

    /// <summary>The list in the join tab: captions, the scrolling column and its two row templates.</summary>
    public static void JoinTab(SceneObject tab, Photon_Menu_Connection lobby)
    {
        var t = tab.Transform;
        // The caption offsets 60, 400, 640 and 790 repeat those in RowTemplate; move a column in
        // both places or the headings drift from the rows.
        var head = Node(t, "Captions").TopLeft(40, 124, 1080, 30);
        (string Term, float X, float W)[] cols = [("ROOM NAME", 60, 330), ("MAP", 400, 230), ("PLAYERS", 640, 140), ("MODE", 790, 170)];
        foreach (var (term, x, w) in cols)
            Label(Node(head, term.Replace(' ', '_')).TopLeft(x, 0, w, 30), term, 16, TextAnchor.MiddleLeft, Dim, term: term, bold: true);

        var view = Node(t, "Rooms").TopLeft(40, 158, 1080, 320);
        Box(view, Field);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchors and pivot sit at the top edge, so the column grows downwards as rows are added.
        // The height of 10 is only a start, since the size fitter below replaces it with the rows'
        // total.
        var content = Node(view, "PanelList").Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-16, 10));
        Column(content, new RectOffset(4), spacing: 4, controlHeight: false);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = RectTransform.Of(content);
        scroll.VerticalScrollbar = Scrollbar(view, "Scrollbar", SliderDirection.BottomToTop).Place(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(14, 0));
        lobby.PanelList = content;

        var none = Label(Node(view, "NoServer").Fill(), NoServer, 22, TextAnchor.MiddleCenter, Dim, term: NoServer, bold: true);
        // The message fills the whole view, so it must not catch the pointer, or drags meant for
        // the list would stop at it.
        none.RaycastTarget = false;
        lobby.foundroomtxt = none.Owner;

        // Only this parent is switched off. The two rows keep their own active state, so a copy
        // placed under the visible list shows without being switched on.
        var templates = Node(t, "Templates");
        templates.SetActive(false);
        lobby.roomRowTemplate = RowTemplate(templates, "RoomRow", real: true);
        lobby.decoyRowTemplate = RowTemplate(templates, "DecoyRow", real: false);
    }

    // A row: its number (the first child), the name, map, players and mode, and the join button; the
    // columns are laid out for a list 1080 wide and scale to another width.
    internal static SceneObject RowTemplate(SceneObject parent, string name, bool real, float width = 1080f)
    {
        // Only horizontal positions and widths scale. At width 540 k is 0.5, so the name starts at
        // 30 and is 165 wide, while row height and font sizes stay the same.
        var k = width / 1080f;
        var row = Node(parent, name);
        RectTransform.Of(row).SizeDelta = new Vector2(0, RowHeight);
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        Box(row, real ? new Color(0.2f, 0.25f, 0.18f, 1f) : ButtonColour);
        var info = row.AddComponent<ka_RoomInfo>();
        // This label is not stored in ka_RoomInfo; it is reached as the first child, so no other
        // child may be created before it.
        Plain(Label(Node(row, "Number").TopLeft(8 * k, 0, 44 * k, RowHeight), "", 16, TextAnchor.MiddleCenter, Dim));
        info.RoomNameUI = Plain(Label(Node(row, "Name").TopLeft(60 * k, 0, 330 * k, RowHeight), "", 18, TextAnchor.MiddleLeft, Ink, bold: true));
        info.MapNameUI = Plain(Label(Node(row, "Map").TopLeft(400 * k, 0, 230 * k, RowHeight), "", 16, TextAnchor.MiddleLeft, Ink));
        info.MaxPlayerUI = Plain(Label(Node(row, "Players").TopLeft(640 * k, 0, 140 * k, RowHeight), "", 16, TextAnchor.MiddleLeft, Ink));
        // The mode carries a translation term and is the one column that skips Plain.
        info.TypeUI = Label(Node(row, "Mode").TopLeft(790 * k, 0, 170 * k, RowHeight), "", 16, TextAnchor.MiddleLeft, Accent, term: "SURVIVAL");
        // Both kinds of row look for their click method on their own ka_RoomInfo: a real one calls
        // EnterRoom, a decoy CreateOrJoinDup. Height 46 - 10 = 36 with a top of 5 centres the
        // button in the row.
        var join = Button("Join", row.Transform, 966 * k, 5, 90 * k, RowHeight - 10, "JOIN", info, real ? nameof(ka_RoomInfo.EnterRoom) : nameof(ka_RoomInfo.CreateOrJoinDup), 18, Accent);
        info.joinButton = join.Owner;
        return row;
    }

    // Remote names are shown as they are, never as markup.
    private static Text Plain(Text t)
    {
        t.SupportRichText = false;
        return t;
    }

    /// <summary>
    /// Indexed by region number. RegionPanel asks for a flag for each entry of RegionMethod.Codes,
    /// so a region added there needs a row here at the same position, or Flag runs past the end.
    /// The name only labels the texture and sprite.
    /// </summary>
    public static readonly (string Name, Color A, Color B, Color C)[] FlagColours =
    [
        ("eu", new Color(0.1f, 0.2f, 0.6f), new Color(0.95f, 0.8f, 0.1f), new Color(0.1f, 0.2f, 0.6f)),
        ("usw", new Color(0.75f, 0.1f, 0.15f), new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.2f, 0.5f)),
        ("jp", new Color(0.95f, 0.95f, 0.95f), new Color(0.8f, 0.05f, 0.15f), new Color(0.95f, 0.95f, 0.95f)),
        ("cae", new Color(0.85f, 0.1f, 0.1f), new Color(0.95f, 0.95f, 0.95f), new Color(0.85f, 0.1f, 0.1f)),
        ("sa", new Color(0.1f, 0.55f, 0.25f), new Color(0.95f, 0.85f, 0.1f), new Color(0.1f, 0.3f, 0.6f)),
        ("au", new Color(0.1f, 0.15f, 0.45f), new Color(0.9f, 0.9f, 0.95f), new Color(0.8f, 0.1f, 0.15f)),
        ("us", new Color(0.15f, 0.2f, 0.5f), new Color(0.95f, 0.95f, 0.95f), new Color(0.75f, 0.1f, 0.15f)),
        ("asia", new Color(0.85f, 0.15f, 0.1f), new Color(0.95f, 0.8f, 0.15f), new Color(0.1f, 0.45f, 0.3f)),
    ];

    /// <summary>A region's flag: three bands, the middle one with a mark.</summary>
    public static Sprite Flag(int i)
    {
        var (name, a, b, c) = FlagColours[i];
        var tex = new Texture2D(48, 32) { Name = "Flag_" + name };
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 48; x++)
            {
                // Even regions are split by height, odd ones by width. Integer division gives rows
                // 0-10, 11-21 and 22-31 (y = 11 gives 33 / 32 = 1), or three columns of 16 pixels.
                var band = i % 2 == 0 ? y * 3 / 32 : x * 3 / 48;
                var col = band == 0 ? a : band == 1 ? b : c;
                var dx = x - 24;
                var dy = y - 16;
                // The pattern "2 or 5" binds as a whole, so other regions never pass. The limit of
                // 30 reaches 5 pixels from the centre: dx 5, dy 2 gives 29 and is painted, dy 3
                // gives 34 and is not. Region 5 thus gets a disc of its first colour inside the
                // middle band.
                if (dx * dx + dy * dy < 30 && i is 2 or 5) col = i == 2 ? b : a;
                tex.SetPixel(x, y, col);
            }
        return Sprite.Create(tex, name);
    }

    /// <summary>The region panel: eight flag buttons with their highlights, the chosen flag, and the way back.</summary>
    public static SceneObject RegionPanel(AllCanvasManage m)
    {
        var canvas = ScreenCanvas(null, "RegionCanvas", 35, modal: true, active: false);
        var win = Window(canvas, "REGION", 1000, 520);
        var region = canvas.AddComponent<RegionMethod>();
        for (var i = 0; i < RegionMethod.Codes.Length; i++)
        {
            // Four to a line: region 5 lands at x = 40 + 1 * 235 = 275 and y = 90 + 1 * 170 = 260.
            var x = 40 + i % 4 * 235;
            var y = 90 + i / 4 * 170;
            // Six units larger than the button on each side (210 + 12 by 140 + 12) and created
            // before it, so it shows as a rim behind the button.
            var glow = Node(win, "Glow" + i).TopLeft(x - 6, y - 6, 222, 152);
            Box(glow, Accent).RaycastTarget = false;
            glow.SetActive(false);
            region.glows.Add(glow);
            var flag = Flag(i);
            region.flags.Add(flag);
            var b = Button("Region" + i, win.Transform, x, y, 210, 140, RegionMethod.Names[i], region, nameof(RegionMethod.Region), 18, argument: i);
            // The button's caption is moved to a strip 40 high along the bottom, leaving the top
            // for the flag. This relies on the button having a child called "Text"; without one
            // the lookup throws.
            var label = RectTransform.Of(b.Owner.Transform.Find("Text")!.Owner);
            label.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            label.Pivot = new Vector2(0.5f, 0);
            label.AnchoredPosition = Vector2.Zero;
            label.SizeDelta = new Vector2(0, 40);
            var pic = Node(b.Owner, "Flag").TopLeft(57, 14, 96, 64).AddComponent<Image>();
            pic.Sprite = flag;
            pic.RaycastTarget = false;
        }
        var shown = Node(win, "Chosen").TopLeft(40, 440, 60, 40);
        // Needs the loop above to have run, as it takes the first flag from the list filled there.
        shown.AddComponent<Image>().Sprite = region.flags[0];
        region.flagShow = shown;
        m.RegionState = Label(Node(win, "State").TopLeft(110, 440, 500, 40), "Disconnected", 18, TextAnchor.MiddleLeft, Dim, term: "Disconnected");
        // The button calls SetActive(false) on the canvas itself, so closing needs no handler in
        // RegionMethod.
        Back(Button("Back", win.Transform, 740, 436, 220, 64, "BACK", canvas, nameof(SceneObject.SetActive), 22, argument: false));
        return canvas;
    }
}
