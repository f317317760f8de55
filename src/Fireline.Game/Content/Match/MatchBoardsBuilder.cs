// The match's boards: the team pick shown until the player joins, the 2-second peek scoreboard, the
// respawn screen, the round-end board and the loading screen; with the canvas manager that dresses them
// for the mode and the room menu's row parents.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Progression;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

/// <summary>
/// Builds the match's full-screen boards and spreads their widgets over the components that drive
/// them: AllCanvasManage1, ka_RoomMenu, ka_GameManager and ka_SettingPropiertis. Build works board
/// by board in canvas order, 10 to 13, then adds the loading screen at 30. Each board starts from
/// Board and Title, and Area reserves the space that ScoreBoardParts fills with a team and a solo
/// table. The peek, respawn, round-end and loading canvases start disabled, which leaves the team
/// pick showing.
/// </summary>
public static class MatchBoardsBuilder
{
    /// <summary>
    /// The round-end board is larger because it holds two halves side by side, the scores and the
    /// bonus.
    /// </summary>
    private static readonly Vector2 BoardSize = new(960f, 560f), EndBoardSize = new(1240f, 690f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public static AllCanvasManage1 Build(SceneObject parent, ka_GameManager gm)
    {
        // The room menu must already be on the manager's object. The "!" only silences the
        // compiler, so a missing component fails later, when its fields are set.
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        var screens = Node(parent, "AllCanvasManage1").AddComponent<AllCanvasManage1>();
        // Icons are picked by position, so the order is fixed. There are seven, with BG at index 6
        // after the headshot icon.
        screens.modeTex.AddRange(ModeTextures());
        // The order differs from modeTex: here team is 0 and solo is 1, while there solo is 0 and
        // team is 1. An index for one list does not fit the other.
        screens.modeIcon.AddRange([Word("TEAM", UiTheme.Accent), Word("SOLO", UiTheme.Accent), Word("GUN", UiTheme.Accent)]);

        // Team pick.
        var pick = Board(parent, "ScoreBoardCanvas", 10, out var pickPanel);
        screens.ScoreBoardCanvas = pick.GetComponent<Canvas>();
        (screens.modeName, screens.iconMode) = Title(pickPanel);
        // The badge starts without a texture and its caption without text. The caption is anchored
        // to the badge's right edge, 8 away, and takes the badge's height.
        var badge = Picture(pickPanel, "ModeBadge", null!).Pin(Anchor.TopLeft, new Vector2(16f, -14f), new Vector2(64f, 20f));
        Label(badge.Owner, "Caption", "", UiTheme.Small, TextAnchor.MiddleLeft).Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(240f, 0f));
        screens.modeImage = badge;
        Label(pickPanel, "Choose", "CHOOSE YOUR SIDE", UiTheme.Caption, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -78f), new Vector2(400f, 24f)).Localized();
        gm.firstJoinTimer = Label(pickPanel, "JoinTimer", "", UiTheme.Heading, TextAnchor.MiddleRight).Pin(Anchor.TopRight, new Vector2(-20f, -16f), new Vector2(120f, 30f));
        var joins = Node(pickPanel, "JoinButtons").At(Anchor.Top, new Vector2(0f, -122f), new Vector2(620f, 44f));
        screens.joinButtons.Add(JoinButton(joins, "DeltaJoinButton", "JOIN DELTA", ScoreBoardParts.DeltaTint, 0f, 0.48f, menu, nameof(ka_RoomMenu.Detla)));
        // The room menu's Alpha is the side shown as RECON: this button calls Alpha, and the Recon
        // rows go to alphaContentParent below.
        screens.joinButtons.Add(JoinButton(joins, "ReconJoinButton", "JOIN RECON", ScoreBoardParts.ReconTint, 0.52f, 1f, menu, nameof(ka_RoomMenu.Alpha)));
        screens.joinButtons.Add(JoinButton(joins, "JoinMatchButton", "JOIN MATCH", UiTheme.Accent, 0.25f, 0.75f, menu, nameof(ka_RoomMenu.JoinIn)));
        // The single join button spans 0.25 to 0.75 of the row and so overlaps both side buttons,
        // which end at 0.48 and begin at 0.52. It starts hidden, as only one kind may show at a
        // time. Its index in the list is 2.
        screens.joinButtons[2].SetActive(false);
        var pickBoard = ScoreBoardParts.Build(Area(pickPanel, 160f), "Board");
        (screens.Tdmbg, screens.ffagg) = (pickBoard.Team, pickBoard.Solo);
        (menu.deltaContentParent, menu.alphaContentParent, menu.AllContentPrefeb) = (pickBoard.Delta, pickBoard.Recon, pickBoard.All);

        // Peek scoreboard.
        var peek = Board(parent, "PlayAreaScoreBoard", 11, out var peekPanel);
        menu.PlayAreaScoreBoard = peek.GetComponent<Canvas>();
        // Only the canvas is switched off; the object stays active, and showing the board means
        // enabling the canvas again.
        menu.PlayAreaScoreBoard!.Enabled = false;
        (screens.modeName1, screens.iconMode1) = Title(peekPanel);
        var peekBoard = ScoreBoardParts.Build(Area(peekPanel, 70f), "Board");
        (screens.PlayTdmbg, screens.Playffagg) = (peekBoard.Team, peekBoard.Solo);
        // The order is Delta, Recon, all players, the same as in the respawn and round-end arrays.
        // Swapping entries would put rows in the wrong table.
        menu.PlayAreaScoreVariables = [peekBoard.Delta, peekBoard.Recon, peekBoard.All];

        // Respawn screen.
        var respawn = Board(parent, "respwanCanvas", 12, out var respawnPanel);
        screens.respwanCanvas = respawn.GetComponent<Canvas>();
        screens.respwanCanvas!.Enabled = false;
        (screens.modeName2, screens.iconMode2) = Title(respawnPanel);
        Label(respawnPanel, "Killed", "YOU WERE KILLED", UiTheme.Heading.Tinted(ScoreBoardParts.ReconTint), TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -80f), new Vector2(500f, 30f)).Localized();
        gm.respawnTextTDMBG = Label(respawnPanel, "RespawnTimer", "", UiTheme.Heading, TextAnchor.MiddleRight).Pin(Anchor.TopRight, new Vector2(-20f, -16f), new Vector2(160f, 30f));
        var respawnNow = Button(respawnPanel, "RespawnButton", "RESPAWN NOW", UiTheme.Caption).At(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(260f, 44f)).Localized("RESPAWN NOW");
        respawnNow.OnClick.AddPersistent(gm, nameof(ka_GameManager.ButtonInstantSpawn));
        // Keeps the button's object, not the button, so that it can be shown or hidden as a whole.
        screens.respawnBT = respawnNow.Owner;
        // The 80 left free at the bottom keeps the table clear of the respawn button.
        var respawnBoard = ScoreBoardParts.Build(Area(respawnPanel, 120f, 80f), "Board");
        (screens.ResTdmbg, screens.Resffagg) = (respawnBoard.Team, respawnBoard.Solo);
        menu.respawnScreen = [respawnBoard.Delta, respawnBoard.Recon, respawnBoard.All];

        // Round-end board; the end-of-match bonus lives here from the scene's start.
        var end = Board(parent, "WinningCanvas", 13, out var endPanel, EndBoardSize);
        var bonus = end.AddComponent<WinningBonus>();
        menu.WinningCanvas = end.GetComponent<Canvas>();
        // Disabling the canvas instead of the object keeps the WinningBonus on it active while the
        // board is out of sight.
        menu.WinningCanvas!.Enabled = false;
        (screens.modeName3, screens.iconMode3) = Title(endPanel);
        Label(endPanel, "RoundOver", "ROUND OVER", UiTheme.Heading, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -80f), new Vector2(500f, 30f)).Localized();
        var settings = gm.GetComponent<ka_SettingPropiertis>()!;
        // Blue is Delta on the left and Red is Recon on the right. The same two labels are also
        // handed to the canvas manager as win and lose, so two components share them.
        settings.BlueWinner = Winner(endPanel, "DeltaWinner", 0.25f);
        settings.RedWinner = Winner(endPanel, "ReconWinner", 0.75f);
        (screens.win, screens.lose) = (settings.BlueWinner.Owner, settings.RedWinner.Owner);
        var leave = Button(endPanel, "LeaveButton", "LEAVE", UiTheme.Caption).At(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(220f, 44f)).Localized("LEAVE");
        leave.OnClick.AddPersistent(gm, nameof(ka_GameManager.Disconnect));
        // Anchored from the left edge to the middle with no extra size, so it fills exactly the
        // left half.
        var scores = Node(endPanel, "Scores").Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var endBoard = ScoreBoardParts.Build(Area(scores, 150f, 80f), "Board");
        // In the right half, 620 by 690, the negative size leaves 600 by 540. The offset of -10
        // puts the 20 of free width at the panel's right edge. The bonus board places its widgets
        // from this area's top left corner and needs about 480 of the height.
        var bonusArea = Node(endPanel, "Bonus").Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-10f, -36f), new Vector2(-20f, -150f));
        // Comes after the leave button, since that goes into the bonus component's button list.
        BonusBoardBuilder.Build(bonusArea, bonus, leave);
        (screens.WinTdmbg, screens.Winffagg) = (endBoard.Team, endBoard.Solo);
        menu.winningCanvasScoreVariables = [endBoard.Delta, endBoard.Recon, endBoard.All];

        menu.alphInfoPrefeb_DeltaInfoPrefeb = ScoreBoardParts.RowTemplate();
        BuildLoadingScreen(parent, screens);
        return screens;
    }

    // A full-screen canvas, dimmed, with a centred panel.
    private static SceneObject Board(SceneObject parent, string name, int order, out SceneObject panel, Vector2? size = null)
    {
        var canvas = ScreenCanvas(parent, name, order);
        Image(canvas, "Dim", Dim).Fill();
        panel = Panel(canvas, "Panel").At(Anchor.Centre, Vector2.Zero, size ?? BoardSize).Owner;
        return canvas;
    }

    /// <summary>
    /// Makes the header shared by the boards: an icon without a texture and a name without text,
    /// both returned for the canvas manager. The Localize component is added without a key because
    /// the mode is not known yet.
    /// </summary>
    private static (Text, RawImage) Title(SceneObject panel)
    {
        var icon = Picture(panel, "ModeIcon", null!).At(Anchor.Top, new Vector2(-190f, -32f), new Vector2(48f, 24f));
        var title = Label(panel, "ModeName", "", UiTheme.Heading.Sized(26), TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -32f), new Vector2(320f, 36f));
        title.Owner.AddComponent<Localize>();
        return (title, icon);
    }

    // The part of the panel under its header lines.
    private static SceneObject Area(SceneObject panel, float top, float bottom = 20f)
        => Node(panel, "BoardArea").Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(-40f, -(top + bottom)));

    /// <summary>
    /// The from and to values are fractions of the row's width: 0.25 to 0.75 of 620 is 155 to 465.
    /// The label doubles as the localisation key, and the method is called by name on the room
    /// menu.
    /// </summary>
    private static SceneObject JoinButton(SceneObject row, string name, string label, Color tint, float from, float to, ka_RoomMenu menu, string method)
    {
        var b = Button(row, name, label, UiTheme.Caption).Span(from, to).Localized(label);
        b.Owner.GetComponent<Image>()!.Color = tint;
        b.OnClick.AddPersistent(menu, method);
        return b.Owner;
    }

    /// <summary>
    /// Both anchors share the same x, so the label keeps its width of 300 around that point: 0.25
    /// of the 1240 panel centres it at 310. The text stays empty until a result is set.
    /// </summary>
    private static Text Winner(SceneObject panel, string name, float x)
    {
        var t = Label(panel, name, "", UiTheme.Heading.Tinted(new Color(1f, 0.85f, 0.2f)), TextAnchor.MiddleCenter)
            .Place(new Vector2(x, 1f), new Vector2(x, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -122f), new Vector2(300f, 30f));
        t.Owner.AddComponent<Localize>();
        return t;
    }

    /// <summary>
    /// Covers the screen with an opaque backdrop above the boards. The canvas manager receives the
    /// bar, the canvas and the map picture, which has no texture yet.
    /// </summary>
    private static void BuildLoadingScreen(SceneObject parent, AllCanvasManage1 screens)
    {
        var canvas = ScreenCanvas(parent, "LoadingScreen", 30);
        Image(canvas, "Back", new Color(0.05f, 0.06f, 0.08f, 1f)).Fill();
        Label(canvas, "Loading", "LOADING", UiTheme.Heading, TextAnchor.MiddleCenter).At(Anchor.Centre, new Vector2(0f, 30f), new Vector2(400f, 40f)).Localized();
        screens.fillLoading = Slider(canvas, "Bar", 1f).At(Anchor.Centre, new Vector2(0f, -20f), new Vector2(500f, 12f));
        // The slider serves as a progress bar, so player input on it is turned off.
        screens.fillLoading.Interactable = false;
        screens.loadingScreen = canvas.GetComponent<Canvas>();
        screens.loadingScreen!.Enabled = false;
        screens.map_show = Picture(canvas, "MapPreview", null!).At(Anchor.Centre, new Vector2(0f, 140f), new Vector2(320f, 120f));
    }

    // Title icons by index: 0 solo, 1 team, 2 gun game, 3 survival, 4 one against one, 5 headshot.
    private static IEnumerable<Texture?> ModeTextures() =>
        [Word("FFA", UiTheme.Ink), Word("TDM", UiTheme.Ink), Word("GG", UiTheme.Ink), Word("SV", UiTheme.Ink), Word("1V1", UiTheme.Ink), Word("HS", UiTheme.Ink), Word("BG", UiTheme.Ink)];

    /// <summary>
    /// Draws the word on a clear 64 by 24 texture named after it, so "BG" gives ModeBG.
    /// </summary>
    private static Texture Word(string word, Color ink) => TextureGen.Label(word, ink, Color.Clear, 64, 24, 0, "Mode" + word);
}
