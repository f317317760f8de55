// The scene "RelayMatch": the relay host panel (match name, password, CREATE MATCH) on the left, the list
// of open relay matches with REFRESH on the right, and the waiting, joining and no-internet screens
// over them. The template "LoadingEffect" is the turning square these screens show while they wait.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Online;

/// <summary>
/// Registers the relay scene and the waiting effect, and builds both. Build makes the overlay
/// screens first, then the host panel with myHostGame, then the match list with myJoinGame on a
/// canvas of its own, and fills each component's fields straight after adding it. The list's rows
/// come from a hidden template carrying myRoomListItem, whose button joins that row's match.
/// Overlays and components meet through shared names, so a renamed node must be renamed where it is
/// looked up as well.
/// </summary>
public static class RelayScenes
{
    public const string Name = "RelayMatch";
    public const string Creating = "CREATING MATCH...", Joining = "JOINING MATCH...", NoInternet = "NO INTERNET CONNECTION";

    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(Name, _ => Build());
        // Registers the Effect method itself and not a built object, so the effect is built on
        // demand under that name and not along with the scene.
        rt.Resources.RegisterTemplate(myHostGame.LoadingEffect, Effect);
    }

    private static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.06f, 0.08f, 0.07f));
        // Canvas orders stack the scene: 10 here, 11 for the match list, 30 for the waiting and
        // joining screens, 35 for the loading effect and 40 for the no-internet screen, which
        // covers the rest.
        var canvas = ScreenCanvas(null, "RelayCanvas", 10);
        var t = canvas.Transform;
        Box(Node(t, "Header").TopLeft(0, 0, 1280, 60), Khaki);
        Label(Node(t, "Title").TopLeft(0, 0, 1280, 60), "RELAY MATCHES", 30, TextAnchor.MiddleCenter, Ink, term: "RELAY MATCHES", bold: true);

        // Screens the panels find by name at their creation: built first.
        var waiting = Screen("startGameLoading", Creating);
        var spinner = Node(waiting, "loadingStartGame").At(Anchor.Centre, new Vector2(0, 70), new Vector2(48, 48));
        Box(spinner, Accent);
        spinner.AddComponent<RelaySpinner>();
        Screen("joinGameLoading", Joining);
        var offline = Screen(Fireline.FrontEnd.CheckInternet.PanelName, NoInternet, 40);

        var hostPanel = Node(t, "HostPanel").TopLeft(40, 80, 460, 480);
        Box(hostPanel, PanelColour);
        Label(Node(hostPanel, "Caption").TopLeft(20, 8, 420, 36), "HOST A MATCH", 22, TextAnchor.MiddleLeft, Ink, term: "HOST A MATCH", bold: true);
        Label(Node(hostPanel, "NameCaption").TopLeft(20, 60, 420, 24), "MATCH NAME", 16, TextAnchor.MiddleLeft, Dim, term: "MATCH NAME");
        // The length limit comes from myHostGame, so the field and the code that reads it share
        // one number.
        var name = TextField(hostPanel, "RoomName", "MATCH NAME", myHostGame.MaxName).TopLeft(20, 86, 420, 44);
        Label(Node(hostPanel, "PasswordCaption").TopLeft(20, 146, 420, 24), "PASSWORD", 16, TextAnchor.MiddleLeft, Dim, term: "PASSWORD");
        var password = TextField(hostPanel, "RoomPassword", "PASSWORD", 128, masked: true).TopLeft(20, 172, 420, 44);
        Label(Node(hostPanel, "PrivateHint").TopLeft(20, 222, 420, 24), "A PRIVATE MATCH IS NOT LISTED", 14, TextAnchor.MiddleLeft, Dim, term: "A PRIVATE MATCH IS NOT LISTED");
        Label(Node(hostPanel, "Players").TopLeft(20, 256, 420, 24), "6 PLAYERS", 16, TextAnchor.MiddleLeft, Dim, term: "6 PLAYERS");
        var host = hostPanel.AddComponent<myHostGame>();
        host.roomnameinput = name;
        host.passwordInput = password;
        host.status = Label(Node(hostPanel, "HostStatus").TopLeft(20, 370, 420, 30), "", 16, TextAnchor.MiddleCenter, Accent);
        // The click passes no argument; CreateRoom works from the input fields assigned to the
        // component above.
        Button("StartMatch", hostPanel.Transform, 80, 410, 300, 50, "CREATE MATCH", host, nameof(myHostGame.CreateRoom), 20, Accent);

        // A root canvas under a name that myRoomListItem defines. Its panel starts at 520, leaving
        // a gap of 20 after the host panel, which ends at 500, though the two are on different
        // canvases.
        var joinCanvas = ScreenCanvas(null, myRoomListItem.JoinCanvasName, 11);
        var list = Node(joinCanvas, "JoinPanel").TopLeft(520, 80, 720, 480);
        Box(list, PanelColour);
        Label(Node(list, "Caption").TopLeft(20, 8, 500, 36), "OPEN MATCHES", 22, TextAnchor.MiddleLeft, Ink, term: "OPEN MATCHES", bold: true);
        var join = list.AddComponent<myJoinGame>();
        Button("Refresh", list.Transform, 540, 8, 160, 36, "REFRESH", join, nameof(myJoinGame.RefreshRoomList), 18);
        var view = Node(list, "Matches").TopLeft(10, 54, 700, 416);
        Box(view, Field);
        var rows = Node(view, "Rows").Fill();
        // Rows keep their own height of 44. Eight fit in the 416 high view: 8 x 44 plus seven gaps
        // of 4 and the padding of 4 at top and bottom make 388.
        Column(rows, new RectOffset(4), spacing: 4, controlHeight: false);
        join.roomListParent = rows.Transform;
        // Placed beside Rows and not inside, so the column does not arrange it and emptying the
        // rows leaves it alone.
        join.status = Label(Node(view, "RoomListStatus").Fill(), "", 20, TextAnchor.MiddleCenter, Dim, bold: true);
        join.status.RaycastTarget = false;
        var templates = Node(list, "Templates");
        // Inactive, so the template row below stays out of sight and apart from the rows under
        // roomListParent.
        templates.SetActive(false);
        join.roomListItemPrefab = Row(templates, "MatchRow", 44);
        var row = join.roomListItemPrefab;
        // Sits on the row itself, so the name label and the JOIN button belong to one item and the
        // click needs no index.
        var item = row.AddComponent<myRoomListItem>();
        item.roomNameText = Label(Node(row, "Name").TopLeft(12, 0, 530, 44), "", 18, TextAnchor.MiddleLeft, Ink, bold: true);
        Button("Join", row.Transform, 556, 4, 124, 36, "JOIN", item, nameof(myRoomListItem.JoinRoom), 16, Accent);

        // Calls the join component but hangs on the main canvas, below both panels, which end at
        // 560.
        Back(Button("Back", t, 980, 640, 260, 56, "BACK", join, nameof(myJoinGame.Back), 20));
        MenuKeyboard.Build();
        _ = offline;
    }

    // A full-screen canvas over the panels, off until a panel turns it on.
    private static SceneObject Screen(string name, string text, int order = 30)
    {
        var c = ScreenCanvas(null, name, order);
        // Disables only the Canvas component. The object stays active, so the panels can still
        // find it by name and show it by enabling the canvas again.
        c.GetComponent<Canvas>()!.Enabled = false;
        Box(Node(c, "Shade").Fill(), Shade);
        Label(Node(c, "Text").At(Anchor.Centre, Vector2.Zero, new Vector2(800, 60)), text, 28, TextAnchor.MiddleCenter, Ink, term: text, bold: true);
        return c;
    }

    private static SceneObject Effect()
    {
        var c = ScreenCanvas(null, myHostGame.LoadingEffect, 35);
        // Covers 60 to 100 from the centre on the side away from the waiting screen's own spinner,
        // so it clears both that and the 60 high text line.
        var square = Node(c, "Square").At(Anchor.Centre, new Vector2(0, -80), new Vector2(40, 40));
        Box(square, Ink);
        square.AddComponent<RelaySpinner>();
        return c;
    }
}

/// <summary>Turns its square while it shows.</summary>
public sealed class RelaySpinner : Behaviour
{
    /// <summary>
    /// One full turn a second at any frame rate: a frame of 0.1 seconds adds 36 degrees. Unscaled
    /// time keeps it turning while the game's time scale is zero.
    /// </summary>
    protected override void OnUpdate() => Transform.Rotation = Rot.AngleAxis(360f * Time.UnscaledDeltaTime, Vector3.UnitZ) * Transform.Rotation;
}
