// The weapon screen's rent: the gun on screen with its selected skin for 600 s of device time at 1000
// coins, through the one loan record every lender shares (one rent at a time on either screen, ended by
// the screen that started it, putting back only what still holds the rent's values).
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponScreenScript
{
    /// <summary>The rent's countdown, shown on the rented gun.</summary>
    public Text? m_DisplayTime;

    public const string RentOwner = "WeaponScreen";
    public const int RentPrice = 1000, RentSeconds = 600;
    public const string RentRunning = "A GUN IS ALREADY RENTED";

    private long shownSecondsLeft = -1;

    /// <summary>Rents the gun on screen with its selected skin; refused with a message while any rent runs, for an owned gun or too few coins.</summary>
    public bool RentNow()
    {
        Sound(0);
        var g = Gun_Index;
        var coins = WalletKeys.Total_Coin.Get();
        if (GunLoans.Running(GunLoans.GunRent))
        {
            tryAgain.Show(RentRunning);
            return false;
        }
        if (GunScreenKeys.IsYes(GunScreenKeys.GunIsBought(g))) return false;
        if (coins < RentPrice)
        {
            AllCanvasManage.Instance?.No_Coin?.SetActive(true);
            return false;
        }
        if (!GunLoans.Start(GunLoans.GunRent, RentOwner, WeaponScreenGuns.ToCatalogue(g), RentSeconds, out var loan)) return false;
        // The ownership leads: the unlock and the skin go back with it.
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunIsBought(g), GunScreenKeys.Yes);
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunIsUnlocked(g), GunScreenKeys.Yes);
        GunLoans.Write(GunLoans.GunRent, loan, GunScreenKeys.GunTex(g, SelectedSkin()), GunScreenKeys.Yes);
        WalletKeys.Total_Coin.Set(coins - RentPrice);
        Preferences.Save();
        CheckAllPurchaseItem();
        return true;
    }

    public void RentButton() => RentNow();

    /// <summary>The try-out range comes later: the button says so.</summary>
    public void TakeTrial()
    {
        Click();
        tryAgain.Show(TrialNotYet);
    }

    public const string TrialNotYet = "NOT AVAILABLE YET";

    // Every frame: this screen's rent ends when its time is up; its countdown shows on the rented gun.
    private void RentClock(bool shown)
    {
        if (!GunLoans.Running(GunLoans.GunRent))
        {
            HideCountdown();
            return;
        }
        var loan = GunLoans.Current(GunLoans.GunRent);
        if (loan != null && loan.Owner != RentOwner)
        {
            HideCountdown();
            return;
        }
        var left = loan == null ? 0 : GunLoans.SecondsLeft(loan);
        if (left <= 0)
        {
            GunLoans.End(GunLoans.GunRent, RentOwner);
            Preferences.Save();
            HideCountdown();
            if (shown) CheckAllPurchaseItem();
            return;
        }
        var onScreen = shown && WeaponScreenGuns.IsGun(Gun_Index) && loan!.Gun == WeaponScreenGuns.ToCatalogue(Gun_Index);
        if (m_DisplayTime == null) return;
        m_DisplayTime.Owner.SetActive(onScreen);
        if (onScreen && left != shownSecondsLeft)
        {
            shownSecondsLeft = left;
            m_DisplayTime.Content = Countdown(left);
        }
    }

    private void HideCountdown()
    {
        if (m_DisplayTime != null && m_DisplayTime.Owner.ActiveSelf) m_DisplayTime.Owner.SetActive(false);
        shownSecondsLeft = -1;
    }

    /// <summary>" hh : mm : ss" for <paramref name="seconds"/> left.</summary>
    public static string Countdown(long seconds) =>
        " " + (seconds / 3600 % 60).ToString("00", CultureInfo.InvariantCulture) + " : " + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture)
        + " : " + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
