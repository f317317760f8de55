// The LAN PLAY screen: the create tab (mode, map with its picture, players, round time) and the join
// tab (the host's address), with the panel that waits once a match is created or joined.
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the LAN match window, hidden at first, and ties its controls to two objects. The
/// AllCanvasManage passed in receives the canvas, the two tab panels and their selected marks, and
/// handles tab changes and Back. The Lan_Create_Join_Canvas added to the canvas receives the
/// pickers, sliders, address field and waiting panel, and handles the rest. Buttons name their
/// handlers with nameof, so a renamed method is caught when compiling. The window starts on the
/// create tab, with the join tab and waiting panel hidden.
/// </summary>
internal static class LanScreenLayout
{
    public const string CanvasName = "CreateAndJoinCanvasLan";

    public static Lan_Create_Join_Canvas Build(AllCanvasManage m)
    {
        var canvas = ScreenCanvas(null, CanvasName, 30, modal: true, active: false);
        m.CreateAndJoinCanvasLan = canvas;
        var screen = canvas.AddComponent<Lan_Create_Join_Canvas>();
        var win = Window(canvas, "LAN PLAY", 1160, 600);
        var w = win.Transform;

        // Both tab panels fill the same window, so they overlap and just one should be active at a
        // time.
        m.bgCreateLan = Node(w, "CreateTab").Fill();
        m.bgjoinLan = Node(w, "JoinTab").Fill();
        (m.SelectedBgCreateLan, _) = CreateRoomLayout.Tab(w, "CreateTabButton", 40, "CREATE", m, nameof(AllCanvasManage.CreateCanvasMethodLan));
        Button join;
        (m.SelectedBgJoinLan, join) = CreateRoomLayout.Tab(w, "JoinTabButton", 250, "JOIN", m, nameof(AllCanvasManage.JoinCanvasMethodLan));
        // Tab returns the selected mark and the button. The create button is discarded, while the
        // join button's object is kept for the screen.
        screen.JoinMatchCanvasBtn = join.Owner;
        // The panel and its mark are hidden as a pair; hiding one alone would overlay the two
        // forms or mark both tabs as selected.
        m.bgjoinLan.SetActive(false);
        m.SelectedBgJoinLan.SetActive(false);

        // Create: the pickers and sliders, then hosting.
        var create = Node(m.bgCreateLan, "CreateMatch").Fill();
        // Despite its name, this field holds the whole create form and not the CREATE MATCH
        // button, so deactivating it hides the pickers and sliders as well.
        screen.CreateMatchCanvasBtn = create;
        var t = create.Transform;
        CreateRoomLayout.Row(t, "MODE", 140);
        Button("PreviousMode", t, 250, 140, 50, 46, "<", screen, nameof(Lan_Create_Join_Canvas.PreviousMode), 24);
        screen.Vm_12_modeNameText = Label(Node(t, "Mode").TopLeft(304, 140, 272, 46), "SURVIVAL", 20, TextAnchor.MiddleCenter, Accent, term: "SURVIVAL", bold: true);
        Button("NextMode", t, 580, 140, 50, 46, ">", screen, nameof(Lan_Create_Join_Canvas.NextMode), 24);
        screen.Vm_16_modeNameStrings = [.. Lan_Create_Join_Canvas.ModeNames];

        CreateRoomLayout.Row(t, "PLAYERS", 210);
        screen.Vm_2_maxPlayerSlider = Slider("Players", t, 250, 220, 300, 26, Lan_Create_Join_Canvas.MinPlayers, Lan_Create_Join_Canvas.MaxPlayersOffered);
        // The value is set without raising the change event, so no handler writes the number
        // beside the slider. That label's text is typed in by hand below and must be edited along
        // with the starting value.
        screen.Vm_2_maxPlayerSlider.SetValueWithoutNotify(Lan_Create_Join_Canvas.MaxPlayersOffered);
        screen.Vm_13_maxPlayerTxt = Label(Node(t, "PlayersValue").TopLeft(560, 210, 70, 46), "8", 20, TextAnchor.MiddleCenter, bold: true);

        CreateRoomLayout.Row(t, "ROUND TIME (MIN)", 280);
        screen.Vm_3_roomTimeSlider = Slider("RoundTime", t, 250, 290, 300, 26, Lan_Create_Join_Canvas.MinMinutes, Lan_Create_Join_Canvas.MaxMinutes);
        // The start of 3 minutes has to lie between MinMinutes and MaxMinutes, and the label on
        // the next line repeats it by hand.
        screen.Vm_3_roomTimeSlider.SetValueWithoutNotify(3);
        screen.Vm_14_roomTimeTxt = Label(Node(t, "RoundTimeValue").TopLeft(560, 280, 70, 46), "3", 20, TextAnchor.MiddleCenter, bold: true);

        var map = Node(t, "MapPicture").TopLeft(690, 120, 420, 236);
        Box(map, Color.White);
        // Box has to run first, because it puts on the node the Image that is fetched here. Its
        // white tint leaves the map picture's colours unchanged.
        screen.Vm_15_ImageChange = map.GetComponent<Image>();
        // Pictures come in the order of MenuArt's map table and names in the order of
        // LobbyManager.MapOrder. If one index is to pick both, a new map needs the same position
        // in each list.
        screen.Vm_18_MapSpriteImage = [.. MenuArt.MapPictures];
        screen.Vm_20_MapName = [.. LobbyManager.MapOrder];
        Button("PreviousMap", t, 690, 366, 60, 46, "<", screen, nameof(Lan_Create_Join_Canvas.PreviousMap), 24);
        screen.Vm_21_MapNameText = Label(Node(t, "MapName").TopLeft(754, 366, 292, 46), "DOCKYARD", 20, TextAnchor.MiddleCenter, Accent, term: "DockYard", bold: true);
        Button("NextMap", t, 1050, 366, 60, 46, ">", screen, nameof(Lan_Create_Join_Canvas.NextMap), 24);
        Button("CreateMatch", t, 40, 500, 340, 70, "CREATE MATCH", screen, nameof(Lan_Create_Join_Canvas.CreateRoom), 26, Accent);

        // Join: the host's address.
        var ipJoin = Node(m.bgjoinLan, "IPJoin").Fill();
        screen.IPJoin = ipJoin;
        CreateRoomLayout.Row(ipJoin.Transform, "HOST ADDRESS", 160);
        var field = TextField(Node(ipJoin, "AddressBox").TopLeft(250, 160, 380, 46), "Address", "", 45);
        field.Owner.Fill();
        screen.InpField = field;
        screen.Vm_10_joinBt = Button("JoinMatch", ipJoin.Transform, 40, 500, 340, 70, "JOIN MATCH", screen, nameof(Lan_Create_Join_Canvas.OnClickJoin), 26, Accent);
        Label(Node(ipJoin, "Hint").TopLeft(40, 230, 900, 40), "A HOST ON THIS NETWORK FILLS IN ITS ADDRESS", 18, TextAnchor.MiddleLeft, Dim, term: "A HOST ON THIS NETWORK FILLS IN ITS ADDRESS");

        // Waiting, once created or joined.
        var waiting = Node(w, "Waiting").TopLeft(40, 130, 1080, 300);
        Box(waiting, new Color(0, 0, 0, 0.35f));
        Label(Node(waiting, "Text").Fill(), "PLEASE WAIT...", 30, TextAnchor.MiddleCenter, Ink, term: "PLEASE WAIT...", bold: true);
        // The waiting panel belongs to the window and not to a tab, so it can show over either
        // form. It spans 130 to 430 from the top, which leaves the buttons at 500 uncovered.
        screen.BGJoin = waiting;
        waiting.SetActive(false);

        // Both start on picture 0, the DockYard one, in agreement with the caption the map picker
        // starts with.
        screen.mainT = MenuArt.MapPictures[0];
        screen.LanT = MenuArt.MapPictures[0];
        // Back also hangs on the window, so it is there on both tabs and during the wait. It calls
        // the manager m, not the LAN screen.
        Back(Button("Back", w, 900, 500, 220, 70, "BACK", m, nameof(AllCanvasManage.BackButton), 24));
        return screen;
    }
}
