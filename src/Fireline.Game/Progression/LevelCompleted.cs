// The menu's level: at every menu start (and when the gift opens) it shows the level and experience on the
// badges and, once the experience reaches the level's maximum, raises the level by one, grants the new
// level's reward, saves and opens the level-up screen with its gift (LevelCompleted.Gift.cs).
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Progression;

public sealed partial class LevelCompleted : Behaviour
{
    private sealed class Published
    {
        public LevelCompleted? Instance;
    }

    public static LevelCompleted? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    // ---- badges ----
    /// <summary>The main menu's badge.</summary>
    public readonly LevelBadge Main = new();
    /// <summary>The profile's experience line.</summary>
    public readonly LevelBadge Profile = new();
    /// <summary>The badges of the panels (achievements, coins, diamonds, profile, shop, daily challenges); they show the previous refresh's experience.</summary>
    public readonly List<LevelBadge> Panels = new();
    public Text? Levelup_LevelDisplay;
    public SceneObject? LevelUPCanvas, taptocontinuetext;

    /// <summary>Copies of the stored values taken by each refresh.</summary>
    public int LastXp, currentXp, MaximumXP;
    /// <summary>Levels gained in this menu visit.</summary>
    public int LevelUps { get; private set; }

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameRuntime.Current?.State<Published>().Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        // A fresh store gets its first-run values before the first refresh reads them.
        GetComponent<DefaultSet>()?.WriteFirstRunIfDue();
        ResetReveal();
        taptocontinuetext?.SetActive(false);
        UpdateXp();
    }

    /// <summary>Shows the level and experience and, when the experience has reached the maximum, runs one level-up.</summary>
    public void UpdateXp()
    {
        var level = PlayerLevelKeys.LevelCompleted.Get();
        if (!Readable(level)) return;
        // A level reached before the weapon screen read levels opens its guns too.
        if (ShopUnlocks.Reach(level)) Preferences.Save();
        LastXp = PlayerLevelKeys.LastXp.Get();
        currentXp = PlayerLevelKeys.CurrentXp.Get();
        MaximumXP = PlayerLevelKeys.MaximumXp.Get();
        var levelText = Number(level);
        var last = Points(LastXp, MaximumXP);
        var lastFill = Fraction(LastXp, MaximumXP);
        Main.Show(levelText, last, lastFill);
        Profile.ShowXp(last, lastFill);
        foreach (var p in Panels) p.Show(levelText, last, lastFill);
        if (Levelup_LevelDisplay != null) Levelup_LevelDisplay.Content = levelText;

        // The top level keeps its experience and rises no further.
        if (currentXp < MaximumXP || level >= LevelXpThresholds.TopLevel)
        {
            var now = Points(currentXp, MaximumXP);
            Main.Show(levelText, now, Fraction(currentXp, MaximumXP));
            Profile.ShowXp(now, Fraction(currentXp, MaximumXP));
            PlayerLevelKeys.LastXp.Set(currentXp);
            return;
        }
        if (ChallengeKeys.SuperExtream.Get() == ChallengeKeys.TierActive && ChallengeKeys.SE3.Get() == ChallengeKeys.PickedToday)
            ChallengeKeys.SEDone.Set(1);
        LevelUpgrade(level);
    }

    // Damaged stored values stop the refresh with one warning: no level-up, nothing granted.
    private bool Readable(int level)
    {
        string? problem = null;
        if (!LevelXpThresholds.IsLevel(level)) problem = $"level {level} is outside 0 to {LevelXpThresholds.TopLevel}";
        else if (!Preferences.HasKey(PlayerLevelKeys.MaximumXp.Name))
        {
            // A store from before levels: the level's own maximum.
            PlayerLevelKeys.MaximumXp.Set(LevelXpThresholds.Of(level));
        }
        if (problem == null && PlayerLevelKeys.MaximumXp.Get() <= 0) problem = $"maximum experience {PlayerLevelKeys.MaximumXp.Get()}";
        if (problem == null && PlayerLevelKeys.CurrentXp.Get() < 0) problem = $"experience {PlayerLevelKeys.CurrentXp.Get()}";
        if (problem == null) return true;
        if (!warned) Log.Warning("Level: the stored " + problem + " is damaged; the level stays as it is");
        warned = true;
        Main.Show(Number(Math.Clamp(level, 0, LevelXpThresholds.TopLevel)), "0/0", 0f);
        return false;
    }

    private bool warned;

    // One level-up: the screen opens, the overflow is kept, the next level's reward is granted and saved.
    private void LevelUpgrade(int level)
    {
        SoundScript.instance?.play?.Stop();
        LevelUPCanvas?.SetActive(true);
        AllCanvasManage.Instance?.MainScreenCanvas?.SetActive(false);
        AllCanvasManage.Instance?.HeaderCanvas?.SetActive(false);
        taptocontinuetext?.SetActive(true);
        var overflow = currentXp - MaximumXP;
        DotManage.Instance?.AllSound(3);
        if (Levelup_LevelDisplay != null) Levelup_LevelDisplay.Content = Number(level + 1);
        PlayerLevelKeys.LastXp.Set(overflow);
        PlayerLevelKeys.CurrentXp.Set(overflow);
        Grant(level + 1);
        LevelUps++;
        Preferences.Save();
        var now = Points(overflow, PlayerLevelKeys.MaximumXp.Get());
        Main.Show(Number(level + 1), now, Fraction(overflow, PlayerLevelKeys.MaximumXp.Get()));
        Profile.ShowXp(now, Fraction(overflow, PlayerLevelKeys.MaximumXp.Get()));
    }

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Points(int v, int max) => Number(v) + "/" + Number(max);

    /// <summary>The bar's fill: 0 for a missing maximum, never past full.</summary>
    public static float Fraction(int v, int max) => max <= 0 ? 0f : Math.Clamp(v / (float)max, 0f, 1f);
}
