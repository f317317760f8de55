/*
 * Tests the three kinds of crate: the free one with a twelve-hour wait, the one that rents a gun,
 * and the one opened by a rewarded video. Each test that needs the screen opens it through the
 * menu, calls the claim methods and then reads the saved keys for coins, items and guns. Waiting
 * is simulated by moving the host's clock and then stepping frames, in that order, so that the
 * screen sees the new time.
 */
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Services;

namespace Fireline.Game.Tests.Daily;

public sealed class CratesTests : IDisposable
{
    private readonly MenuHost menu = new();
    public void Dispose() => menu.Dispose();

    /// <summary>
    /// A frame is stepped after the canvas is shown and before Instance is read, so that the
    /// screen's script has started.
    /// </summary>
    private CratesScript Open()
    {
        var m = menu.OpenMenu();
        m.CratesCanvasMethod();
        menu.Host.Step();
        return CratesScript.Instance!;
    }

    private void Advance(int seconds) => menu.Host.Clock.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void The_crate_tables_hold_their_packages_and_reveal_the_middle_slot_last()
    {
        Assert.Equal(9, CratePackages.TwelveHours.Count);
        Assert.Equal(4, CratePackages.Video.Count);
        foreach (var p in CratePackages.TwelveHours)
        {
            var order = CratePackages.RevealOrder(p.RevealStart).ToArray();
            // Sorting both sides checks that the reveal visits exactly the package's own slots;
            // the next line checks that slot 2 ends it.
            Assert.Equal(p.Slots.Select(s => s.Slot).Order(), order.Order());
            Assert.Equal(2, order[^1]);
        }
        // A later start drops the head of the same sequence: start 2 leaves out 0 and 4, and start
        // 3 leaves out 1 as well.
        Assert.Equal([0, 4, 1, 3, 2], CratePackages.RevealOrder(0).ToArray());
        Assert.Equal([1, 3, 2], CratePackages.RevealOrder(2).ToArray());
        Assert.Equal([3, 2], CratePackages.RevealOrder(3).ToArray());
    }

    [Fact]
    public void The_free_crate_pays_at_the_claim_saved_reveals_by_itself_and_taps_and_cools_down_for_twelve_hours()
    {
        var crates = Open();
        Assert.True(crates.ClaimTwelveHours(0));
        // The reward is already in the keys before the lid is touched. The store must also be
        // clean by then, so quitting during the reveal loses nothing.
        Assert.Equal((8, 500, 12), (ConsumableKeys.Grenade.Get(), WalletKeys.Total_Coin.Get(), WalletKeys.Total_Diamond.Get()));
        Assert.False(((Fireline.Platform.Prefs.TableStore)menu.Host.Prefs).IsDirty);
        Assert.False(crates.ClaimTwelveHours(1));                       // a second press while it cools
        menu.Click("CrateLid");
        menu.Host.StepSeconds(0.1f);
        crates.tap2();                                                  // too soon after the first slot
        Assert.Single(crates.Revealed);
        Assert.True(menu.Host.StepUntil(() => crates.Revealed.Count == 5, 3f));
        Assert.Equal([0, 4, 1, 3, 2], crates.Revealed);
        menu.Click("CrateContinue");

        // Twelve hours are 43200 seconds, so one second is left. Hrs12 holds 10 while the crate
        // cools and returns to 0 when it is ready.
        Advance(43199);
        menu.Host.StepFrames(5);
        Assert.Equal(" 00 : 00 : 01", crates.TimeLeft!.Content);
        Assert.Equal(10, CrateKeys.Hrs12.Get());
        Advance(1);
        menu.Host.StepFrames(5);
        Assert.Equal(0, CrateKeys.Hrs12.Get());
        Assert.True(crates.m_ClaimButton[1]!.Interactable);
        Assert.Equal(CratesScript.ReadyText, crates.TimeLeft.Content);
    }

    [Fact]
    public void The_rent_crate_lends_the_first_unowned_main_gun_for_ten_minutes_and_refuses_a_second_rent()
    {
        // Gun 4 is owned and equipped, so gun 5 is the first one to lend. The rent costs 300,
        // which leaves 299 of the 599 coins.
        GunScreenKeys.GunIsBought(4).Set(10);
        WalletKeys.Total_Coin.Set(599);
        LoadoutKeys.SecondaryGun.Set(4);
        var crates = Open();
        Assert.True(crates.ClaimButton0());
        Assert.Equal(299, WalletKeys.Total_Coin.Get());
        Assert.Equal((5, 10, 10), (CrateKeys.tttemp.Get(), GunScreenKeys.GunIsBought(5).Get(), GunScreenKeys.GunTex(5, 0).Get()));
        crates.Rent_EquipButton();
        // The loadout stores catalogue numbers, so the screen's gun 5 is converted before
        // comparing.
        Assert.Equal(WeaponScreenGuns.ToCatalogue(5), LoadoutKeys.SecondaryGun.Get());
        Assert.False(crates.ClaimButton0());                            // one rent at a time
        Assert.Equal(299, WalletKeys.Total_Coin.Get());
        // Ten minutes are 600 seconds: at 599 the gun is still held, and one second later its keys
        // are cleared and the loadout goes back to gun 4.
        Advance(599);
        menu.Host.StepFrames(5);
        Assert.Equal(10, GunScreenKeys.GunIsBought(5).Get());
        Advance(1);
        menu.Host.StepFrames(5);
        Assert.Equal((0, 0, 0), (GunScreenKeys.GunIsBought(5).Get(), GunScreenKeys.GunTex(5, 0).Get(), CrateKeys.RentCratesReward.Get()));
        Assert.Equal(4, LoadoutKeys.SecondaryGun.Get());
        Assert.False(crates.ClaimButton0());                            // 299 coins
        // Guns 4 to 17 are marked as owned and the coins are raised above the price, so the
        // refusal can come only from having nothing left to lend.
        for (var g = 4; g < 18; g++) GunScreenKeys.GunIsBought(g).Set(10);
        WalletKeys.Total_Coin.Set(1000);
        Assert.False(crates.ClaimButton0());                            // every main gun owned
        Assert.Equal(1000, WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void The_video_crate_asks_for_a_video_and_opens_once_per_rewarded_video()
    {
        var crates = Open();
        Assert.False(crates.ClaimVideo(0));
        Assert.Equal(0, RewardPurpose.Watch_Crates.Get());             // no video ready: back to 0
        // Stands in for a finished video. The claim that follows pays package 2 and sets the key
        // back to 0, so the next claim is refused.
        RewardPurpose.Watch_Crates.Set(RewardPurpose.Rewarded);
        Assert.True(crates.ClaimVideo(2));
        Assert.Equal((3, 1), (ConsumableKeys.FlashBang.Get(), ConsumableKeys.Smoke.Get()));
        Assert.Equal(0, RewardPurpose.Watch_Crates.Get());
        Assert.False(crates.ClaimVideo(2));
        Assert.Equal(3, ConsumableKeys.FlashBang.Get());
    }

    /// <summary>
    /// The table has nine packages, indexed 0 to 8, so 9 is just past its end and -1 just before
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_package_index_outside_its_table_warns_once_and_pays_nothing(int d)
    {
        var crates = Open();
        Assert.False(crates.ClaimTwelveHours(d));
        // Hrs12 staying at 0 shows that a refused index does not start the wait either.
        Assert.Equal((0, 0), (CrateKeys.Hrs12.Get(), WalletKeys.Total_Coin.Get()));
        Assert.Equal(1, menu.Warnings);
    }
}
