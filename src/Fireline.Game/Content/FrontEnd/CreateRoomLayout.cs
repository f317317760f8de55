// The online create/join panel: the create tab (room name, mode, map, players, round time) and the
// join tab, which lists the server's rooms and the decoys.
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the online room window: two full-size tabs in one canvas, with the tab buttons and Back
/// calling AllCanvasManage. The create tab's inputs are wired to the am_RoomCreateJoin on the
/// services object, which gets references to the labels, sliders and picture it has to read or
/// update. The join tab's content comes from RoomListLayout. Row and Tab are helpers that fix the
/// caption column and the tab button's shape, and Build leaves the canvas hidden with the create
/// tab chosen.
/// </summary>
internal static class CreateRoomLayout
{
    public static void Build(AllCanvasManage m, SceneObject services)
    {
        // Looked up, not added: this component, and the Photon_Menu_Connection used for the join
        // tab, must already be on services when Build runs. The null-forgiving mark only quiets
        // the compiler and checks nothing.
        var panel = services.GetComponent<am_RoomCreateJoin>()!;
        var canvas = ScreenCanvas(null, "CreateAndJoinCanvas", 30, modal: true, active: false);
        m.CreateAndJoinCanvas = canvas;
        var win = Window(canvas, "PLAY WITH BOTS", 1160, 600);
        var w = win.Transform;

        m.bgCreate = Node(w, "CreateTab").Fill();
        m.bgjoin = Node(w, "JoinTab").Fill();
        (m.SelectedBgCreate, _) = Tab(w, "CreateTabButton", 40, "CREATE", m, nameof(AllCanvasManage.CreateCanvasMethod));
        (m.SelectedBgJoin, _) = Tab(w, "JoinTabButton", 250, "JOIN", m, nameof(AllCanvasManage.JoinCanvasMethod));
        // A tab's body and its mark are hidden as a pair, so the create tab is the one both open
        // and marked at first.
        m.bgjoin.SetActive(false);
        m.SelectedBgJoin.SetActive(false);
        RoomListLayout.JoinTab(m.bgjoin, services.GetComponent<Photon_Menu_Connection>()!);

        var t = m.bgCreate.Transform;
        Row(t, "ROOM NAME", 130);
        var field = Node(t, "RoomName").TopLeft(250, 130, 380, 46);
        Box(field, Field);
        var input = field.AddComponent<InputField>();
        var text = Label(Node(field, "Text").Fill(10), "", 20, TextAnchor.MiddleLeft);
        // With rich text off, markup typed into a room name shows as plain characters instead of
        // styling the text.
        text.SupportRichText = false;
        input.TextComponent = text;
        input.CharacterLimit = 24;
        input.OnValueChanged.AddPersistentDynamic(panel, nameof(am_RoomCreateJoin.getRoomName));
        panel.Am_1_roomNameInputField = input;

        Row(t, "MODE", 196);
        Button("PreviousMode", t, 250, 196, 50, 46, "<", panel, nameof(am_RoomCreateJoin.PreviousMode), 24);
        panel.Am_12_modeNameText = Label(Node(t, "Mode").TopLeft(304, 196, 272, 46), "SURVIVAL", 20, TextAnchor.MiddleCenter, Accent, term: "SURVIVAL", bold: true);
        Button("NextMode", t, 580, 196, 50, 46, ">", panel, nameof(am_RoomCreateJoin.NextMode), 24);
        panel.Am_16_modeNameStrings = [am_RoomCreateJoin.ModeTerms[0], am_RoomCreateJoin.ModeTerms[1]];

        Row(t, "PLAYERS", 262);
        // Runs from 4 to 16. The number beside it starts as fixed text, not read from the slider,
        // so a change to the range or starting value has to be matched there.
        panel.Am_2_maxPlayerSlider = Slider("Players", t, 250, 272, 300, 26, 4, 16);
        panel.Am_13_maxPlayerTxt = Label(Node(t, "PlayersValue").TopLeft(560, 262, 70, 46), "16", 20, TextAnchor.MiddleCenter, bold: true);

        Row(t, "ROUND TIME (MIN)", 328);
        // The bounds come from the panel's own constants. The bar is 26 high and starts 10 below
        // the row's top, which centres it in the 46-high row: 10 + 26 + 10.
        panel.Am_3_roomTimeSlider = Slider("RoundTime", t, 250, 338, 300, 26, am_RoomCreateJoin.FirstRoomTime, am_RoomCreateJoin.LastRoomTime);
        panel.Am_14_roomTimeTxt = Label(Node(t, "RoundTimeValue").TopLeft(560, 328, 70, 46), "3", 20, TextAnchor.MiddleCenter, bold: true);

        var map = Node(t, "MapPicture").TopLeft(690, 120, 420, 236);
        Box(map, Color.White);
        panel.Am_15_ImageChange = map.GetComponent<Image>();
        // The spread makes a new collection, so replacing an entry on the panel leaves the MenuArt
        // list as it was; the map names below are copied the same way.
        panel.Am_18_MapSpriteImage = [.. MenuArt.MapPictures];
        panel.Am_20_MapName = [.. MapScenes.Names];
        Button("PreviousMap", t, 690, 366, 60, 46, "<", panel, nameof(am_RoomCreateJoin.PreviousMap), 24);
        panel.Am_21_MapNameText = Label(Node(t, "MapName").TopLeft(754, 366, 292, 46), "DOCKYARD", 20, TextAnchor.MiddleCenter, Accent, term: "DockYard", bold: true);
        Button("NextMap", t, 1050, 366, 60, 46, ">", panel, nameof(am_RoomCreateJoin.NextMap), 24);

        Button("CreateMatch", t, 40, 500, 340, 70, "CREATE MATCH", panel, nameof(am_RoomCreateJoin.CreateRoom), 26, Accent);
        // Hangs from the window rather than the create tab, so it stays in view when the join tab
        // replaces that tab.
        Back(Button("Back", w, 900, 500, 220, 70, "BACK", m, nameof(AllCanvasManage.BackButton), 24));
    }

    /// <summary>
    /// The term serves as text, translation term and node name, with spaces turned to underscores:
    /// "ROOM NAME" gives "ROOM_NAMECaption". Captions end at x 240, just short of the controls,
    /// which start at 250.
    /// </summary>
    internal static void Row(Transform t, string term, float y) =>
        Label(Node(t, term.Replace(' ', '_') + "Caption").TopLeft(40, y, 200, 46), term, 18, TextAnchor.MiddleLeft, Dim, term: term, bold: true);

    // A tab button with the mark under it that shows while the tab is open.
    internal static (SceneObject Mark, Button Button) Tab(Transform w, string name, float x, string term, AllCanvasManage m, string method)
    {
        var b = Button(name, w, x, 68, 200, 44, term, m, method, 20);
        var mark = Node(b.Owner, "Selected").TopLeft(0, 40, 200, 4);
        // The mark is a child of the button and covers its bottom 4 units (40 to 44), so it must
        // not take clicks meant for the tab.
        Box(mark, Accent).RaycastTarget = false;
        return (mark, b);
    }
}
