/*
 * Checks the quick rows of the news panel against the stored gun, mask and crate keys. A test
 * writes the keys first and then calls Open, because the rows are filled from the store as the
 * panel opens; a later change of the store is read by calling Fill again. Clicks on the rows are
 * judged by the canvas or gun they lead to.
 */
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Match;

namespace Fireline.Game.Tests.FrontEnd;

public sealed class NewsQuickRowTests : IDisposable
{
    private readonly MenuHost menu = new();
    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The step after the canvas opens lets the rows fill before a test reads them.
    /// </summary>
    private NewsQuickRows Open()
    {
        var m = menu.OpenMenu();
        m.NewsAndNotificationCanvasMethod();
        menu.Host.Step();
        return m.NewAndNotificationCanvas!.GetComponent<NewsQuickRows>()!;
    }

    private static void OwnAll()
    {
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(100);
    }

    [Fact]
    public void The_rows_fill_when_the_panel_opens_and_the_upgrade_row_opens_the_first_gun_to_upgrade()
    {
        // Zeroing the whole catalogue first makes the expected numbers rest on the three guns set
        // below, whatever the first-run store holds.
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(0);
        GunLockKeys.GunIsLocked(0).Set(100);
        GunLockKeys.GunIsLocked(4).Set(100);
        GunLockKeys.GunIsLocked(24).Set(10);
        OutfitKeys.MaskIsPurchased(3).Set(10);
        OutfitKeys.MaskIsPurchased(5).Set(10);
        // With this key at 10 the Hrs12 row is hidden; the other test leaves the key alone and
        // finds the row shown.
        CrateKeys.Hrs12.Set(10);
        var rows = Open();
        Assert.Equal((0, 1, 24, 2), (rows.GunNumber, rows.g1, rows.gunno, rows.c2));
        Assert.Equal("2", rows.Number[(int)QuickRow.Upgrade]!.Content);
        Assert.False(rows.Row[(int)QuickRow.Hrs12]!.ActiveSelf);
        Assert.True(rows.Row[(int)QuickRow.VideoCrate]!.ActiveSelf);
        menu.Click("QuickGUNS");
        Assert.Equal(0, rows.g1);                                   // every unlock row lowers its count
        Assert.Equal(24, WeaponManager.Instance!.Gun_Index);
        Assert.False(AllCanvasManage.Instance!.NewAndNotificationCanvas!.ActiveSelf);
    }

    [Fact]
    public void With_everything_owned_or_a_rent_running_the_rent_row_is_none_and_the_free_crate_row_opens_the_crates()
    {
        OwnAll();
        var rows = Open();
        Assert.Equal(-1, rows.RentNowSend);
        Assert.False(rows.Row[(int)QuickRow.Rent]!.ActiveSelf);
        Assert.True(rows.Row[(int)QuickRow.Hrs12]!.ActiveSelf);
        menu.Click("QuickFREE_CRATE");
        Assert.True(AllCanvasManage.Instance!.CratesCanvas!.ActiveSelf);

        // Gun 7 becomes the one gun not owned, so it is the only candidate for the rent row. The
        // loan running on gun 9 still forces -1, and ending it lets Fill offer 7.
        GunLockKeys.GunIsLocked(7).Set(0);
        GunLoans.Start(GunLoans.GunRent, "arsenal", 9, 600, out _);
        rows.Fill();
        Assert.Equal(-1, rows.RentNowSend);
        GunLoans.End(GunLoans.GunRent, "arsenal");
        rows.Fill();
        Assert.Equal(7, rows.RentNowSend);
    }
}
