/*
 * Checks the main menu's panel manager: what it writes and opens on each visit, how it shows
 * wallet, connection and mode locks, and how it enters LAN play. Most tests put values in the key
 * store or in a service such as the offline room client or the time manager, let the menu run, and
 * read the labels and active flags. Order matters: some values must be stored before OpenMenu to
 * be found by it, while others are set afterwards because opening the menu writes defaults over
 * them.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Input;
using Fireline.Platform.Realtime;
using Fireline.Services;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The panel manager, the battle panel and the hand-over of a match.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_managers_are_published_at_creation_before_any_first_frame()
    {
        // The scene is loaded directly and no frame is stepped, unlike in OpenMenu, so the
        // instances must be set while the scene is being created. Code that reads them in its
        // first frame depends on that.
        menu.Host.LoadScene(MenuScenes.Splash);
        Assert.NotNull(AllCanvasManage.Instance);
        Assert.NotNull(am_RoomCreateJoin.Instance);
        Assert.NotNull(Photon_Menu_Connection.Instance);
        Assert.NotNull(SettingScript.Instance);
        Assert.NotNull(SoundManager.Instance);
    }

    [Fact]
    public void Every_visit_writes_its_defaults_and_a_shop_hand_over_opens_the_shop_once()
    {
        // The stored 10 asks the next menu visit to open the shop. That visit sets it back to 0,
        // so the second OpenMenu finds no request and leaves the shop closed.
        OfferPackKeys.Shop_Open.Set(10);
        var m = menu.OpenMenu();
        Assert.Equal(10, TutorialKeys.OrvoDemoDataUse.Get());
        Assert.Equal(("FFA", "DockYard", 3), (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get()));
        Assert.True(m.ShopCanvas!.ActiveSelf);
        Assert.Equal(0, OfferPackKeys.Shop_Open.Get());
        menu.OpenMenu();
        Assert.False(AllCanvasManage.Instance!.ShopCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_wallet_change_shows_within_a_third_of_a_second()
    {
        var m = menu.OpenMenu();
        WalletKeys.Total_Coin.Set(1234);
        WalletKeys.Total_Diamond.Set(56);
        // The labels may lag behind the store, but by no more than this step of 0.31 seconds.
        menu.Host.StepSeconds(0.31f);
        Assert.Equal(("1234", "56"), (m.Total_Coin!.Content, m.Total_Diamond!.Content));
    }

    [Fact]
    public void Back_keeps_the_main_screen_hidden_while_the_level_up_panel_shows_and_a_lan_teardown_never_fails()
    {
        var m = menu.OpenMenu();
        // The test supplies its own level-up panel, which is active as created. With the LAN game
        // type set and no LAN session started, BackButton must also get through its teardown
        // without throwing.
        m.LevelUpCanvas = new Fireline.Platform.Core.SceneObject("LevelUp");
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Lan);
        m.BackButton();
        Assert.False(m.MainScreenCanvas!.ActiveSelf);
        Assert.False(m.HeaderCanvas!.ActiveSelf);
    }

    /// <summary>
    /// The value 10 marks a request, which falls back to 0 when no video is ready. Other stored
    /// values, 100 as well as 7, must come through the click unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(100, 100)]
    [InlineData(7, 7)]
    public void The_crate_video_keeps_a_paid_reward(int before, int after)
    {
        var m = menu.OpenMenu();
        RewardPurpose.Watch_Crates.Set(before);
        m.VideoClick();
        // No video is ever ready yet: a request goes back to 0; a paid one waits for its crate.
        Assert.Equal(after, RewardPurpose.Watch_Crates.Get());
    }

    /// <summary>
    /// TDM opens after 5 survival matches and the second lock after 10, so the matches left are 5
    /// or 10 minus those played. With 4 played that is 1 and 6; at exactly 5 the first lock is gone
    /// and the second still counts 5.
    /// </summary>
    [Theory]
    [InlineData(0, true, 5, true, 10)]
    [InlineData(4, true, 1, true, 6)]
    [InlineData(5, false, 0, true, 5)]
    [InlineData(9, false, 0, true, 1)]
    [InlineData(10, false, 0, false, 0)]
    public void The_mode_locks_count_the_survival_matches_still_missing(int played, bool tdmLocked, int tdmLeft, bool zbLocked, int zbLeft)
    {
        CareerStatKeys.FFAMatchPlayed.Set(played);
        var m = menu.OpenMenu();
        menu.ClickLabel("BATTLE");
        Assert.Equal(tdmLocked, m.TDMlock!.ActiveSelf);
        Assert.Equal(zbLocked, m.ZBlock!.ActiveSelf);
        if (tdmLocked) Assert.Equal(AllCanvasManage.LockLabel(tdmLeft), m.TDMlock.GetComponentInChildren<Fireline.Platform.UI.Text>(true)!.Content);
        if (zbLocked) Assert.Equal($"PLAY {zbLeft} MATCHES IN SURVIVAL MODE", m.ZBlock.GetComponentInChildren<Fireline.Platform.UI.Text>(true)!.Content);
        Assert.Equal(0, menu.Warnings);
    }

    /// <summary>
    /// The rows sit on the colour borders: up to 120 is green, 121 to 299 yellow, 300 and above
    /// red. Without a connection the client's ping of 40 is ignored and 968 is shown in red.
    /// </summary>
    [Theory]
    [InlineData(ConnectionState.Connected, 120, "CONNECTED", "120", "Green")]
    [InlineData(ConnectionState.Connected, 121, "CONNECTED", "121", "Yellow")]
    [InlineData(ConnectionState.Connected, 299, "CONNECTED", "299", "Yellow")]
    [InlineData(ConnectionState.Connected, 300, "CONNECTED", "300", "Red")]
    [InlineData(ConnectionState.Disconnected, 40, "OFFLINE", "968", "Red")]
    public void The_connection_and_ping_show_in_their_colours(ConnectionState state, int ping, string text, string pingText, string colour)
    {
        var m = menu.OpenMenu();
        var client = (OfflineRoomClient)menu.Runtime.Realtime;
        if (state == ConnectionState.Connected) client.IsConnected = true;
        else
        {
            // A client that has been connected once; a new one reads as still starting.
            client.ConnectUsingSettings();
            client.Disconnect();
        }
        // The ping is overridden before the frame is stepped, because the labels take their values
        // during a frame.
        client.PingOverride = ping;
        menu.Host.Step();
        var expected = colour switch { "Green" => AllCanvasManage.Green, "Yellow" => AllCanvasManage.Yellow, _ => AllCanvasManage.Red };
        Assert.Equal(text, m.connectedvalue!.Content);
        Assert.Equal(text, m.BattleCanvasconnectedvalue!.Content);
        Assert.Equal((pingText, expected), (m.pingvalue!.Content, m.pingvalue.Color));
        Assert.Equal(expected, AllCanvasManage.PingColour(state == ConnectionState.Connected ? ping : 300));
    }

    /// <summary>
    /// The countdown runs to the start of day 6 as days, hours, minutes and seconds: day 3 at
    /// 10:00:00 leaves 2 days and 14 hours. Midnight at the start of day 5 shows 24 hours, not one
    /// day. While the mode is open the text has no day part and runs to the end of the current day,
    /// 30 seconds in the second row.
    /// </summary>
    [Theory]
    [InlineData(3, "10:00:00", false, "02 : 14 : 00 : 00")]
    [InlineData(6, "23:59:30", true, " 00 : 00 : 30")]
    [InlineData(5, "00:00:00", false, "00 : 24 : 00 : 00")]
    [InlineData(1, "12:30:15", false, "04 : 11 : 29 : 45")]
    public void The_headshot_mode_opens_on_days_6_and_7_and_counts_down_otherwise(int day, string time, bool open, string countdown)
    {
        var m = menu.OpenMenu();
        // The reply has three parts split by slashes: date, time and day number. The date is the
        // same in each row, so the day number alone decides whether the mode is open.
        TimeManager.sharedInstance!.Take($"2026-06-15/{time}/{day}");
        m.GettimeAndDate();
        Assert.Equal(open, m.HeadshotBtn!.Interactable);
        Assert.Equal(!open, m.HeadeShotLock!.ActiveSelf);
        Assert.True(m.HeadShotMode!.ActiveSelf);
        Assert.False(m.SimilarGun!.ActiveSelf);
        Assert.Equal(countdown, m.HeadshotTime!.Content);
    }

    /// <summary>
    /// Each row breaks the reply in another way: empty, no parts, a time out of range, a day that
    /// is no number, and a day past 7.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no slashes")]
    [InlineData("x/25:61:00/3")]
    [InlineData("x/10:00:00/three")]
    [InlineData("x/10:00:00/8")]
    public void A_missing_or_bad_time_reply_leaves_the_gate_buttons_as_they_were(string reply)
    {
        var m = menu.OpenMenu();
        TimeManager.sharedInstance!.Take(reply);
        m.GettimeAndDate();
        // These are the states before any reply was used: the other gate button still shows and
        // the countdown is still empty.
        Assert.True(m.SimilarGun!.ActiveSelf);
        Assert.False(m.HeadShotMode!.ActiveSelf);
        Assert.Equal("", m.HeadshotTime!.Content);
    }

    [Fact]
    public void The_lan_entry_writes_its_defaults_and_the_lan_game_type()
    {
        var m = menu.OpenMenu();
        // Set after the menu has opened, because opening writes DockYard itself. Finding DockYard
        // again below shows that the way into LAN play writes the defaults once more.
        LanSetupKeys.unetmapname.Set("Desert");
        menu.ClickLabel("BATTLE");
        menu.ClickLabel("LAN PLAY");
        Assert.Equal(MatchSetupKeys.Lan, MatchSetupKeys.GameType.Get());
        Assert.Equal("DockYard", LanSetupKeys.unetmapname.Get());
        Assert.True(menu.Shown(m.CreateAndJoinCanvasLan));
    }
}
