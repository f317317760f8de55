/*
 * Runs the menu template scene headlessly and checks its panels, stored options, click sounds,
 * level entries and its avatar and music downloads. Open loads the scene and returns its manager;
 * a second Open in the same test stands for the next start, since stored keys and runtime settings
 * remain while the scene objects are new. Downloads come from small web servers on the loopback
 * address, and Settle must run before their outcome is checked. Warnings are compared as a
 * difference around the tested call where only that call's log lines matter.
 */
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Platform.Web;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The menu template scene: its panels, options, avatar and music downloads, sounds and level lock.</summary>
public sealed class MenuTemplateTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Two frames are stepped so that the scene's start-up work is done before a test touches the
    /// manager.
    /// </summary>
    private UMenuManager Open()
    {
        menu.Host.LoadScene("MenuTemplate");
        menu.Host.StepFrames(2);
        return SceneObject.FindObjectOfType<UMenuManager>()!;
    }

    /// <summary>
    /// Downloads finish in real time, not in stepped time, so this first waits for the pending
    /// requests, up to 30 seconds. The two frames afterwards let the scene take up the results;
    /// checking before them could still find the old state.
    /// </summary>
    private void Settle()
    {
        Assert.True(WebClientSystem.For(menu.Runtime).WaitForPending(TimeSpan.FromSeconds(30)));
        menu.Host.StepFrames(2);
    }

    /// <summary>
    /// Gives the active flags in the order of GO_Menus, so one comparison covers which panel is
    /// open, that the others are closed and that there are five.
    /// </summary>
    private bool[] PanelsShown(UMenuManager m) => m.GO_Menus.Select(p => p.ActiveSelf).ToArray();

    [Fact]
    public void The_buttons_switch_the_five_panels_and_a_state_outside_them_changes_nothing()
    {
        var m = Open();
        Assert.Equal([true, false, false, false, false], PanelsShown(m));
        menu.ClickLabel("OPTIONS");
        Assert.Equal([false, false, true, false, false], PanelsShown(m));
        menu.ClickLabel("BACK");
        menu.ClickLabel("QUIT");
        Assert.Equal([false, false, false, false, true], PanelsShown(m));
        // Casts from 7 and -1 give states with no panel. They must neither throw nor close the
        // quit panel that is open.
        m.ChangeMenu((MenuState)7);
        m.ChangeMenu((MenuState)(-1));
        Assert.Equal([false, false, false, false, true], PanelsShown(m));
    }

    /// <summary>
    /// The columns are the index asked for, the index used and the warnings logged. The size list
    /// ends at index 4, so 99 becomes 4 and -1 becomes 0, with one warning each; 1 is in range and
    /// logs nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(99, 4, 1)]
    [InlineData(-1, 0, 1)]
    public void Apply_stores_the_options_and_sets_the_screen_size_with_an_index_outside_the_list_clamped(int index, int used, int warnings)
    {
        var m = Open();
        m.m_VolumeSlider!.Value = 0.4f;
        m.m_SensitivitySlider!.Value = 3f;
        // Spaces around the name are trimmed before it is stored, while the one inside stays.
        m.m_InputName!.Text = "  Rook 7  ";
        m.ChangeQuality(2);
        m.ChangeResolution(index);
        // Counted just before applying, so that warnings from loading the scene do not enter the
        // result.
        var before = menu.Warnings;
        m.ApplyOptions();
        Assert.Equal(warnings, menu.Warnings - before);
        Assert.Equal((0.4f, 3f, "Rook 7", 2, used), (UMKeyOptions.volume.Get(), KitSettingsKeys.sensitive.Get(), PlayerNameKey.PlayerName.Get(), KitSettingsKeys.quality.Get(), UMKeyOptions.Resolution.Get()));
        var display = (HeadlessDisplayModes)menu.Runtime.Display;
        Assert.Equal((HeadlessDisplayModes.DefaultList[used], true), (display.Current, display.FullScreen));
        Assert.Equal(UMenuManager.NamePrefix + "Rook 7", m.m_PlayerNamePerfil!.Content);
        // The name goes to three places that must agree: the store, the profile label and the room
        // client.
        Assert.Equal("Rook 7", menu.Runtime.Realtime.LocalPlayerName);
    }

    /// <summary>
    /// Markup and a name of two characters both break the rule, and the stored name must then stay
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("<color=red>X</color>")]
    [InlineData("ab")]
    public void A_name_outside_the_profile_rule_is_not_stored_and_no_name_field_leaves_the_name(string typed)
    {
        PlayerNameKey.PlayerName.Set("Keeper");
        var m = Open();
        m.m_InputName!.Text = typed;
        m.ApplyOptions();
        Assert.Equal("Keeper", PlayerNameKey.PlayerName.Get());
        // A menu without a name field must still apply the other options and leave the stored name
        // alone.
        m.m_InputName = null;
        m.ApplyOptions();
        Assert.Equal("Keeper", PlayerNameKey.PlayerName.Get());
    }

    [Fact]
    public void The_stored_options_are_loaded_and_quit_disconnects_and_leaves_for_the_login()
    {
        UMKeyOptions.volume.Set(0.25f);
        UMKeyOptions.Resolution.Set(7); // a device with fewer sizes: clamped, not thrown
        KitSettingsKeys.quality.Set(1);
        PlayerNameKey.PlayerName.Set("Sable");
        var client = new OfflineRoomClient { IsConnected = true };
        // The client is swapped in before the scene opens, already connected, so that the
        // disconnect on leaving can be seen on it.
        menu.Runtime.Realtime = client;
        var m = Open();
        Assert.Equal(0.25f, m.m_VolumeSlider!.Value);
        Assert.Equal("Sable", m.m_InputName!.Text);
        var loaded = SceneObject.FindObjectOfType<UMLoadSettings>()!;
        // The stored size index 7 is clamped to 4, the last size, while quality 1 is in range and
        // is applied to the global quality settings.
        Assert.Equal((4, 1), (loaded.m_Resolution, QualitySettings.Current.Level));
        menu.ClickLabel("QUIT");
        menu.ClickLabel("YES");
        menu.Host.StepFrames(2);
        Assert.False(client.IsConnected);
        Assert.Equal(UMenuManager.LoginScene, menu.Scene);
    }

    [Fact]
    public void A_click_sound_plays_once_at_the_camera_and_not_from_a_disabled_button()
    {
        Open();
        var sound = SceneObject.Find("OPTIONSButton")!.GetComponent<UMClickSound>()!;
        menu.ClickLabel("OPTIONS");
        // The sound plays from a separate scene object that is found by name and removes itself
        // when the clip ends. The extra tenth of a second below leaves room for that removal.
        var shot = SceneObject.Find(UMClickSound.OneShotName);
        Assert.NotNull(shot);
        Assert.True(shot!.GetComponent<AudioSource>()!.IsPlaying);
        menu.Host.StepSeconds(sound.audioClip!.Length + 0.1f);
        Assert.Null(SceneObject.Find(UMClickSound.OneShotName));

        // The disabled state is checked in OnClick, not in Play: a click on the disabled button
        // stays silent, while a direct call to Play still sounds.
        sound.GetComponent<Button>()!.Enabled = false;
        Assert.False(sound.canPlay);
        sound.OnClick();
        menu.Host.Step();
        Assert.Null(SceneObject.Find(UMClickSound.OneShotName));
        sound.Play();
        Assert.NotNull(SceneObject.Find(UMClickSound.OneShotName));
    }

    /// <summary>
    /// The player's level is 5 in this test, so an entry that requires 5 opens and one that
    /// requires 6 does not.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_level_entry_opens_only_up_to_the_player_level(int required, bool opens)
    {
        Open();
        var heard = new List<string>();
        UMEvents.OnLevelChange += (level, _) => heard.Add(level);
        var entry = new SceneObject("Entry").AddComponent<UMEventHelper>();
        for (var i = 0; i < 5; i++)
        {
            entry.Stars.Add(new SceneObject("Star" + i).AddComponent<Image>());
            // The stars start black, so a white one can only come from GetInfo, which is given 2
            // stars and must colour the first two.
            entry.Stars[i].Color = Platform.Math.Color.Black;
        }
        entry.GetInfo("Desert", null, 2, required);
        Assert.Equal(opens, entry.Unlock);
        Assert.Equal([true, true, false, false, false], entry.Stars.Select(s => s.Color == Platform.Math.Color.White).ToArray());
        // The event may fire only for an unlocked entry; for a locked one the list of heard levels
        // stays empty.
        entry.OnLevelChange();
        Assert.Equal(opens ? ["Desert"] : Array.Empty<string>(), heard);
    }

    [Fact]
    public void An_avatar_from_a_loopback_server_is_shown_kept_and_fetched_again_at_the_next_start()
    {
        using var server = LoopbackWebServer.Serving(PngWriter.Solid(64, 48, 10, 200, 30), "image/png");
        var m = Open();
        // Kept so the test can tell that the texture was replaced; the size of 64 by 48 then shows
        // it is the served picture.
        var placeholder = m.m_avatarUI!.Texture;
        m.m_UrlField!.Text = server.Url;
        m.SearchAvatar();
        Settle();
        var picture = Assert.IsType<Texture2D>(m.m_avatarUI.Texture);
        Assert.NotSame(placeholder, picture);
        Assert.Equal((64, 48), (picture.Width, picture.Height));
        Assert.Equal(server.Url, UMKeyOptions.AvatarURL.Get());

        // The address was stored after the successful download, so the new scene sends one request
        // by itself, without a search.
        m = Open();
        Assert.Equal(1, m.AvatarRequests);
        Settle();
        Assert.Equal(64, m.m_avatarUI!.Texture!.Width);
    }

    /// <summary>
    /// The rows are refused for their scheme, for being a plain file path, for a host other than
    /// loopback and for their length. No request may be sent and nothing may be stored.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("/home/player/avatar.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://192.0.2.7/a.png")]
    [InlineData("long")]
    public void A_typed_address_that_may_not_be_fetched_is_refused_with_one_line(string typed)
    {
        // The marker becomes a loopback address with 10,000 extra characters, so its length is the
        // only reason left to refuse it.
        if (typed == "long") typed = "http://127.0.0.1/" + new string('a', 10_000);
        var m = Open();
        m.m_UrlField!.Text = typed;
        var before = menu.Warnings;
        m.SearchAvatar();
        Settle();
        Assert.Equal(1, menu.Warnings - before);
        Assert.Equal(0, m.AvatarRequests);
        Assert.False(UMKeyOptions.AvatarURL.Has);
    }

    /// <summary>
    /// The third value is the length the server declares, or null to leave it undeclared. The first
    /// case announces 50 MiB but has a body of 16 bytes, so the declared size alone must be enough
    /// to refuse it. The others are HTML sent as a picture, a PNG cut after 40 bytes and one that
    /// is 2049 pixels wide.
    /// </summary>
    public static TheoryData<string, byte[], long?> BadReplies() => new()
    {
        { "50 MiB", new byte[16], 50L * 1024 * 1024 },
        { "not a picture", "<html>hello</html>"u8.ToArray(), null },
        { "truncated", PngWriter.Solid(32, 32, 1, 2, 3)[..40], null },
        { "too large a picture", PngWriter.Solid(2049, 2, 1, 2, 3), null },
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_keeps_the_old_picture_with_one_line_and_is_not_fetched_at_the_next_start(string what, byte[] body, long? declared)
    {
        // A good picture is loaded first, so there is a shown texture and a stored address for the
        // bad reply to leave untouched.
        using var good = LoopbackWebServer.Serving(PngWriter.Solid(8, 8, 9, 9, 9), "image/png");
        using var bad = LoopbackWebServer.Serving(body, "image/png", declared);
        var m = Open();
        m.m_UrlField!.Text = good.Url;
        m.SearchAvatar();
        Settle();
        var shown = m.m_avatarUI!.Texture;
        m.m_UrlField.Text = bad.Url.Replace("GetTime.php", "bad.png", StringComparison.Ordinal);
        var before = menu.Warnings;
        m.SearchAvatar();
        Settle();
        // The case name is the failure message, since the byte arrays say little about which row
        // failed.
        Assert.True(menu.Warnings - before == 1, what);
        Assert.Same(shown, m.m_avatarUI.Texture);
        // The next start fetches the stored address, so keeping the good one there means the bad
        // one is not tried again.
        Assert.Equal(good.Url, UMKeyOptions.AvatarURL.Get());
    }

    [Fact]
    public void Music_is_fetched_only_from_a_set_address_and_plays_once_downloaded()
    {
        var m = Open();
        Assert.Equal(0, m.MusicRequests);

        // Builds a small WAV file in memory: PCM, one channel, 8000 samples a second, 16 bits
        // each. That gives 16000 bytes a second and 2 bytes a sample, so the 800 bytes of silence
        // hold the 400 samples checked below. The RIFF size is the data plus the 36 header bytes
        // that follow that field.
        var wave = new MemoryStream();
        using (var w = new BinaryWriter(wave, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + 800); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(800); w.Write(new byte[800]);
        }
        using var server = LoopbackWebServer.Serving(wave.ToArray(), "audio/wav");
        // The address is kept with the runtime, not the scene, and must be set before Open because
        // the music request is sent while the scene starts.
        MenuTemplateSettings.For(menu.Runtime).MusicAddress = server.Url;
        m = Open();
        Assert.Equal(1, m.MusicRequests);
        Settle();
        Assert.Equal(400, m.m_Audio!.Clip!.SampleCount);
        Assert.True(m.m_Audio.IsPlaying);
    }
}
