/*
 * Runs the advert manager inside a headless menu host and steps game time by hand until a clip
 * loads, ends or is closed. The tests set reward flags and wallet values, show a clip through the
 * manager, then compare the stored values with what the clip should have paid. The manager is
 * reached through its static Instance, which exists only after the menu has been opened, while the
 * provider can be reached and adjusted before that.
 */
using Fireline.Content.Ads;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Services;
using Fireline.Services;

namespace Fireline.Game.Tests.Services;

/// <summary>The advert manager over the local provider: readiness, the reward's routing, closes, banners, copies.</summary>
public sealed class AdvertTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The cast to the local provider opens the controls the tests need: Available to make loads
    /// fail, Showing for the clip on screen and Banners for the live banners.
    /// </summary>
    private LocalAdvertService Ads => (LocalAdvertService)menu.Runtime.Services.Adverts;

    private static AdvertOverlay Overlay => GoogleMobileAdsDemoScript.Instance!.GetComponent<AdvertOverlay>()!;

    /// <summary>
    /// Opens the menu and steps up to 5 s until a clip has loaded, since a show without one only
    /// clears flags.
    /// </summary>
    private GoogleMobileAdsDemoScript Ready()
    {
        menu.OpenMenu();
        var m = GoogleMobileAdsDemoScript.Instance!;
        Assert.True(menu.Host.StepUntil(() => m.IsRewardedVideoAdReady, 5f));
        return m;
    }

    /// <summary>
    /// The condition also holds when no clip is on screen, so a test that depends on the clip must
    /// check first that it started.
    /// </summary>
    private void WatchToTheEnd() => Assert.True(menu.Host.StepUntil(() => Ads.Showing is null, 10f));

    [Fact]
    public void A_clip_watched_to_its_end_pays_every_purpose_pending_at_10_once_over_all_flag_combinations()
    {
        var m = Ready();
        int[] values = [0, 10, 100];
        var took = 0;
        GoogleMobileAdsDemoScript.TakeGunMethod = () => took++;
        var problems = new List<string>();
        // Four flags with three values each make 3^4 = 81 cases.
        for (var combo = 0; combo < 81; combo++)
        {
            var start = new int[4];
            // Reads combo as a base 3 number, lowest digit first. Combo 5 gives the digits 2, 1,
            // 0, 0 and so the flags 100, 10, 0, 0; the clip must then leave 100, 0, 0, 0 and 1500
            // coins.
            for (int k = 0, c = combo; k < 4; k++, c /= 3) start[k] = values[c % 3];
            // All, in order: crates, ads, double, gun.
            for (var k = 0; k < 4; k++) RewardPurpose.All[k].Set(start[k]);
            WalletKeys.Total_Coin.Set(1000);
            took = 0;
            Assert.True(menu.Host.StepUntil(() => m.IsRewardedVideoAdReady, 5f));
            m.Show_R();
            menu.Host.Step();
            Assert.NotNull(Ads.Showing);
            WatchToTheEnd();
            // Only a flag at 10 reacts: crates and double move on to 100, while ads and gun fall
            // back to 0. Flags at 0 or 100 stay as they were.
            int[] want = [start[0] == 10 ? 100 : start[0], start[1] == 10 ? 0 : start[1], start[2] == 10 ? 100 : start[2], start[3] == 10 ? 0 : start[3]];
            var got = RewardPurpose.All.Select(k => k.Get()).ToArray();
            var coins = 1000 + (start[1] == 10 ? 500 : 0);
            // Mismatches are collected instead of asserted, so one run reports each failing
            // combination.
            if (!got.SequenceEqual(want) || WalletKeys.Total_Coin.Get() != coins || took != (start[3] == 10 ? 1 : 0))
                problems.Add($"{string.Join(',', start)} -> {string.Join(',', got)} coins {WalletKeys.Total_Coin.Get()} gun {took}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_menu_video_button_glows_when_ready_and_a_full_clip_pays_500_coins()
    {
        var all = Ready();
        menu.Host.StepSeconds(1.6f);
        Assert.True(AllCanvasManage.Instance!.VideoGlow!.ActiveSelf);
        WalletKeys.Total_Coin.Set(0);
        menu.Click("VideoButton");
        Assert.True(menu.Shown(Overlay.ClipCanvas));
        WatchToTheEnd();
        menu.Host.Step();
        Assert.Equal(500, WalletKeys.Total_Coin.Get());
        Assert.False(Overlay.ClipCanvas!.ActiveSelf);
        // The next one loads by itself.
        Assert.True(menu.Host.StepUntil(() => all.IsRewardedVideoAdReady, 5f));
    }

    [Fact]
    public void A_clip_closed_early_pays_nothing_and_leaves_no_purpose_pending_for_a_later_clip()
    {
        var m = Ready();
        WalletKeys.Total_Coin.Set(0);
        // One flag is pending at 10 and the other already stands at 100, so the close must reset
        // the first and leave the second alone.
        RewardPurpose.Watch_Ads.Set(10);
        RewardPurpose.Watch_Crates.Set(100);
        m.Show_R();
        menu.Host.StepSeconds(1f);
        menu.Click("CloseAdvert");
        Assert.Null(Ads.Showing);
        Assert.Equal((0, 0, 100), (WalletKeys.Total_Coin.Get(), RewardPurpose.Watch_Ads.Get(), RewardPurpose.Watch_Crates.Get()));
        Assert.True(menu.Host.StepUntil(() => m.IsRewardedVideoAdReady, 5f));
        // The second clip runs to its end with nothing pending, so any coins here would come from
        // the abandoned one.
        m.Show_R();
        WatchToTheEnd();
        Assert.Equal(0, WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void Without_a_video_show_clears_only_the_flags_at_10_and_a_failed_load_is_tried_again()
    {
        // Set before the menu opens so that the manager's first load already fails.
        Ads.Available = false;
        menu.OpenMenu();
        var m = GoogleMobileAdsDemoScript.Instance!;
        menu.Host.StepSeconds(3f);
        Assert.False(m.IsRewardedVideoAdReady);
        RewardPurpose.Watch_Crates.Set(100);
        RewardPurpose.Watch_Ads.Set(10);
        RewardPurpose.DoubleMoney.Set(10);
        m.Show_R();
        Assert.Equal((100, 0, 0), (RewardPurpose.Watch_Crates.Get(), RewardPurpose.Watch_Ads.Get(), RewardPurpose.DoubleMoney.Get()));
        // The test asks for no load after this; the manager has to retry by itself within 5 s.
        Ads.Available = true;
        Assert.True(menu.Host.StepUntil(() => m.IsRewardedVideoAdReady, 5f));
    }

    [Fact]
    public void A_second_menu_visit_keeps_the_first_manager_and_sends_analytics_once()
    {
        menu.OpenMenu();
        var first = GoogleMobileAdsDemoScript.Instance;
        menu.OpenMenu();
        Assert.Same(first, GoogleMobileAdsDemoScript.Instance);
        // Counts managers by object name, because Instance alone would not reveal a surviving
        // duplicate.
        Assert.Single(menu.Runtime.AllObjects, o => o.Name == AdvertScenes.ManagerName);
        var lines = ((AnalyticsLog)menu.Runtime.Services.Analytics).Lines;
        Assert.Equal(["start", "timing\tTime Start\t0", "screen\tSplash_Screen", "key\tMain_Screen\tSplash"], lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Banners_follow_the_table_and_remove_ads_hides_them(int removeAds)
    {
        GoogleMobileAdsDemoScript.Remove_ads.Set(removeAds);
        menu.OpenMenu();
        var m = GoogleMobileAdsDemoScript.Instance!;
        // The first pair of opens shows nothing even with adverts allowed; the top banner appears
        // only after the second pair.
        m.Banner_Top_Open();
        m.Banner_Bottom_Open();
        menu.Host.Step();
        Assert.False(Overlay.TopBanner!.ActiveSelf);
        m.Banner_Top_Open();
        m.Banner_Bottom_Open();
        menu.Host.Step();
        var shown = removeAds == 0;
        Assert.Equal(shown, Overlay.TopBanner!.ActiveSelf);
        Assert.Equal(shown, Overlay.BottomBanner!.ActiveSelf);
        Assert.Equal(shown, m.Bopen);
        Assert.Equal(shown ? 2 : 0, Ads.Banners.Count);
        // In both cases one banner with the id held in banner_bottom must exist afterwards,
        // refreshed once, although Remove_ads at 1 had left the list empty until here.
        m.SmartBottom();
        m.B2Refresh();
        Assert.Equal(1, Ads.Banners.Single(b => b.Id == m.banner_bottom).Refreshes);
        m.B2Destrouy();
        Assert.Null(m.banner_bottom);
    }
}
