// The board's experience panel (the bar fills by hundredths, or plays the level-up when it fills), the
// double-money video and the way to the menu's shop.
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.Progression;

public sealed partial class WinningBonus
{
    public Text? LevelUp, Points;
    public Scrollbar? fillbar;
    /// <summary>The fill drawn under the bar.</summary>
    public Image? fillImage;
    public Button? m_RewardButton, DoubleReward;
    public SceneObject? glowhandle;
    /// <summary>The board's buttons, locked until the experience animation ends.</summary>
    public List<Button> AllButtons = new();
    public int LastXp, CurrentXp, MaxXp;

    public const float BarStepSeconds = 0.03f;

    /// <summary>The bar's animation has ended and the buttons are open.</summary>
    public bool XpShown { get; private set; }
    /// <summary>The match's coins were paid a second time after a video.</summary>
    public bool Doubled { get; private set; }

    private void LockButtons()
    {
        if (m_RewardButton != null) m_RewardButton.Interactable = false;
        foreach (var b in AllButtons) if (b != null) b.Interactable = false;
        glowhandle?.SetActive(false);
    }

    private void UnlockButtons()
    {
        XpShown = true;
        if (m_RewardButton != null) m_RewardButton.Interactable = !Doubled;
        Reward_AD_Check();
        foreach (var b in AllButtons) if (b != null) b.Interactable = true;
        DotManage.Instance?.play?.Stop();
    }

    /// <summary>Sets the panel up from the stored experience and level.</summary>
    public void CheckXp()
    {
        LastXp = CurrentXp = PlayerLevelKeys.CurrentXp.Get();
        MaxXp = PlayerLevelKeys.MaximumXp.Get();
        ShowPoints(LastXp);
        SetBar(Fraction(LastXp, MaxXp));
        if (LevelUp != null) LevelUp.Content = Number(PlayerLevelKeys.LevelCompleted.Get());
    }

    /// <summary>The bar maximum after the stored level's: the next level's threshold, kept at the top.</summary>
    public void CheckLevel()
    {
        if (LevelXpThresholds.Next(PlayerLevelKeys.LevelCompleted.Get()) is { } next) MaxXp = next;
    }

    // The credit is done at the round end; this shows it a second later.
    private System.Collections.IEnumerator AddXp()
    {
        yield return new WaitSeconds(1f);
        CurrentXp = PlayerLevelKeys.CurrentXp.Get();
        MaxXp = PlayerLevelKeys.MaximumXp.Get();
        var top = PlayerLevelKeys.LevelCompleted.Get() >= LevelXpThresholds.TopLevel;
        if (CurrentXp < MaxXp || top || MaxXp <= 0) yield return AddXptoSlider();
        else yield return LevelUpgrade();
    }

    // Whole hundredths of the bar for a gain; none for a gain under one hundredth or a missing maximum.
    private static int Steps(int gain, int max) => max <= 0 || gain <= 0 ? 0 : (int)Math.Min(100.0, 100.0 / max * gain);

    private System.Collections.IEnumerator Fill(double from, int gain, int max)
    {
        var steps = Steps(gain, max);
        if (steps == 0) yield break;
        var inc = gain / (double)steps;
        var v = from;
        Loop(true);
        for (var i = 0; i < steps; i++)
        {
            SetBar(Math.Min(1f, Bar + 0.01f));
            v += inc;
            ShowPoints((int)v);
            yield return new WaitSeconds(BarStepSeconds);
        }
        Loop(false);
    }

    private System.Collections.IEnumerator AddXptoSlider()
    {
        yield return Fill(LastXp, Math.Min(CurrentXp, Math.Max(MaxXp, 0)) - LastXp, MaxXp);
        ShowPoints(CurrentXp);
        if (LevelUp != null) LevelUp.Content = Number(PlayerLevelKeys.LevelCompleted.Get());
        UnlockButtons();
    }

    // The bar fills, glows, empties and fills the rest under the next level's maximum; the stored level
    // rises at the next menu start.
    private System.Collections.IEnumerator LevelUpgrade()
    {
        var extra = CurrentXp - MaxXp;
        yield return new WaitSeconds(1f);
        yield return Fill(LastXp, MaxXp - LastXp, MaxXp);
        DotManage.Instance?.AllSound(1);
        glowhandle?.SetActive(true);
        yield return new WaitSeconds(0.4f);
        glowhandle?.SetActive(false);
        DotManage.Instance?.AllSound(2);
        yield return new WaitSeconds(1.4f);
        SetBar(0f);
        CheckLevel();
        if (LevelUp != null) LevelUp.Content = Number(PlayerLevelKeys.LevelCompleted.Get() + 1);
        yield return new WaitSeconds(1f);
        ShowPoints(0);
        yield return Fill(0, Math.Min(extra, MaxXp), MaxXp);
        ShowPoints(extra);
        UnlockButtons();
    }

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Bar => fillbar?.Value ?? fillImage?.FillAmount ?? 0f;

    private void SetBar(float v)
    {
        if (fillbar != null) fillbar.Value = v;
        if (fillImage != null) fillImage.FillAmount = v;
    }

    private void ShowPoints(int v)
    {
        if (Points != null) Points.Content = Number(v) + "/" + Number(MaxXp);
    }

    private static float Fraction(int v, int max) => max <= 0 ? 0f : Math.Clamp(v / (float)max, 0f, 1f);

    private static void Loop(bool on)
    {
        var d = DotManage.Instance;
        if (d?.play == null) return;
        if (on) d.AllSound(0);
        d.play.Loop = on;
    }

    // ---- double money ----

    /// <summary>The offer follows the video: open while one is ready and this board's coins were not doubled yet.</summary>
    public void Reward_AD_Check()
    {
        if (DoubleReward != null)
            DoubleReward.Interactable = GoogleMobileAdsDemoScript.Instance is { IsRewardedVideoAdReady: true } && !a && !Doubled && totalReward > 0;
    }

    /// <summary>Asks for a video that doubles this match's coins.</summary>
    public void DoubleMoney()
    {
        DotManage.Instance?.DotSound();
        if (a || Doubled) return;
        RewardPurpose.DoubleMoney.Set(RewardPurpose.Requested);
        if (GoogleMobileAdsDemoScript.Instance is { } ads) ads.Show_R();
        else RewardPurpose.NoVideoReady();
    }

    // The video's reward pays the coins again at once (payment, mark and save together); the label counts after.
    private void DoubleMoneyArrived()
    {
        if (RewardPurpose.DoubleMoney.Get() != RewardPurpose.Rewarded) return;
        RewardPurpose.DoubleMoney.Set(0);
        if (a || Doubled)
        {
            Log.Info("A double-money reward arrived for no board of this match; nothing is paid");
            Preferences.Save();
            return;
        }
        Doubled = true;
        WalletKeys.Total_Coin.Set(BonusScore.Add(WalletKeys.Total_Coin.Get(), totalReward));
        Preferences.Save();
        if (m_RewardButton != null) m_RewardButton.Interactable = false;
        if (DoubleReward != null) DoubleReward.Interactable = false;
        StartRoutine(CountDoubleMoney());
    }

    private System.Collections.IEnumerator CountDoubleMoney()
    {
        var target = (long)totalReward * 2;
        for (long i = totalReward; i <= target; i++)
        {
            if (TotalReward != null) TotalReward.Content = Number(Clamp(i));
            if (i <= target - 50) i += 50;
            yield return null;
            DotManage.Instance?.AllSound(0);
        }
        DotManage.Instance?.play?.Stop();
    }

    // ---- leaving for the shop ----

    /// <summary>Leaves the match; the menu opens its shop.</summary>
    public void Shop_Click()
    {
        OfferPackKeys.Shop_Open.Set(10);
        Preferences.Save();
        if (Match.MatchSetup.Current.Lan) Fireline.Lan.UnetSpawnPoint.Leave();
        else ka_GameManager.Instance?.Disconnect();
    }

    public void StopMoneyCountSound() { }
}
