// The daily challenge board: the modes the day's tasks count in, three task rows (heading, text, bar,
// percentage, claim), the day's bar and the countdown to midnight.
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the daily board and connects three objects: the DailyChallanges component on services
/// holds the widgets, the ticker gets that component, and AllCanvasManage gets the canvas to open
/// and close. The three task rows fill the component's arrays by row index, so those need at least
/// three slots. Everything starts in the state of a day not yet loaded: rows hidden, bars empty,
/// claims unavailable.
/// </summary>
internal static class ChallengeLayout
{
    public static void Build(AllCanvasManage m, SceneObject services, DailyTicker ticker)
    {
        var board = services.AddComponent<DailyChallanges>();
        ticker.Challenges = board;
        var canvas = ScreenCanvas(null, "DailyChallengesCanvas", 40, modal: true, active: false);
        m.DailyChallengesCanvas = canvas;
        board.Board = canvas;
        var win = Window(canvas, "DAILY CHALLENGES", 1100, 600);
        var t = win.Transform;

        Label(Node(t, "ModesCaption").TopLeft(30, 70, 200, 36), "COUNTS IN", 16, TextAnchor.MiddleLeft, Dim, term: "COUNTS IN", bold: true);
        // The mode plates are stored one by one, so the board can show the modes that count today;
        // all four are left visible here.
        board.TeamDeathMatch = Mode(t, "TeamDeathMatch", 0, "TDM");
        board.BombGame = Mode(t, "BombGame", 1, "BOMB");
        board.FreeForAll = Mode(t, "FreeForAll", 2, "FFA");
        board.GunGame = Mode(t, "GunGame", 3, "GUN GAME");
        Label(Node(t, "EndsCaption").TopLeft(700, 70, 160, 36), "NEW TASKS IN", 16, TextAnchor.MiddleRight, Dim, term: "NEW TASKS IN", bold: true);
        board.displaytime = Label(Node(t, "Countdown").TopLeft(870, 70, 210, 36), "", 18, TextAnchor.MiddleLeft, Accent, bold: true);

        for (var r = 0; r < 3; r++)
        {
            // Rows 106 high at a pitch of 118 start at 120, 238 and 356, and the last ends at 462,
            // above the day's bar. A fourth would run over it.
            var row = Node(t, "Task" + (r + 1)).TopLeft(30, 120 + r * 118, 1040, 106);
            Box(row, PanelColour);
            board.Rows[r] = row;
            board.HeadingText[r] = Label(Node(row.Transform, "Heading").TopLeft(16, 6, 400, 30), "", 20, TextAnchor.MiddleLeft, Accent, bold: true);
            var d = Label(Node(row.Transform, "Description").TopLeft(16, 36, 720, 30), "", 16, TextAnchor.MiddleLeft, Ink, bold: true);
            // Task texts vary in length, and at full size a long one could run past the 720 width
            // towards the claim button.
            d.ShrinkToFit = true;
            board.DescriptionText[r] = d;
            var track = Node(row.Transform, "Bar").TopLeft(16, 74, 640, 18);
            Box(track, Field);
            var fill = Box(Node(track.Transform, "Fill").Fill(2), Accent);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            board.FillBar[r] = fill;
            board.Percentage[r] = Label(Node(row.Transform, "Percentage").TopLeft(666, 66, 90, 34), "0%", 18, TextAnchor.MiddleLeft, Ink, bold: true);
            // The sign and the claim button share one rectangle and take turns. Mind the names:
            // c_ClaimButton holds this sign, while ClaimImage holds the real button.
            var wait = Node(row.Transform, "InProgress").TopLeft(800, 24, 220, 58);
            Box(wait, Field);
            Caption(wait.Transform, "IN PROGRESS", 18, TextAnchor.MiddleCenter, Dim, bold: true);
            board.c_ClaimButton[r] = wait;
            // The claim methods take no row number, so each row is tied to its own method; the
            // last branch serves r = 2. The amount in the caption is fixed text and does not
            // follow a change of the reward.
            var claim = Button("ClaimTask" + (r + 1), row.Transform, 800, 24, 220, 58, "CLAIM 1000", board,
                r == 0 ? nameof(DailyChallanges.ClaimButton1) : r == 1 ? nameof(DailyChallanges.ClaimButton2) : nameof(DailyChallanges.ClaimButton3), 20, Accent);
            // Both switches are off, so making a reward claimable means showing the button and
            // also making it pressable.
            claim.Interactable = false;
            claim.Owner.SetActive(false);
            board.ClaimImage[r] = claim;
            row.SetActive(false);
        }

        Label(Node(t, "DayCaption").TopLeft(30, 480, 200, 30), "TODAY", 18, TextAnchor.MiddleLeft, Dim, term: "TODAY", bold: true);
        var all = Node(t, "DayBar").TopLeft(160, 486, 640, 20);
        Box(all, Field);
        var allFill = Box(Node(all.Transform, "Fill").Fill(2), new Color(0.45f, 0.75f, 0.3f, 1f));
        allFill.Type = ImageType.Filled;
        allFill.FillMethod = FillMethod.Horizontal;
        allFill.FillAmount = 0f;
        allFill.RaycastTarget = false;
        board.c_Fillbar = allFill;
        board.c_percentagetext = Label(Node(t, "DayPercentage").TopLeft(810, 478, 100, 36), "0%", 20, TextAnchor.MiddleLeft, Ink, bold: true);
        Back(Button("Back", t, 40, 526, 200, 56, "BACK", m, nameof(AllCanvasManage.Daily_Challenge_Back), 22));
    }

    private static SceneObject Mode(Transform t, string name, int i, string caption)
    {
        // The plates are 100 wide at a pitch of 110 from 230, so the fourth ends at 660, short of
        // the countdown's caption at 700.
        var o = Node(t, name).TopLeft(230 + i * 110, 72, 100, 32);
        Box(o, Khaki);
        Label(Node(o.Transform, "Text").Fill(), caption, 15, TextAnchor.MiddleCenter, Ink, bold: true);
        return o;
    }
}
