// The notification panel's quick rows, filled each time the panel opens: upgrade a gun, rent one, open
// a crate, watch a video for coins, and the characters, masks, caps, goggles and guns now for sale.
using System.Globalization;
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.FrontEnd;

public enum QuickRow { Upgrade, Rent, VideoCrate, RentCrate, Hrs12, WatchVideo, Character, Mask, Cap, Goggles, Gun }

public sealed class NewsQuickRows : Behaviour
{
    public const int Rows = 11;
    public SceneObject?[] Row = new SceneObject?[Rows];
    public Text?[] Number = new Text?[Rows];

    /// <summary>The remembered guns of the upgrade, rent and gun rows; -1 for none.</summary>
    public int GunNumber = -1, RentNowSend = -1, gunno = -1;
    /// <summary>The counts of the unlock rows (characters, masks, caps, goggles, guns).</summary>
    public int c1, c2, c3, c4, g1;

    protected override void OnEnable() => Fill();

    /// <summary>Every row from the stored keys.</summary>
    public void Fill()
    {
        var upgrades = 0;
        GunNumber = -1;
        for (var i = 0; i < GunCatalog.Upgradeable; i++)
        {
            if (GunLockKeys.GunIsLocked(i).Get() != (int)LockState.Owned || GunUpgradeLevelKeys.Of(i).Get() == 10) continue;
            if (upgrades++ == 0) GunNumber = i;
        }
        Set(QuickRow.Upgrade, upgrades);
        RentNow();
        Set(QuickRow.VideoCrate, -1);
        Set(QuickRow.RentCrate, -1);
        Set(QuickRow.Hrs12, CrateKeys.Hrs12.Get() == 0 ? -1 : 0);
        Set(QuickRow.WatchVideo, -1);
        c1 = Count(OutfitKeys.Characters, OutfitKeys.CharacterIsLocked);
        c2 = Count(OutfitKeys.AccessoriesPerKind, OutfitKeys.MaskIsPurchased);
        c3 = Count(OutfitKeys.AccessoriesPerKind, OutfitKeys.HatIsPurchased);
        c4 = Count(OutfitKeys.AccessoriesPerKind, OutfitKeys.GogglesIsPurchased);
        gunno = -1;
        g1 = 0;
        for (var i = 0; i < GunCatalog.Count; i++)
        {
            if (GunLockKeys.GunIsLocked(i).Get() != (int)LockState.Unlocked) continue;
            if (g1++ == 0) gunno = i;
        }
        Set(QuickRow.Character, c1);
        Set(QuickRow.Mask, c2);
        Set(QuickRow.Cap, c3);
        Set(QuickRow.Goggles, c4);
        Set(QuickRow.Gun, g1);
    }

    // A gun to rent: the first pistol or main gun not owned, either at random; none (-1) while a rent runs.
    private void RentNow()
    {
        int pistol = -1, main = -1;
        for (var id = 0; id <= 3 && pistol < 0; id++) if (GunLockKeys.GunIsLocked(id).Get() != (int)LockState.Owned) pistol = id;
        for (var id = 4; id <= 22 && main < 0; id++) if (GunLockKeys.GunIsLocked(id).Get() != (int)LockState.Owned) main = id;
        var pick = Rng.Range(0, 2) == 0 ? pistol : main;
        RentNowSend = GunLoans.Running(GunLoans.GunRent) ? -1 : pick >= 0 ? pick : Math.Max(pistol, main);
        Set(QuickRow.Rent, RentNowSend >= 0 ? -1 : 0);
    }

    private static int Count(int n, Func<int, Fireline.Platform.Data.IntKey> key)
    {
        var c = 0;
        for (var i = 1; i < n; i++) if (key(i).Get() == (int)LockState.Unlocked) c++;
        return c;
    }

    // Shows a row with its number (a count above 0), shows it without a number (-1), or hides it (0).
    private void Set(QuickRow r, int count)
    {
        var i = (int)r;
        Row[i]?.SetActive(count != 0);
        if (Number[i] is { } t)
        {
            t.Owner.Transform.Parent?.Owner.SetActive(count > 0);
            if (count > 0) t.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static AllCanvasManage? M => AllCanvasManage.Instance;

    private static void Leave() => NewsandNotification.Instance?.Noificationcanvas?.SetActive(false);

    private static void Refresh() => NewsandNotification.Instance?.ToCheck();

    private static void Arsenal(int gun)
    {
        Leave();
        if (GunCatalog.IsGun(gun)) M?.FromNotification((int)GunCatalog.CategoryOf(gun), gun);
        Refresh();
    }

    public void TakemetoScreen() => Arsenal(GunNumber);

    /// <summary>Opens the arsenal on the gun to rent; the rent itself is confirmed there.</summary>
    public void TakemetoRent()
    {
        Set(QuickRow.Rent, 0);
        Arsenal(RentNowSend);
    }

    private static void Crates(int crate)
    {
        Leave();
        M?.CratesCanvasMethod();
        CratesScript.Instance?.SelectCrates(crate);
        Refresh();
    }

    public void SendToVideoCrates() => Crates(2);
    public void SendToRentCrates() => Crates(0);
    public void SendTo12HrsCrates() => Crates(1);

    public void SendToVideoAds()
    {
        Set(QuickRow.WatchVideo, 0);
        RewardPurpose.Watch_Ads.Set(RewardPurpose.Requested);
        if (GoogleMobileAdsDemoScript.Instance is { } ads) ads.Show_R();
        else RewardPurpose.NoVideoReady();
        Refresh();
    }

    // An unlock row: its count goes down by one, then the page opens.
    private void Unlock(QuickRow r, ref int count, Action open)
    {
        count--;
        Set(r, Math.Max(0, count));
        Leave();
        open();
        Refresh();
    }

    public void CharacterTakemetoScreen() => Unlock(QuickRow.Character, ref c1, () => { M?.ProfileCanvasMethod(); M?.CharacterCanvasMethod(); });
    public void maskTakemetoScreen() => Unlock(QuickRow.Mask, ref c2, () => { M?.ProfileCanvasMethod(); M?.MaskMethod(); });
    public void CapTakemetoScreen() => Unlock(QuickRow.Cap, ref c3, () => { M?.ProfileCanvasMethod(); M?.CapMethod(); });
    public void gogglesTakemetoScreen() => Unlock(QuickRow.Goggles, ref c4, () => { M?.ProfileCanvasMethod(); M?.GogglesMethod(); });
    public void GunTakemetoScreen() => Unlock(QuickRow.Gun, ref g1, () => { if (GunCatalog.IsGun(gunno)) M?.FromNotification((int)GunCatalog.CategoryOf(gunno), gunno); });
}
