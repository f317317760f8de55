// The older create-match panel on the menu: two tabs, six map icons (each with its highlight as the
// second child), the map picture, the mode drop-down and the player and round-time sliders.
using Fireline.Content.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;

namespace Fireline.Content.Online;

/// <summary>
/// Builds the create-match window around a MultiplayerOpen component and returns that component,
/// leaving the canvas inactive until something turns it on. The map icons come from the lobby's
/// m_scenes, so that list has to be filled before Build runs; maps added later get no icon. The two
/// tab pages share one rectangle, and the tab buttons call the component, which holds both pages,
/// to change between them.
/// </summary>
public static class MultiplayerPanelLayout
{
    public const string CanvasName = "MultiplayerCanvas";

    public static MultiplayerOpen Build(Photon_Menu_Connection lobby)
    {
        var canvas = ScreenCanvas(null, CanvasName, 36, modal: true, active: false);
        var win = Window(canvas, "MULTIPLAYER", 1000, 560);
        var panel = canvas.AddComponent<MultiplayerOpen>();
        panel.createJoin = canvas;
        Button("CreateTab", win.Transform, 40, 70, 200, 44, "CREATE ROOM", panel, nameof(MultiplayerOpen.createMatchFun), 18);
        Button("JoinTab", win.Transform, 250, 70, 200, 44, "JOIN", panel, nameof(MultiplayerOpen.joinMatchFun), 18);

        var create = Node(win, "CreateMatch").TopLeft(0, 124, 1000, 436);
        panel.createMatch = create;
        var pictures = MenuArt.MapPictures;
        // Lays the icons out three to a row: map 4 goes to column 1, row 1, at x 190 and y 120.
        // Two rows end at 220, above the mode box at 240, so a seventh map would need the layout
        // changed.
        for (var i = 0; i < lobby.m_scenes.Count; i++)
        {
            // The index travels with the click, so MapValueGet receives the map's position in
            // m_scenes.
            var icon = Button("Map" + i, create.Transform, 40 + i % 3 * 150, 10 + i / 3 * 110, 140, 100, "", panel, nameof(MultiplayerOpen.MapValueGet), 14, argument: i).Owner;
            var pic = Node(icon, "Picture").Fill(4).AddComponent<Image>();
            pic.Sprite = lobby.m_scenes[i].m_Preview;
            // The picture covers most of the button, so it must not take the pointer; the
            // highlight is treated the same way.
            pic.RaycastTarget = false;
            var glow = Node(icon, "Highlight").Fill();
            Box(glow, new Platform.Math.Color(0.96f, 0.58f, 0.14f, 0.35f)).RaycastTarget = false;
            // The highlight is the icon's second child.
            glow.Transform.SetSiblingIndex(1);
            panel.mapsSmallIcon.Add(icon);
            // Adds null when there is no picture, so that this list stays in step with
            // mapsSmallIcon and one index fits both.
            panel.allMapIcon.Add(i < pictures.Length ? pictures[i] : null);
        }
        panel.setMap = Node(create, "MapPicture").TopLeft(520, 10, 440, 210).AddComponent<Image>();

        var box = Box(Node(create, "Mode").TopLeft(40, 240, 440, 44), Field).Owner;
        var mode = box.AddComponent<Dropdown>();
        mode.CaptionText = Label(Node(box, "Caption").TopLeft(12, 0, 380, 44), "", 18, TextAnchor.MiddleLeft, Ink);
        Label(Node(box, "Arrow").TopLeft(400, 0, 40, 44), "v", 18, TextAnchor.MiddleCenter, Ink);
        panel.modeSelect = mode;

        Label(Node(create, "PlayersCaption").TopLeft(520, 240, 140, 36), "PLAYERS", 18, TextAnchor.MiddleLeft, Dim, term: "PLAYERS", bold: true);
        // Limits the choice to between 2 and 16 players; the label beside it starts empty and is
        // handed to the panel to fill.
        panel.playerNum = Slider("Players", create.Transform, 660, 250, 220, 16, 2, 16);
        panel.playerNumText = Label(Node(create, "PlayersValue").TopLeft(890, 240, 70, 36), "", 18, TextAnchor.MiddleCenter, Ink);
        Label(Node(create, "TimeCaption").TopLeft(520, 290, 140, 36), "MINUTES", 18, TextAnchor.MiddleLeft, Dim, term: "MINUTES", bold: true);
        panel.roomTime = Slider("Time", create.Transform, 660, 300, 220, 16, 3, 6);
        panel.roomTimeText = Label(Node(create, "TimeValue").TopLeft(890, 290, 70, 36), "", 18, TextAnchor.MiddleCenter, Ink);
        Button("Create", create.Transform, 40, 320, 440, 56, "CREATE MATCH", panel, nameof(MultiplayerOpen.CreateMatch), 22, Accent);

        // Occupies the same rectangle as CreateMatch, and neither page is switched off here.
        var join = Node(win, "JoinMatch").TopLeft(0, 124, 1000, 436);
        panel.joinMatch = join;
        Label(Node(join, "Note").TopLeft(40, 40, 920, 80), "JOIN A ROOM FROM THE ROOM LIST", 22, TextAnchor.MiddleCenter, Dim, term: "JOIN A ROOM FROM THE ROOM LIST", bold: true);
        // Calls SetActive(false) on the canvas itself, bypassing the panel component. It sits on
        // the window, outside both pages, so it works from either tab, and the closed canvas can
        // be opened again.
        Back(Button("Back", win.Transform, 740, 480, 220, 60, "BACK", canvas, nameof(SceneObject.SetActive), 22, argument: false));
        return panel;
    }
}
