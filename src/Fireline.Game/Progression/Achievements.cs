// The achievements screen: a row per achievement with its tier's task, progress bar, reward and claim
// button. A claim checks the counter against the tier itself, pays and moves the tier in one step and
// saves before the row shows the next tier. A newly claimable tier is announced once per run.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Progression;

public sealed class Achievements : Behaviour
{
    private sealed class Published
    {
        public Achievements? Instance;
        /// <summary>Per achievement, the tier whose announcement is due next (A1 .. A18).</summary>
        public readonly int[] Marks = new int[AchievementTable.Count];
    }

    private static Published S => GameRuntime.Require().State<Published>();

    public static Achievements? Instance { get => S.Instance; set => S.Instance = value; }

    /// <summary>The announcement mark of achievement <paramref name="no"/> for this run.</summary>
    public static int Mark(int no) => S.Marks[no - 1];

    public Color ClaimBtn = new(0.96f, 0.58f, 0.14f), Normalbtn = new(0.3f, 0.3f, 0.3f);
    public readonly Text?[] m_AchievementText = new Text?[AchievementTable.Count];
    public readonly Image?[] m_AchivementFillBar = new Image?[AchievementTable.Count];
    public readonly Button?[] m_AchievementClaimButton = new Button?[AchievementTable.Count];
    public readonly Image?[] m_AchievementClaimImage = new Image?[AchievementTable.Count];
    public readonly Text?[] m_AchievementMoney = new Text?[AchievementTable.Count];

    // Damaged values already reported, one warning each.
    private readonly bool[] warnedTier = new bool[AchievementTable.Count], warnedCounter = new bool[AchievementTable.Count];

    protected override void OnCreate()
    {
        foreach (var b in m_AchievementClaimButton) if (b != null) b.Interactable = false;
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameRuntime.Current?.State<Published>().Instance, this)) Instance = null;
    }

    protected override void OnStart() => CallAllAchievement();

    /// <summary>Achievements whose current tier can be claimed.</summary>
    public int Claimable
    {
        get
        {
            var n = 0;
            foreach (var b in m_AchievementClaimButton) if (b != null && b.Interactable) n++;
            return n;
        }
    }

    public void CallAllAchievement()
    {
        for (var no = 1; no <= AchievementTable.Count; no++) Refresh(no);
    }

    // The tier's task, bar, reward and button; a reached tier lights the button and is announced once.
    private void Refresh(int no)
    {
        var a = AchievementTable.Get(no);
        var i = no - 1;
        var t = a.Key.Get();
        if (a.IsTier(t))
        {
            var c = Counter(a);
            var target = a.Targets[t];
            if (m_AchievementText[i] is { } text)
            {
                text.Content = a.TaskText(t);
                if (text.Owner.GetComponent<Localize>() is { } l) l.Term = a.Terms[t];
            }
            if (m_AchivementFillBar[i] is { } bar) bar.FillAmount = System.Math.Min(c, target) / (float)target;
            if (m_AchievementMoney[i] is { } money) money.Content = a.Rewards[t].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var reached = c >= target;
            Button(i, reached);
            if (reached && S.Marks[i] == t)
            {
                NewsandNotification.Instance?.AchiveNotification();
                S.Marks[i] = t + 1;
            }
        }
        else if (t == AchievementKeys.Complete)
        {
            Button(i, false);
            if (m_AchivementFillBar[i] is { } bar) bar.FillAmount = 1f;
            if (m_AchievementMoney[i] is { } money) money.Content = "";
        }
        else
        {
            Button(i, false);
            if (!warnedTier[i]) Log.Warning($"Achievement {no}: stored tier {t} is none of its tiers; it stays as it is");
            warnedTier[i] = true;
        }
    }

    private int Counter(Achievement a)
    {
        var c = a.Counter.Get();
        if (c >= 0) return c;
        if (!warnedCounter[a.No - 1]) Log.Warning($"Achievement {a.No}: counter \"{a.Counter.Name}\" reads {c}; counted as 0");
        warnedCounter[a.No - 1] = true;
        return 0;
    }

    private void Button(int i, bool claimable)
    {
        if (m_AchievementClaimButton[i] is { } b) b.Interactable = claimable;
        if (m_AchievementClaimImage[i] is { } img) img.Color = claimable ? ClaimBtn : Normalbtn;
    }

    /// <summary>Claims the current tier of achievement <paramref name="no"/> when its counter has reached it.</summary>
    public bool Claim(int no)
    {
        if (no is < 1 or > AchievementTable.Count) return false;
        var a = AchievementTable.Get(no);
        var t = a.Key.Get();
        var paid = a.IsTier(t) && Counter(a) >= a.Targets[t];
        if (paid)
        {
            WalletKeys.Total_Coin.Set(BonusScore.Add(WalletKeys.Total_Coin.Get(), a.Rewards[t]));
            a.Key.Set(t + 1 < a.Tiers ? t + 1 : AchievementKeys.Complete);
            Preferences.Save();
            AllCanvasManage.Instance?.UpdateCoin();
        }
        Refresh(no);
        DotManage.Instance?.AllSound(0);
        DotManage.Instance?.AllSound(10);
        return paid;
    }

    public void Achievement1Claim() => Claim(1);
    public void Achievement2Claim() => Claim(2);
    public void Achievement3Claim() => Claim(3);
    public void Achievement4Claim() => Claim(4);
    public void Achievement5Claim() => Claim(5);
    public void Achievement6Claim() => Claim(6);
    public void Achievement7Claim() => Claim(7);
    public void Achievement8Claim() => Claim(8);
    public void Achievement9Claim() => Claim(9);
    public void Achievement10Claim() => Claim(10);
    public void Achievement11Claim() => Claim(11);
    public void Achievement12Claim() => Claim(12);
    public void Achievement13Claim() => Claim(13);
    public void Achievement14Claim() => Claim(14);
    public void Achievement15Claim() => Claim(15);
    public void Achievement16Claim() => Claim(16);
    public void Achievement17Claim() => Claim(17);
    public void Achievement18Claim() => Claim(18);
}
