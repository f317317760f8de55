// The battle panel: the connection state, the quick-match modes with their locks and the headshot
// gate, and the entries to creating a room and to LAN play.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the mode picker and stores on AllCanvasManage the parts that change later: the state and
/// ping texts, the locks and the two tiles that share a place. Build makes the tiles through Tile,
/// which draws its picture from ModeArt, and covers all but the survival tile through Lock. Mode
/// presses go to a ManageAllMatches component on the canvas itself, while the room, LAN and back
/// buttons call m. The gun game starts visible and locked, with the headshot tile hidden behind it.
/// </summary>
internal static class BattlePanelLayout
{
    public static void Build(AllCanvasManage m)
    {
        var canvas = ScreenCanvas(null, "BattleCanvas", 20, modal: true, active: false);
        m.BattleCanvas = canvas;
        var win = Window(canvas, "BATTLE", 1160, 580);
        var w = win.Transform;

        m.BattleCanvasconnectedvalue = Label(Node(w, "State").TopLeft(860, 8, 180, 40), "Disconnected", 16, TextAnchor.MiddleRight, Dim, term: "Disconnected");
        m.BattleCanvaspingvalue = Label(Node(w, "Ping").TopLeft(1050, 8, 90, 40), "", 16, TextAnchor.MiddleLeft);

        Label(Node(w, "QuickCaption").TopLeft(40, 76, 600, 30), "QUICK MATCH", 20, TextAnchor.MiddleLeft, Accent, term: "QUICK MATCH", bold: true);
        var quick = canvas.AddComponent<ManageAllMatches>();
        // nameof turns the enum member into the text that Vjoinmode receives, here "FFA", so
        // renaming a member changes the text sent. This tile gets no lock and its button is not
        // kept.
        Tile(w, "FreeForAll", 40, "SURVIVAL", quick, nameof(GameMode.FFA));
        m.TDMlock = Lock(Tile(w, "TeamDeathMatch", 310, "TEAM DEATH MATCH", quick, nameof(GameMode.TDM)));
        m.ZBlock = Lock(Tile(w, "Zombie", 580, "ZOMBIE MODE", quick, nameof(GameMode.ZB)));

        // The gun game and the headshot mode share the last place; the web time decides which shows.
        var similar = Tile(w, "SimilarGun", 850, "SIMILAR GUN", quick, nameof(GameMode.GG));
        // The tile's object and its button are both stored: the object to show or hide the tile,
        // the button to reach its press handling.
        m.SimilarGun = similar.Owner;
        m.SimilarBtn = similar;
        m.SimilarLock = Lock(similar, "OPEN ON WEEKENDS");
        var headshot = Tile(w, "HeadShot", 850, "HEADSHOT", quick, nameof(GameMode.HS));
        m.HeadShotMode = headshot.Owner;
        m.HeadshotBtn = headshot;
        m.HeadeShotLock = Lock(headshot, "OPEN ON WEEKENDS");
        m.HeadshotTime = Label(Node(headshot.Owner, "Countdown").TopLeft(0, 196, 270, 34), "", 16, TextAnchor.MiddleCenter, Accent);
        // Sets a consistent start: the visible gun game tile is locked, and the headshot tile is
        // unlocked but hidden. Both stand at x = 850, so leaving both active would overlap them.
        m.HeadeShotLock.SetActive(false);
        m.SimilarLock.SetActive(true);
        headshot.Owner.SetActive(false);

        Button("CreateRoomButton", w, 40, 470, 340, 70, "CREATE ROOM", m, nameof(AllCanvasManage.CreateServerCanvasMethod), 26, Accent);
        Button("LanButton", w, 400, 470, 240, 70, "LAN PLAY", m, nameof(AllCanvasManage.CreateServerCanvasMethodLAN), 24);
        // Built before its button, which needs it as a target. The press calls SetActive on the
        // panel with the argument true, so this button opens it but does not close it.
        var region = RoomListLayout.RegionPanel(m);
        Button("RegionButton", w, 660, 470, 220, 70, "REGION", region, nameof(SceneObject.SetActive), 24, argument: true);
        Back(Button("Back", w, 900, 470, 220, 70, "BACK", m, nameof(AllCanvasManage.BackButton), 24));
    }

    // A mode tile with its picture; pressing it asks for a quick match of its mode.
    private static Button Tile(Transform w, string name, float x, string term, ManageAllMatches quick, string mode)
    {
        var b = Button(name, w, x, 116, 270, 330, term, quick, nameof(ManageAllMatches.Vjoinmode), 22, argument: mode);
        var label = b.Owner.Transform.Find("Text")!;
        var lr = RectTransform.Of(label.Owner);
        // Pins the label to the bottom edge over the tile's full width. The size of -10 is
        // relative to that width, giving 260 of 270, and the label runs from 56 to 106 above the
        // bottom, clear of the picture.
        lr.SetAnchors(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 0));
        lr.Pivot = new System.Numerics.Vector2(0.5f, 0);
        lr.AnchoredPosition = new System.Numerics.Vector2(0, 56);
        lr.SizeDelta = new System.Numerics.Vector2(-10, 50);
        var pic = Node(b.Owner, "Picture").TopLeft(15, 15, 240, 170).AddComponent<RawImage>();
        pic.Texture = ModeArt(name);
        pic.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Chooses by tile name, not by mode. SimilarGun and HeadShot take the last case, as would a
    /// renamed tile, without an error.
    /// </summary>
    private static Texture2D ModeArt(string name) => name switch
    {
        "FreeForAll" => TextureGen.Gradient(new Color(0.6f, 0.35f, 0.15f), new Color(0.2f, 0.1f, 0.05f), 16, 32),
        "TeamDeathMatch" => TextureGen.Gradient(new Color(0.2f, 0.35f, 0.6f), new Color(0.05f, 0.1f, 0.2f), 16, 32),
        "Zombie" => TextureGen.Gradient(new Color(0.35f, 0.55f, 0.25f), new Color(0.1f, 0.15f, 0.05f), 16, 32),
        _ => TextureGen.Gradient(new Color(0.55f, 0.2f, 0.2f), new Color(0.15f, 0.05f, 0.05f), 16, 32),
    };

    // A dark cover over a tile with a lock and a label (the lock's first child's first child).
    private static SceneObject Lock(Button tile, string term = "")
    {
        var cover = Node(tile.Owner, "Lock").Fill();
        Box(cover, new Color(0f, 0f, 0f, 0.72f));
        // Frame has to be created before Icon, and Text first within Frame, because the label is
        // reached by child position rather than by name.
        var frame = Node(cover, "Frame").TopLeft(10, 150, 250, 44);
        // An empty text is passed on with a null term, so a lock without a fixed message has no
        // term attached and can be filled in later.
        Label(Node(frame, "Text").Fill(), term, 15, TextAnchor.MiddleCenter, Ink, term.Length > 0 ? term : null, bold: true).WordWrap = true;
        var icon = Node(cover, "Icon").At(Anchor.Centre, new Vector2(0, 60), new Vector2(56, 56));
        icon.AddComponent<Image>().Sprite = MenuArt.Lock;
        return cover;
    }
}
