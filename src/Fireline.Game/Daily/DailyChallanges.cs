// The daily challenge board on the menu's manager object: the day's package at every menu start, each
// task's bar and percentage, the day's bar, the claims (each checks its own task, pays 1000 coins, marks
// and saves in one step) and, on the menu's ticker, the countdown to midnight and a new date's package.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Daily;

public sealed class DailyChallanges : Behaviour
{
    public const int ClaimCoins = 1000;
    public const int SecondsInDay = 86400;

    public SceneObject? Board;
    public SceneObject? TeamDeathMatch, BombGame, FreeForAll, GunGame;
    public Text?[] HeadingText = new Text?[3], DescriptionText = new Text?[3], Percentage = new Text?[3];
    public Image?[] FillBar = new Image?[3];
    public SceneObject?[] Rows = new SceneObject?[3];
    /// <summary>Per claim slot: the placeholder shown while its task is not complete, and the claim button.</summary>
    public SceneObject?[] c_ClaimButton = new SceneObject?[3];
    public Button?[] ClaimImage = new Button?[3];
    public Image? c_Fillbar;
    public Text? c_percentagetext, displaytime;

    public int SecondsLeft { get; private set; } = -1;

    private readonly ChallengeKind[] tasks = new ChallengeKind[3];
    private int taskCount;
    private readonly bool[] warned = new bool[7];

    protected override void OnStart()
    {
        ChallengeDraw.GiveOnePackage(DeviceState.Now);
        DisplayValues();
    }

    /// <summary>The rows in use for a number of tasks: the first; the first and third; all three.</summary>
    public static int RowOf(int task, int count) => count == 2 && task == 1 ? 2 : task;

    /// <summary>Redraws the board from the stored keys.</summary>
    public void DisplayValues()
    {
        var n = ChallengeKeys.TotalChallenges.Get();
        if (n is < 1 or > 3) return;
        taskCount = 0;
        foreach (var k in ChallengeTables.Kinds)
            if (k.Flag.Get() == ChallengeKeys.TierActive && taskCount < 3) tasks[taskCount++] = k.Kind;
        for (var r = 0; r < 3; r++) Rows[r]?.SetActive(false);
        var complete = 0;
        for (var t = 0; t < taskCount; t++)
        {
            var row = RowOf(t, n);
            var kind = ChallengeTables.Kinds[(int)tasks[t]];
            Rows[row]?.SetActive(true);
            if (HeadingText[row] is { } h) h.Content = kind.Heading;
            if (DescriptionText[row] is { } d) d.Content = ChallengeDraw.Description(kind.Kind);
            var (fill, percent, done) = Progress(tasks[t]);
            if (FillBar[row] is { } bar) bar.FillAmount = fill;
            if (Percentage[row] is { } p) p.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
            if (done) complete++;
            var slot = row;
            if (done)
            {
                c_ClaimButton[slot]?.SetActive(false);
                if (ClaimImage[slot] is { } b)
                {
                    b.Owner.SetActive(true);
                    b.Interactable = ClaimKey(slot + 1).Get() != ChallengeKeys.ClaimPaid;
                }
            }
            else if (ClaimImage[slot] is { } b)
            {
                b.Interactable = false;
                b.Owner.SetActive(false);
                c_ClaimButton[slot]?.SetActive(true);
            }
        }
        var (all, label) = Overall(taskCount, complete);
        if (c_Fillbar != null) c_Fillbar.FillAmount = all;
        if (c_percentagetext != null) c_percentagetext.Content = label;
        GunGame?.SetActive(false);
        TeamDeathMatch?.SetActive(true);
        if (ChallengeTables.Packages.ElementAtOrDefault(ChallengeKeys.jj.Get()) is { } pack)
        {
            BombGame?.SetActive(pack.Bomb);
            FreeForAll?.SetActive(pack.FreeForAll);
        }
    }

    /// <summary>A task's bar (0..1), percentage (at most 100) and whether it is complete; a negative count reads 0 (one warning).</summary>
    public (float Fill, int Percent, bool Done) Progress(ChallengeKind kind)
    {
        var row = ChallengeTables.Kinds[(int)kind];
        var count = row.Done.Get();
        if (count < 0)
        {
            if (!warned[(int)kind]) Log.Warning($"\"{row.Done.Name}\" {count} is negative; it counts as 0");
            warned[(int)kind] = true;
            count = 0;
        }
        var total = row.Total.Get();
        if (total <= 0) return (0f, 0, false);
        var ratio = (float)count / total;
        return (Math.Clamp(ratio, 0f, 1f), Math.Min(ChallengeDraw.Nearest(ratio * 100f), 100), count >= total);
    }

    /// <summary>The day's bar and label for <paramref name="complete"/> of <paramref name="count"/> tasks.</summary>
    public static (float Fill, string Label) Overall(int count, int complete) => (count, complete) switch
    {
        (_, 0) => (0f, "0%"),
        (1, _) or (2, 2) or (3, 3) => (1f, "100%"),
        (2, 1) => (0.5f, "50%"),
        (3, 1) => (0.34f, "34%"),
        _ => (0.67f, "67%"),
    };

    private static Fireline.Platform.Data.IntKey ClaimKey(int slot) => slot switch { 1 => ChallengeKeys.ClaimDay1, 2 => ChallengeKeys.ClaimDay2, _ => ChallengeKeys.ClaimDay3 };

    public void ClaimButton1() => Claim(1);
    public void ClaimButton2() => Claim(2);
    public void ClaimButton3() => Claim(3);

    /// <summary>Pays slot <paramref name="slot"/>'s task when it is complete and unpaid today; false otherwise.</summary>
    public bool Claim(int slot)
    {
        DotManage.Instance?.AllSound(0);
        var n = ChallengeKeys.TotalChallenges.Get();
        var task = -1;
        for (var t = 0; t < taskCount; t++)
            if (RowOf(t, n) == slot - 1) task = t;
        if (task < 0 || ClaimKey(slot).Get() == ChallengeKeys.ClaimPaid || !Progress(tasks[task]).Done) return false;
        WalletKeys.Total_Coin.Add(ClaimCoins);
        ClaimKey(slot).Set(ChallengeKeys.ClaimPaid);
        Preferences.Save();
        if (ClaimImage[slot - 1] is { } b) b.Interactable = false;
        AllCanvasManage.Instance?.UpdateCoin();
        return true;
    }

    /// <summary>One tick: the countdown to midnight while the board shows, and a later date's package.</summary>
    public void UpdateDelayedUpdate(DateTime now)
    {
        if (DailyCalendar.DateKey(now) > ChallengeKeys.CurrentDay.Get())
        {
            ChallengeDraw.GiveOnePackage(now);
            DisplayValues();
        }
        if (Board == null || !Board.ActiveInHierarchy || displaytime == null) return;
        var left = SecondsInDay - (int)now.TimeOfDay.TotalSeconds;
        if (left == SecondsLeft) return;
        SecondsLeft = left;
        displaytime.Content = Countdown(left);
    }

    /// <summary>" hhhr : mmm : sss" of <paramref name="left"/> seconds.</summary>
    public static string Countdown(int left)
    {
        static string Two(int v) => v.ToString("00", CultureInfo.InvariantCulture);
        return " " + Two(left / 3600 % 60) + "hr : " + Two(left / 60 % 60) + "m : " + Two(left % 60) + "s";
    }
}
