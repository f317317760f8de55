// The LAN match manager of every map: its spawn groups (6 Alpha, 6 Delta, 10 free places from the
// map's spawn points), the survival gun points and its screens (play, board, respawn, end).
using System.Numerics;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Builds the object that runs a LAN match on a loaded map and fills in the references its
/// UnetSpawnPoint needs. Build makes the three spawn groups through Group, then Screens creates the
/// four canvases with their texts and buttons, and the pause menu comes last. Everything hangs
/// under one object, and the local Text helper gives the labels a common form. The round-end screen
/// gets a WinningBonus, whose widgets BonusBoardBuilder creates.
/// </summary>
public static class LanMatchBuilder
{
    public const int TeamPlaces = 6, FreePlaces = 10;
    public const string PlayCanvasName = "LanPlayCanvas", BoardName = "LanScoreBoard", RespawnName = "LanRespawn", EndName = "LanWinning";

    public static UnetSpawnPoint Build(BuiltMap map, Camera overview)
    {
        var o = new SceneObject(UnetSpawnPoint.ObjectName);
        // The root stands at ground height under the point the overview camera looks at. The spawn
        // places are given world positions afterwards, so this offset does not shift them.
        o.Transform.Position = new Vector3(map.Layout.OverviewTarget.X, 0f, map.Layout.OverviewTarget.Z);
        var m = o.AddComponent<UnetSpawnPoint>();
        // A map without spawn points for a side falls back to its full list, so the group is empty
        // only if the map has no spawn points at all. Red takes the Recon points and Blue the
        // Delta points.
        m.Red = Group(o, LanTeam.RedGroup, map.ReconSpawns.Count > 0 ? map.ReconSpawns : map.AllSpawns, TeamPlaces);
        m.Blue = Group(o, LanTeam.BlueGroup, map.DeltaSpawns.Count > 0 ? map.DeltaSpawns : map.AllSpawns, TeamPlaces);
        m.Rest = Group(o, LanTeam.RestGroup, map.AllSpawns, FreePlaces);
        m.SvGunPoint = map.Root.Transform.Find("SVGunPoints");
        m.ViewCamera = overview;
        Screens(o, m);
        m.Pause = PauseMenuBuilder.BuildMenu(o, null);
        return m;
    }

    // Places taken in turn from the map's spawn points, as many as asked (repeating when it has fewer).
    private static Transform Group(SceneObject parent, string name, List<Transform> from, int count)
    {
        var g = new SceneObject(name, parent.Transform);
        // The count check also keeps the modulo below from dividing by zero; with no points the
        // group is returned without children.
        for (var i = 0; i < count && from.Count > 0; i++)
        {
            var p = new SceneObject(name + i, g.Transform);
            // Wraps round when there are too few points: 4 points for 6 places gives 0, 1, 2, 3,
            // 0, 1, so two places coincide with others. Only the position is taken over, not the
            // facing.
            p.Transform.Position = from[i % from.Count].Position;
        }
        return g.Transform;
    }

    /// <summary>
    /// Stacks the canvases by order: play 2, board 5, respawn 6, end 7, so a later stage of the
    /// match covers an earlier one. References go straight into the manager's fields.
    /// </summary>
    private static void Screens(SceneObject o, UnetSpawnPoint m)
    {
        var play = ScreenCanvas(o, PlayCanvasName, 2);
        m.PlayCanvas = play.GetComponent<Canvas>();
        m.TimerText = Text(play, "Timer", "03:00", 26, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(160f, 36f), TextAnchor.MiddleCenter);
        m.CountdownText = Text(play, "Countdown", "", 96, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(300f, 120f), TextAnchor.MiddleCenter);
        m.KillType = Text(play, "KillType", "", 30, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 44f), TextAnchor.MiddleCenter);
        m.FeedText = Text(play, "KillFeed", "", 16, new Vector2(1f, 1f), new Vector2(-250f, -120f), new Vector2(480f, 130f), TextAnchor.UpperRight);
        var bar = Node(play, "TDMBGteamscoreboard");
        bar.At(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(260f, 30f));
        m.TDMBGteamscoreboard = bar;
        m.DeltaScoreText = Text(bar, "DeltaScore", "00", 22, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 30f), TextAnchor.MiddleCenter, LanTeam.Alpha.Colour);
        m.AlphaScoreText = Text(bar, "AlphaScore", "00", 22, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(70f, 30f), TextAnchor.MiddleCenter, LanTeam.Delta.Colour);
        // The two scores are children 0 and 1 of the bar, so each mark's number equals its child
        // index; keep the creation order if anything finds them by index. Only 5 and 6 get a white
        // strip, 5 at the left score and 6 at the right, while 2 to 4 are empty nodes.
        for (var i = 2; i < 7; i++)
        {
            var mark = Node(bar, "Mark" + i);
            mark.At(new Vector2(i == 5 ? 0f : 1f, 0f), new Vector2(i == 5 ? 40f : -40f, -6f), new Vector2(60f, 4f));
            if (i >= 5) Box(mark, Color.White);
            mark.SetActive(false);
        }

        var board = ScreenCanvas(o, BoardName, 5);
        Panel(board, "Back").Fill(160f);
        m.BoardText = Text(board, "Rows", "", 20, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 440f), TextAnchor.UpperLeft);
        m.PlayAreaScoreBoard = board.GetComponent<Canvas>();

        var respawn = ScreenCanvas(o, RespawnName, 6);
        Panel(respawn, "Back").Fill(0f);
        Text(respawn, "Title", "YOU WERE KILLED", 34, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(600f, 50f), TextAnchor.MiddleCenter).Localized();
        m.RespawnTimerFFAGG = Text(respawn, "RespawnTimerFFAGG", "00:00:10", 28, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(300f, 40f), TextAnchor.MiddleCenter);
        // Font size 1 in a box of one by one makes this timer practically invisible, yet the field
        // still has a text to write to. The readable countdown is the one above.
        m.RespawnTimerTDMBG = Text(respawn, "RespawnTimerTDMBG", "00:00:10", 1, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1f, 1f), TextAnchor.MiddleCenter);
        var again = Button(respawn, "RespawnNow", "RESPAWN NOW");
        again.Owner.At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 50f));
        again.OnClick.AddListener(m.RespawnButton);
        m.respawnCanvas = respawn.GetComponent<Canvas>();

        var end = ScreenCanvas(o, EndName, 7);
        Panel(end, "Back").Fill(0f);
        Text(end, "Title", "ROUND OVER", 40, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 56f), TextAnchor.MiddleCenter).Localized();
        m.WinnerText = Text(end, "Winner", "", 28, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(600f, 40f), TextAnchor.MiddleCenter);
        m.EndBoardText = Text(end, "Rows", "", 20, new Vector2(0.5f, 0.5f), new Vector2(-330f, -40f), new Vector2(560f, 420f), TextAnchor.UpperLeft);
        m.WinningCanvas = end.GetComponent<Canvas>();

        // The match bonus beside the rows; it pays once the round is scored.
        var bonus = end.AddComponent<Progression.WinningBonus>();
        // Must exist before the bonus board is built, which adds it to the bonus component's
        // button list.
        var leave = Button(end, "LeaveButton", "LEAVE");
        leave.Owner.At(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 44f));
        leave.OnClick.AddListener(UnetSpawnPoint.Leave);
        var area = Node(end, "Bonus");
        // Centred 320 to the right and 620 wide, the area spans 10 to 630 from the middle; the
        // rows at -330 with width 560 end at -50, so the two do not overlap.
        area.At(new Vector2(0.5f, 0.5f), new Vector2(320f, -10f), new Vector2(620f, 450f));
        BonusBoardBuilder.Build(area, bonus, leave);
    }

    /// <summary>
    /// Makes a named node, places it and puts a label on it. Sizes from 24 up are bold, so a change
    /// of size can change the weight too. The colour is nullable because a Color cannot be a
    /// constant default; null means white.
    /// </summary>
    private static Text Text(SceneObject parent, string name, string text, int size, Vector2 anchor, Vector2 offset, Vector2 box, TextAnchor align, Color? colour = null)
    {
        var n = Node(parent, name);
        n.At(anchor, offset, box);
        var t = Label(n, text, size, align, colour ?? Color.White, bold: size >= 24);
        // Without wrapping, a line longer than its box runs on instead of breaking, which keeps
        // each board row on one line.
        t.WordWrap = false;
        return t;
    }
}
