// The LAN lobby's scene object with its canvas (top bar, rows and settings, message box, countdown), the
// row template and the LAN loading screen template.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Gui;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Lan;

/// <summary>
/// Builds the LAN lobby in code: one canvas that carries the LobbyManager, plus two templates, the
/// player row and the loading screen. Register hands Row and Loading to the resources as factory
/// methods, under names that LobbyPlayer and LobbyManager define. Build creates each widget and
/// stores it in the manager's fields or in those of the panel components, while buttons reach the
/// manager through method names. Panels are wired first and switched off last, so the manager
/// starts with hidden but complete parts that it holds by reference.
/// </summary>
public static class LanLobbyLayout
{
    public const string ObjectName = "LobbyManager";
    public const string MenuScene = "Splash";

    public static void Register(GameRuntime rt)
    {
        // The key is the constant that Build also puts into LobbyPlayerTemplate; the two must stay
        // equal, or the lobby would ask for a row under a name that has no template.
        rt.Resources.RegisterTemplate(LobbyPlayer.Template, Row);
        rt.Resources.RegisterTemplate(LobbyManager.LoadingTemplate, Loading);
    }

    /// <summary>The lobby manager with its canvas: present while the menu is, kept across scene loads once it starts.</summary>
    public static LobbyManager Build()
    {
        // The manager sits on the canvas object itself, which has no parent, so the panels below
        // share its lifetime. The order 120 is higher than the 110 given to the loading screen.
        var canvas = ScreenCanvas(null, ObjectName, 120);
        var m = canvas.AddComponent<LobbyManager>();
        m.LobbyScene = m.OfflineScene = MenuScene;
        m.PlayScene = Data.MapNames.DockYard;
        m.MinPlayers = 1;
        m.MaxPlayers = Lan_Create_Join_Canvas.MaxPlayersOffered;
        m.LobbyPlayerTemplate = LobbyPlayer.Template;
        // Each name is the shared prefix followed by a number from 0 to Characters - 1, added in
        // rising order so that the place in the list follows the character's number.
        for (var i = 0; i < UnetSpawnPoint.Characters; i++) m.SpawnPrefabs.Add(UnetSpawnPoint.CharacterTemplate + i);
        m.NetworkPort = Platform.Lan.LanSettings.DefaultPort;
        // The count is fixed at six, so map_preview and MenuArt.MapPictures must both have at
        // least six entries or this loop throws.
        for (var i = 0; i < 6; i++) m.map_preview[i] = MenuArt.MapPictures[i];

        // The top bar: status, address and the way back.
        var top = Node(canvas, "TopPanel").Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 48));
        var bar = Box(top, new Color(0.05f, 0.06f, 0.05f, 0.9f));
        m.topPanel = top.AddComponent<LobbyTopPanel>();
        m.topPanel.panelImage = bar;
        m.statusInfo = Label(Node(top, "Status").TopLeft(200, 6, 300, 36), "Offline", 20, TextAnchor.MiddleLeft, Ink, bold: true);
        m.hostInfo = Label(Node(top, "Host").TopLeft(520, 6, 400, 36), "None", 20, TextAnchor.MiddleLeft, Dim);
        // Has the same rectangle and handler as Leave below. Only this one is kept in backButton,
        // where the manager can switch it, and it starts hidden so that the two don't lie over
        // each other.
        var back = Button("Back", top.Transform, 8, 4, 170, 40, "BACK", m, nameof(LobbyManager.GoBackButton), 20);
        m.backButton = back;
        back.Owner.SetActive(false);
        Back(Button("Leave", top.Transform, 8, 4, 170, 40, "BACK", m, nameof(LobbyManager.GoBackButton), 20));
        // Comes after panelImage and the bar's children are set, so that the call meets a finished
        // bar.
        m.topPanel.ToggleVisibility(false);

        // The rows and the host's settings.
        var panel = Node(canvas, "LobbyPanel").At(Anchor.Centre, new Vector2(0, 10), new Vector2(1000, 560));
        Box(panel, PanelColour);
        // Both fields hold the same object: hiding it through one hides it for the other too, so
        // in a change from one panel to the other the last call decides what is seen.
        m.lobbyPanel = panel;
        m.mainMenuPanel = panel;
        Caption(Node(panel, "TitleBar").TopLeft(0, 0, 1000, 56).Transform, "LAN LOBBY", 30, bold: true);
        var list = panel.AddComponent<LobbyPlayerList>();
        // A setting is 300 wide, 120 for the caption and 180 for the value, so a step of 320
        // leaves gaps of 20 and the third ends at 1000, the panel's full width.
        Setting(panel, "MODE", 60, 70, out list.modename, "SURVIVAL", "SURVIVAL");
        Setting(panel, "MAP", 380, 70, out list.mapname, "DOCKYARD", "DockYard");
        Setting(panel, "ROUND TIME (MIN)", 700, 70, out list.TimeValue, "3", null);
        var rows = Node(panel, "Rows").TopLeft(40, 130, 920, 340);
        Box(rows, new Color(0, 0, 0, 0.25f));
        // The column leaves heights alone, so rows keep their own 54. With spacing and padding of
        // 6, five rows need 306 of the 340; a sixth would need 366.
        Column(rows, new RectOffset(6), 6, controlHeight: false);
        list.playerListContentTransform = rows.Transform;
        var add = Button("AddPlayer", panel.Transform, 40, 486, 240, 52, "ADD PLAYER", m, nameof(LobbyManager.AddLocalPlayer), 20);
        m.addPlayerButton = add.Owner;
        add.Owner.SetActive(false);
        list.warningDirectPlayServer = Label(Node(panel, "HostNote").TopLeft(300, 486, 660, 52), "YOU ARE HOSTING THIS MATCH", 18, TextAnchor.MiddleRight, Dim, term: "YOU ARE HOSTING THIS MATCH").Owner;
        list.warningDirectPlayServer.SetActive(false);
        panel.SetActive(false);

        // The countdown.
        var count = Node(canvas, "CountdownPanel").At(Anchor.Centre, new Vector2(0, -250), new Vector2(600, 80));
        Box(count, new Color(0, 0, 0, 0.6f));
        m.countdownPanel = count.AddComponent<LobbyCountdownPanel>();
        m.countdownPanel.UIText = Label(count, "", 40, TextAnchor.MiddleCenter, Accent, bold: true);
        count.SetActive(false);

        // The message box.
        var info = Node(canvas, "InfoPanel").Fill();
        Box(info, Shade);
        var win = Node(info, "Window").At(Anchor.Centre, Vector2.Zero, new Vector2(640, 260));
        Box(win, PanelColour);
        var ip = info.AddComponent<LobbyInfoPanel>();
        ip.infoText = Label(Node(win, "Info").TopLeft(20, 30, 600, 110), "", 26, TextAnchor.MiddleCenter, Ink, bold: true);
        // No target or method is bound here, so the button needs a listener added at run time
        // before a press does anything.
        ip.singleButton = Button("Button", win.Transform, 210, 170, 220, 60, "Close", null, null, 22, Accent);
        // Relies on UiKit's Button naming its label child "Text"; under another name Find would
        // give null and this line would throw.
        ip.buttonText = ip.singleButton.Owner.Transform.Find("Text")!.GetComponent<Text>();
        m.infoPanel = ip;
        info.SetActive(false);
        return m;
    }

    /// <summary>
    /// Makes a caption and a value side by side and returns the value's label for the player list
    /// to keep. The term names both nodes with spaces turned to underscores: "ROUND TIME (MIN)"
    /// gives "ROUND_TIME_(MIN)Value". A null valueTerm suits text that is no term, such as the
    /// number of minutes.
    /// </summary>
    private static void Setting(SceneObject panel, string term, float x, float y, out Text? value, string shown, string? valueTerm)
    {
        Label(Node(panel, term.Replace(' ', '_') + "Caption").TopLeft(x, y, 120, 44), term, 16, TextAnchor.MiddleLeft, Dim, term: term, bold: true);
        value = Label(Node(panel, term.Replace(" ", "_") + "Value").TopLeft(x + 120, y, 180, 44), shown, 20, TextAnchor.MiddleLeft, Accent, term: valueTerm, bold: true);
    }

    /// <summary>One row: the name, the team button with its picture and word, ready (or waiting) and remove.</summary>
    private static SceneObject Row()
    {
        // The cast gives the bare null a type, so the compiler can choose the Node overload; the
        // row has no parent yet.
        var o = Node((SceneObject?)null, LobbyPlayer.Template);
        RectTransform.Of(o).SizeDelta = new Vector2(900, 54);
        Box(o, new Color(0.16f, 0.18f, 0.15f, 0.95f));
        // Repeats the height in SizeDelta above; change both together, and check how many rows
        // still fit in the list.
        o.AddComponent<LayoutElement>().PreferredHeight = 54;
        o.AddComponent<Platform.Lan.LanIdentity>();
        var p = o.AddComponent<LobbyPlayer>();
        p.playername = Label(Node(o, "Name").TopLeft(16, 5, 330, 44), "", 22, TextAnchor.MiddleLeft, Ink, bold: true);
        var colour = Node(o, "Team").TopLeft(360, 5, 200, 44);
        Box(colour, Color.White);
        p.colorButton = colour.AddComponent<Button>();
        p.team = Label(Node(colour, "Word").Fill(), "NO TEAM", 18, TextAnchor.MiddleCenter, Color.White, term: "NO TEAM", bold: true);
        // The order is Alpha, Delta, Free, and code that picks a picture by index depends on it.
        // The discs are drawn anew on each call.
        p.TeamTex = [Sprite.Create(TextureGen.Disc(LanTeam.Alpha.Colour, 32)), Sprite.Create(TextureGen.Disc(LanTeam.Delta.Colour, 32)), Sprite.Create(TextureGen.Disc(LanTeam.Free.Colour, 32))];
        p.readyButton = Button("Ready", o.Transform, 580, 5, 200, 44, "...", null, null, 20);
        // Takes the same place as the ready button, so it starts inactive and only one of the two
        // should be shown at a time.
        p.waitingPlayerButton = Button("Waiting", o.Transform, 580, 5, 200, 44, "WAITING", null, null, 18);
        p.waitingPlayerButton.Interactable = false;
        p.waitingPlayerButton.Owner.SetActive(false);
        p.removePlayerButton = Button("Remove", o.Transform, 800, 5, 84, 44, "X", null, null, 22, new Color(0.6f, 0.15f, 0.12f, 1f));
        return o;
    }

    /// <summary>The LAN loading screen: the map's picture, the bar, the percentage and a tip.</summary>
    private static SceneObject Loading()
    {
        var canvas = ScreenCanvas(null, LobbyManager.LoadingTemplate, 110, modal: true);
        canvas.Tag = LobbyManager.LoadingTag;
        var ground = Node(canvas, "Ground").Fill();
        Box(ground, new Color(0.03f, 0.04f, 0.03f, 1f));
        var pic = Node(ground, "MapPicture").At(Anchor.Centre, new Vector2(0, 40), new Vector2(768, 432));
        Box(pic, Color.White).Sprite = MenuArt.MapPictures[0];
        var track = Node(ground, "Track").TopLeft(240, 600, 800, 16);
        Box(track, Field);
        // FillAmount has an effect only on an image of type Filled, so the type is set as well; 0
        // starts the bar empty.
        var fill = Box(Node(track, "Fill").Fill(2), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Label(Node(ground, "Loading").TopLeft(240, 560, 400, 36), "LOADING", 22, TextAnchor.MiddleLeft, Ink, term: "LOADING", bold: true);
        // Draws nothing but takes a place among Ground's children: counting from 0, it is child 3
        // and Percent is child 4. Removing it would shift Percent for any code that finds children
        // by index.
        Node(ground, "Spacer").TopLeft(0, 0, 1, 1);
        Label(Node(ground, "Percent").TopLeft(900, 560, 140, 36), "0%", 22, TextAnchor.MiddleRight, Ink, bold: true);
        // Also empty; it keeps the place between Ground and Tip among the canvas's children.
        Node(canvas, "Frame").Fill();
        Label(Node(canvas, "Tip").TopLeft(140, 636, 1000, 40), LobbyManager.Tips[0], 18, TextAnchor.MiddleCenter, Dim, term: LobbyManager.Tips[0]);
        return canvas;
    }
}
