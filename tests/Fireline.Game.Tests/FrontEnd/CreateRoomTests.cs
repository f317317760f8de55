/*
 * Drives the create-room panel through a headless menu and checks what it hands to a match. Each
 * test walks from the main menu to the panel by clicks, changes map, mode, sliders or room name,
 * then reads the result from the stored match keys, the panel's fields and, in two tests, the
 * running map. The key store outlives a scene load while the menu objects do not, so values meant
 * for the menu are stored before it opens, and the static instances are read again after a reload.
 * The last test covers keyboard focus on the main menu instead.
 */
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Input;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The create-room panel hands over an offline bot match; the match's end brings the menu back as it was.</summary>
public sealed class CreateRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row starts with its own
    /// host and its own warning count.
    /// </summary>
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Each click asserts that its control is shown and then steps a frame, so a missing button
    /// fails here and not later in a test. The returned panel belongs to the menu scene just
    /// loaded; after another OpenMenu it has to be fetched again.
    /// </summary>
    private am_RoomCreateJoin OpenCreate()
    {
        menu.OpenMenu();
        menu.ClickLabel("BATTLE");
        menu.ClickLabel("CREATE ROOM");
        return am_RoomCreateJoin.Instance!;
    }

    /// <summary>
    /// The first two numbers are clicks on the arrows from the starting choice, DOCKYARD and FFA.
    /// For example (3, 1) goes three maps on to ALPINEWOODLANDDEMO and one mode on to TDM. Two mode
    /// clicks are expected to store FFA again, as none do.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "DOCKYARD", "FFA")]
    [InlineData(1, 1, "SIMPLEMILITARY", "TDM")]
    [InlineData(2, 0, "AIR_PORT", "FFA")]
    [InlineData(3, 1, "ALPINEWOODLANDDEMO", "TDM")]
    [InlineData(4, 2, "DESERT", "FFA")]
    [InlineData(5, 1, "SHOOTING_CITY", "TDM")]
    public void Create_match_hands_over_the_chosen_map_and_mode_and_loads_it(int nextMap, int nextMode, string scene, string mode)
    {
        // Coins and music volume are stored before the menu opens and have nothing to do with the
        // match; they are read at the end to show that a match leaves the player's values alone.
        WalletKeys.Total_Coin.Set(777);
        SettingsKeys.MUSIC.Set(0.3f);
        var panel = OpenCreate();
        for (var i = 0; i < nextMap; i++) menu.Click("NextMap");
        for (var i = 0; i < nextMode; i++) menu.Click("NextMode");
        menu.Click("CreateMatch");

        Assert.Equal(MatchSetupKeys.Online, MatchSetupKeys.GameType.Get());
        Assert.Equal(1, MatchSetupKeys.OfflineMatch.Get());
        Assert.Equal(scene, MatchSetupKeys.GetScene.Get());
        Assert.Equal(mode, MatchSetupKeys.GetGameMode.Get());
        // Room time is stored in seconds. The sliders are not touched here, so 180 and 16 are the
        // panel's defaults.
        Assert.Equal(180, MatchSetupKeys.GetRoomTime.Get());
        Assert.Equal(16, MatchSetupKeys.GetMaxPlayer.Get());
        Assert.False(MatchSetupKeys.SimilarGunnum.Has);
        Assert.Equal(scene, panel.mapnameforroom);

        // The map loads over several frames, so the game manager may only be read once a map scene
        // is active; three seconds is the limit before the test fails.
        Assert.True(menu.Host.StepUntil(() => MapScenes.IsMap(menu.Scene), 3f));
        Assert.Equal(GameModeNames.Decode(mode), ka_GameManager.Instance!.GetGameMode);

        // Leaving the match (the pause menu and the round-end board load the menu) finds it as it was.
        menu.OpenMenu();
        Assert.Equal("777", AllCanvasManage.Instance!.Total_Coin!.Content);
        Assert.Equal("30%", SettingScript.Instance!.m_MusicValue!.Content);
    }

    [Theory]
    [InlineData(16, "TDM")]
    [InlineData(6, "FFA")]
    public void The_panel_reopens_as_it_was_left_and_the_match_has_the_players_it_shows(int players, string mode)
    {
        var panel = OpenCreate();
        // The slider's value and r_Time are different numbers: 10 on the slider must read as 7 in
        // the connection object.
        panel.Am_3_roomTimeSlider!.Value = 10;
        Assert.Equal(7, Photon_Menu_Connection.Instance!.r_Time);
        menu.Click("NextMap");
        menu.Click("NextMap");
        if (mode == "TDM") menu.Click("NextMode");
        panel.Am_2_maxPlayerSlider!.Value = players;
        menu.ClickLabel("BACK");
        menu.ClickLabel("BATTLE");
        menu.ClickLabel("CREATE ROOM");
        // BACK only hides the panel, so the same panel object is still valid here and must show
        // the values it was left with.
        Assert.Equal((10f, "10", players, "AIR_PORT"), (panel.Am_3_roomTimeSlider.Value, panel.Am_14_roomTimeTxt!.Content, (int)panel.Am_2_maxPlayerSlider.Value, panel.mapnameforroom));
        panel.Am_3_roomTimeSlider.Value = 5;
        menu.Click("CreateMatch");
        // The slider counts minutes and the key seconds: 5 on the slider is stored as 300.
        Assert.Equal((300, "AIR_PORT", mode), (MatchSetupKeys.GetRoomTime.Get(), MatchSetupKeys.GetScene.Get(), MatchSetupKeys.GetGameMode.Get()));

        // The match fills up to the players the panel showed, the player among them.
        Assert.True(menu.Host.StepUntil(() => MapScenes.IsMap(menu.Scene), 3f));
        menu.Host.StepSeconds(2f);
        // A team match's odd bot out comes with the player's pick.
        if (mode == "TDM") menu.Click("DeltaJoinButton");
        menu.Host.StepSeconds(1f);
        // The player takes one of the places, so 16 players means 15 bots and 6 means 5.
        Assert.Equal(players - 1, Fireline.Game.Tests.Match.MatchHost.Bots().Count);

        // Back in the menu (a new menu scene) the panel still opens as it was left.
        menu.OpenMenu();
        menu.ClickLabel("BATTLE");
        menu.ClickLabel("CREATE ROOM");
        // OpenMenu loaded a new scene, so the earlier panel object is stale. What the new one
        // shows must have been carried over from outside the old scene.
        panel = am_RoomCreateJoin.Instance!;
        Assert.Equal(("AIR_PORT", mode == "TDM" ? 1 : 0, (float)players), (panel.mapnameforroom, panel.Am_17_CurrentMode, panel.Am_2_maxPlayerSlider!.Value));
    }

    [Fact]
    public void The_arrows_wrap_and_previous_mode_goes_back()
    {
        var panel = OpenCreate();
        // Going back from the first map lands on the last, and one step forward returns to
        // DOCKYARD. The label shows the scene name with a space for the underscore.
        menu.Click("PreviousMap");
        Assert.Equal(("SHOOTING_CITY", "SHOOTING CITY"), (panel.mapnameforroom, panel.Am_21_MapNameText!.Content));
        menu.Click("NextMap");
        Assert.Equal("DOCKYARD", panel.mapnameforroom);
        menu.Click("NextMode");
        // The mode is held by both the panel and the connection object, and an arrow click must
        // move the two together.
        Assert.Equal((1, 1), (panel.Am_17_CurrentMode, Photon_Menu_Connection.Instance!.CurrentGameMode));
        menu.Click("PreviousMode");
        Assert.Equal((0, "SURVIVAL"), (panel.Am_17_CurrentMode, panel.Am_12_modeNameText!.Content));
    }

    [Theory]
    [InlineData("", "'s Room", true)]
    [InlineData("Vesk", "Vesk's Room", true)]
    public void The_room_name_is_the_nickname_and_a_short_one_tells_the_player(string nickname, string room, bool _)
    {
        PlayerNameKey.PlayerName.Set(nickname);
        var panel = OpenCreate();
        Assert.Equal(room, panel.Am_1_roomNameInputField!.Text);
        // Three characters are too few. The refusal must come before anything is stored, which the
        // absent scene key shows, and the player gets the message instead.
        panel.Am_1_roomNameInputField.Text = "abc";
        menu.Click("CreateMatch");
        Assert.False(MatchSetupKeys.GetScene.Has);
        Assert.True(tryAgain.Instance!.tryagain!.ActiveSelf);
        Assert.Equal(am_RoomCreateJoin.NameTooShort, tryAgain.Instance.tryagaintext!.Content);
        menu.Host.Input.Press(Key.Escape); // Esc closes the message, then the panel
        menu.Host.Step();
        menu.Host.Input.Release(Key.Escape);
        menu.Host.Step();
        // One press of Esc may close only the top layer: the message is gone while the panel under
        // it stays open.
        Assert.False(tryAgain.Instance.tryagain.ActiveSelf);
        Assert.True(AllCanvasManage.Instance!.CreateAndJoinCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_ten_thousand_character_name_is_cut_for_the_room_name_with_one_log_line()
    {
        PlayerNameKey.PlayerName.Set(new string('W', 10_000) + "\n<b>");
        var panel = OpenCreate();
        var field = panel.Am_1_roomNameInputField!;
        // The text fills the limit exactly and still ends in the suffix, so the nickname is what
        // gets shortened, not the finished room name.
        Assert.Equal(field.CharacterLimit, field.Text.Length);
        Assert.EndsWith("'s Room", field.Text, StringComparison.Ordinal);
        Assert.False(field.TextComponent!.SupportRichText);
        Assert.Equal(1, menu.Warnings);
    }

    [Fact]
    public void An_unknown_map_returns_to_the_menu_with_a_message()
    {
        OpenCreate();
        // The arrows only reach known maps, so the name is set directly. The second stepped below
        // gives the load time to be refused and the menu time to return, with the loading screen
        // down again.
        Photon_Menu_Connection.Instance!.PickMap("ATLANTIS");
        menu.Click("CreateMatch");
        menu.Host.StepSeconds(1f);
        Assert.Equal(MenuScenes.Splash, menu.Scene);
        Assert.Equal(LoadingScript.NoSuchMap, tryAgain.Instance!.tryagaintext!.Content);
        Assert.False(Photon_Menu_Connection.Instance!.loadingScreen!.ActiveSelf);
        Assert.Equal(1, menu.Warnings);
    }

    [Fact]
    public void Keyboard_moves_the_focus_and_presses_the_focused_button()
    {
        menu.OpenMenu();
        var keys = Fireline.Platform.Core.EngineObject.FindObjectOfType<Fireline.Content.FrontEnd.MenuKeyboard>()!;
        // The first Tab gives the focus to some control, which the loop below relies on. Down is
        // then tapped until the battle button is reached, so that button must stay reachable by
        // Down alone or the loop does not end.
        Tap(Key.Tab);
        Assert.NotNull(keys.Focused);
        while (keys.Focused!.Name != "BattleButton") Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(AllCanvasManage.Instance!.BattleCanvas!.ActiveSelf);
        Tap(Key.Escape);
        Assert.False(AllCanvasManage.Instance.BattleCanvas.ActiveSelf);
    }

    /// <summary>
    /// The key is held for one frame and released for the next, so that two taps of the same key in
    /// a row count as two presses.
    /// </summary>
    private void Tap(Key k)
    {
        menu.Host.Input.Press(k);
        menu.Host.Step();
        menu.Host.Input.Release(k);
        menu.Host.Step();
    }
}
