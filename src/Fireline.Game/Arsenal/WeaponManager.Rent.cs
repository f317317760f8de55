// Renting the shown gun for ten minutes of device time (a loan), trying a gun in the try-out range, and
// the end-of-match loan's restore at every menu start.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;

namespace Fireline.Arsenal;

public sealed partial class WeaponManager
{
    /// <summary>The lender name of this screen's loans.</summary>
    public const string Lender = "arsenal";
    public const int RentPrice = 2000;
    public const int RentSeconds = 600;
    public const string RentRunning = "A RENT IS RUNNING";

    private long shownLeft = -1;

    /// <summary>Rents the shown gun: 2000 coins, owned for 600 s, then back to what it was.</summary>
    public void RentNow()
    {
        var g = Gun_Index;
        if (!GunCatalog.IsGun(g) || GunLockKeys.GunIsLocked(g).Get() == (int)LockState.Owned)
        {
            Sound(0);
            return;
        }
        if (GunLoans.Running(GunLoans.GunRent))
        {
            tryAgain.Show(Platform.Localization.Localizer.Translate(RentRunning));
            Sound(0);
            return;
        }
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < RentPrice)
        {
            Alert(AllCanvasManage.Instance?.No_Coin);
            Sound(0);
            return;
        }
        GunLoans.Start(GunLoans.GunRent, Lender, g, RentSeconds, out var loan);
        GunLoans.Write(GunLoans.GunRent, loan, GunLockKeys.GunIsLocked(g), (int)LockState.Owned);
        WalletKeys.Total_Coin.Set(coins - RentPrice);
        Preferences.Save();
        AllCanvasManage.Instance?.UpdateCoin();
        shownLeft = -1;
        CheckGunPurchase(g);
        GunLockedOrNot();
        Sound(10);
    }

    /// <summary>The rent clock: the countdown on the rented gun, and this screen's rent ended once its time is up.</summary>
    public void RentWeapon()
    {
        var loan = GunLoans.Current(GunLoans.GunRent);
        if (loan == null)
        {
            // A damaged record ends the loan.
            GunLoans.End(GunLoans.GunRent, Lender);
            EndShown();
            return;
        }
        var left = GunLoans.SecondsLeft(loan);
        if (left <= 0)
        {
            if (loan.Owner != Lender) return;
            GunLoans.End(GunLoans.GunRent, Lender);
            Preferences.Save();
            Log.Info("Rewnted gun:-" + loan.Gun);
            EndShown();
            return;
        }
        if (m_DisplayTime == null) return;
        var mine = loan.Gun == Gun_Index;
        if (m_DisplayTime.Owner.ActiveSelf != mine) m_DisplayTime.Owner.SetActive(mine);
        if (!mine || left == shownLeft) return;
        shownLeft = left;
        m_DisplayTime.Content = Countdown(left);
    }

    /// <summary>" hh : mm : ss" of <paramref name="left"/> seconds.</summary>
    public static string Countdown(long left)
    {
        var f = (float)left;
        var h = (int)MathF.Floor(f / 3600f % 60f);
        var m = (int)MathF.Floor(f / 60f % 60f);
        var s = (int)MathF.Floor(f % 60f);
        return " " + h.ToString("00", CultureInfo.InvariantCulture) + " : " + m.ToString("00", CultureInfo.InvariantCulture)
            + " : " + s.ToString("00", CultureInfo.InvariantCulture);
    }

    private void EndShown()
    {
        shownLeft = -1;
        if (m_DisplayTime != null) m_DisplayTime.Owner.SetActive(false);
        CheckGunPurchase(Gun_Index);
        GunLockedOrNot();
    }

    /// <summary>The try-out control.</summary>
    public void taketrialmethod()
    {
        TakeGunMethod();
        Sound(0);
    }

    /// <summary>Tries the shown gun in the try-out range, which keeps the player's own guns and gives them back at the next menu start.</summary>
    public void TakeGunMethod()
    {
        var g = Gun_Index;
        if (!GunCatalog.IsGun(g)) return;
        if (!GameRuntime.Require().Scenes.Exists(GunTrial.Scene))
        {
            tryAgain.Show(Platform.Localization.Localizer.Translate(Fireline.Content.FrontEnd.MenuPanels.NotYet));
            return;
        }
        Preferences.Save();
        GunTrial.Enter(g);
    }

    /// <summary>
    /// Ends a try bought on the round-end board: the gun it replaced goes back into its slot. Runs when the
    /// arsenal opens, so the tried gun is played in the matches before that.
    /// </summary>
    public static void RestoreTry()
    {
        if (Fireline.Online.OnlineLobbyKeys.TryNow.Get() != GunTrialKeys.TryNowPending) return;
        var g = Fireline.Online.OnlineLobbyKeys.CurrentGun.Get();
        if (GunCatalog.IsGun(g)) GunCatalog.SlotOf(g).Set(g);
        else Log.Warning($"The tried gun's slot held gun {g} before, which is no gun; the slot keeps the tried gun");
        Fireline.Online.OnlineLobbyKeys.TryNow.Set(0);
        Preferences.Save();
    }
}
