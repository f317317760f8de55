// The scene "LobbyMenu": the menu template's widget lobby. A connecting panel, a name panel, the room
// rows on the left, the host panel (name, map, mode, time, players, two switches) on the right, the
// status lines below and the buttons to the ranking, the customizer and the class screen.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Online;

/// <summary>
/// Builds the lobby as an object tree around one ka_PhotonConnection_UMenu component. Register
/// stores Build under the scene name; Build adds the component first, fills its map list, then
/// creates each group of widgets and stores in the component's fields the ones it has to read or
/// change. Buttons, arrows and switches reach it the other way, by method name through nameof, so a
/// handler's signature must match the argument its widget passes. The helpers at the end only place
/// widgets and wire them; the lobby's state stays in the component.
/// </summary>
public static class LobbyMenuScene
{
    public const string Name = "LobbyMenu";

    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.06f, 0.08f, 0.07f));
        var canvas = ScreenCanvas(null, "LobbyCanvas", 10);
        // Created ahead of the widgets because each of them below needs it, either as the target
        // of a click or as the holder of a reference.
        var lobby = canvas.AddComponent<ka_PhotonConnection_UMenu>();
        var pictures = MenuArt.MapPictures;
        var maps = MapScenes.Names;
        // Joins three lists by index, with the map list setting the length. A map past the end of
        // MapTerms reuses the last term, and one past the pictures gets null: with 5 terms, map 6
        // takes term 4. MapTerms must hold at least one entry, or the clamped index becomes -1.
        for (var i = 0; i < maps.Count; i++)
            lobby.m_scenes.Add(new Photon_Menu_Connection.AllScenes(am_RoomCreateJoin.MapTerms[Math.Min(i, am_RoomCreateJoin.MapTerms.Length - 1)], maps[i], i < pictures.Length ? pictures[i] : null));

        var t = canvas.Transform;
        Box(Node(t, "Header").TopLeft(0, 0, 1280, 60), Khaki);
        Label(Node(t, "Title").TopLeft(0, 0, 1280, 60), "ONLINE LOBBY", 30, TextAnchor.MiddleCenter, Ink, term: "ONLINE LOBBY", bold: true);

        // Both panels hang under this one node, so the component can switch them together through
        // a single field.
        lobby.Menus = Node(t, "Menus").Fill();
        RoomPanel(lobby.Menus, lobby);
        HostPanel(lobby.Menus, lobby);

        var buttons = Node(t, "Buttons").Fill();
        lobby.Buttons = buttons;
        Button("Ranking", buttons.Transform, 40, 640, 260, 56, "RANKING", lobby, nameof(ka_PhotonConnection_UMenu.LoadRanking), 20);
        Button("Customizer", buttons.Transform, 320, 640, 260, 56, "CUSTOMIZER", lobby, nameof(ka_PhotonConnection_UMenu.LoadCustomizer), 20);
        Button("Classes", buttons.Transform, 600, 640, 260, 56, "CLASSES", lobby, nameof(ka_PhotonConnection_UMenu.LoadCustomClass), 20);
        Back(Button("Back", buttons.Transform, 980, 640, 260, 56, "BACK", lobby, nameof(ka_PhotonConnection_UMenu.Back), 20));

        lobby.PhotonStatus = Status(t, "PhotonStatus", 574);
        lobby.PhotonInfo = Status(t, "PhotonInfo", 600);

        // Fills the canvas with a shade over the menus and buttons built before it, which is why
        // it carries a BACK button of its own.
        var loading = Node(t, "Loading").Fill();
        Box(loading, Shade);
        Label(Node(loading, "Text").At(Anchor.Centre, Vector2.Zero, new Vector2(600, 60)), "Connecting...", 28, TextAnchor.MiddleCenter, Ink, term: "Connecting...", bold: true);
        Back(Button("Back", loading.Transform, 510, 420, 260, 56, "BACK", lobby, nameof(ka_PhotonConnection_UMenu.Back), 20));
        lobby.Loading = loading;

        var name = Node(t, "PlayerNameUI").Fill();
        Box(name, Shade);
        var win = Node(name, "Window").At(Anchor.Centre, Vector2.Zero, new Vector2(560, 260));
        Box(win, PanelColour);
        Label(Node(win, "Caption").TopLeft(0, 20, 560, 40), "YOUR NAME", 24, TextAnchor.MiddleCenter, Ink, term: "YOUR NAME", bold: true);
        lobby.PlayerNameI = TextField(win, "NameInput", "NAME", KitLobby.NameMax).TopLeft(40, 80, 480, 50);
        // Starts the field with the saved name, or empty when none is stored, so a returning
        // player only has to confirm.
        lobby.PlayerNameI.Text = PlayerNameKey.PlayerName.GetOr("");
        Back(Button("Back", win.Transform, 290, 170, 230, 56, "BACK", lobby, nameof(ka_PhotonConnection_UMenu.Back), 20));
        // Button gets no target or method here, because the click must carry the text field
        // itself: GetPlayerName receives PlayerNameI as its argument.
        Button("Confirm", win.Transform, 40, 170, 230, 56, "CONTINUE", null, null, 20).OnClick.AddPersistentObject(lobby, nameof(ka_PhotonConnection_UMenu.GetPlayerName), lobby.PlayerNameI);
        // Switched off once its children are in place; the component keeps the reference and can
        // show it later.
        name.SetActive(false);
        lobby.PlayerNameUI = name;
        MenuKeyboard.Build();
    }

    private static Text Status(Transform t, string name, float y)
    {
        // Each line is 24 high, so the pair at 574 and 600 fits between the panels, which end at
        // 560, and the buttons at 640.
        var s = Label(Node(t, name).TopLeft(40, y, 1200, 24), "", 16, TextAnchor.MiddleLeft, Dim);
        s.SupportRichText = true;
        return s;
    }

    // The rows: a scrolling column of real rooms, with the status line when there are none.
    private static void RoomPanel(SceneObject menus, ka_PhotonConnection_UMenu lobby)
    {
        var panel = Node(menus, "RoomPanel").TopLeft(40, 80, 720, 480);
        Box(panel, PanelColour);
        Label(Node(panel, "Caption").TopLeft(20, 8, 680, 36), "ROOMS", 22, TextAnchor.MiddleLeft, Ink, term: "ROOMS", bold: true);
        var view = Node(panel, "Rooms").TopLeft(10, 50, 700, 420);
        Box(view, Field);
        // Clips rows that are scrolled beyond the edges of the view.
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Stretched along the view's top edge with its pivot there, so the column grows downwards
        // as rows arrive. The width is the view's 700 less 16, giving the 684 that the row
        // template is built with; change them together.
        var content = Node(view, "PanelList").Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-16, 10));
        Column(content, new RectOffset(4), spacing: 4, controlHeight: false);
        // Sets the content's height from its rows in place of the initial 10, and ScrollRect takes
        // its scrolling range from that height.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = RectTransform.Of(content);
        scroll.VerticalScrollbar = Scrollbar(view, "Scrollbar", SliderDirection.BottomToTop).Place(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(14, 0));
        lobby.PanelList = content.Transform;
        // A child of the view and not of the content, so the column does not lay it out as a row.
        // With raycasts off it lets clicks through to the rows beneath.
        var status = Label(Node(view, "RoomListStatus").Fill(), "", 20, TextAnchor.MiddleCenter, Dim, bold: true);
        status.RaycastTarget = false;
        lobby.RoomListStatus = status;
        // The row template lives under an inactive node outside PanelList, so it stays hidden and
        // is not mixed with the listed rooms.
        var templates = Node(panel, "Templates");
        templates.SetActive(false);
        lobby.RoomInfoPrefab = RoomListLayout.RowTemplate(templates, "RoomRow", real: true, width: 684);
    }

    private static void HostPanel(SceneObject menus, ka_PhotonConnection_UMenu lobby)
    {
        var panel = Node(menus, "HostPanel").TopLeft(780, 80, 460, 480);
        Box(panel, PanelColour);
        var p = panel.Transform;
        Label(Node(panel, "Caption").TopLeft(20, 8, 420, 36), "CREATE ROOM", 22, TextAnchor.MiddleLeft, Ink, term: "CREATE ROOM", bold: true);
        lobby.HostNameI = TextField(panel, "HostName", "ROOM NAME", 24).TopLeft(20, 50, 420, 44);
        var preview = Node(panel, "MapPreview").TopLeft(130, 104, 200, 110).AddComponent<Image>();
        preview.RaycastTarget = false;
        lobby.MapPreview = preview;
        // Same top and height as the preview, so the two arrows flank the picture.
        Arrows(p, lobby, 104, nameof(ka_PhotonConnection_UMenu.ChangeMap), 110);
        lobby.MapText = Value(panel, "MapName", 218);
        lobby.GameModeText = Picker(p, lobby, "Mode", 252, nameof(ka_PhotonConnection_UMenu.ChangerGameMode));
        lobby.TimeText = Picker(p, lobby, "Time", 300, nameof(ka_PhotonConnection_UMenu.ChangerTime));
        lobby.PlayersText = Picker(p, lobby, "Players", 348, nameof(ka_PhotonConnection_UMenu.ChangePlayers));
        Switch(panel, lobby, "Rounds", "ROUNDS", 20, nameof(ka_PhotonConnection_UMenu.GamePerRound));
        Switch(panel, lobby, "AutoTeam", "AUTO TEAM", 240, nameof(ka_PhotonConnection_UMenu.AutoTeam));
        // As with the name window, the click hands over the input field, so CreateRoom gets
        // HostNameI as its argument.
        Button("Create", p, 80, 430, 300, 44, "CREATE ROOM", null, null, 20, Accent).OnClick.AddPersistentObject(lobby, nameof(ka_PhotonConnection_UMenu.CreateRoom), lobby.HostNameI);
    }

    /// <summary>
    /// One handler serves both directions: "&lt;" passes false and "&gt;" passes true, so the
    /// method must accept a bool. Its name also goes into the node names, as in "PrevChangeMap",
    /// which keeps the pairs apart within the panel.
    /// </summary>
    private static void Arrows(Transform p, ka_PhotonConnection_UMenu lobby, float y, string method, float h)
    {
        Button("Prev" + method, p, 20, y, 60, h, "<", lobby, method, 24, argument: false);
        Button("Next" + method, p, 380, y, 60, h, ">", lobby, method, 24, argument: true);
    }

    private static Text Value(SceneObject panel, string name, float y)
    {
        // Spans 90 to 370, leaving 10 on either side between the arrows, which end at 80 and start
        // again at 380.
        var v = Label(Node(panel, name).TopLeft(90, y, 280, 30), "", 18, TextAnchor.MiddleCenter, Ink, bold: true);
        v.SupportRichText = true;
        return v;
    }

    private static Text Picker(Transform p, ka_PhotonConnection_UMenu lobby, string name, float y, string method)
    {
        Arrows(p, lobby, y, method, 40);
        // The text is 30 high beside arrows of 40, so 5 centres it: for the mode at 252 the arrows
        // cover 252 to 292 and the text 257 to 287.
        var v = Value(p.Owner, name + "Text", y + 5);
        return v;
    }

    private static void Switch(SceneObject panel, ka_PhotonConnection_UMenu lobby, string name, string label, float x, string method)
    {
        var s = Toggle(panel, name, label).TopLeft(x, 396, 200, 26);
        // A dynamic listener passes on the toggle's new value, so the method receives the state
        // and need not track it.
        s.OnValueChanged.AddPersistentDynamic(lobby, method);
    }
}
