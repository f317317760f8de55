/*
 * Checks small player-side helpers by running them in simulated time and comparing what they show
 * or change with exact values. The first class gives each test its own headless host, adds one
 * helper to a scene object and steps frames or seconds until a time limit has passed. The second
 * class shares a built player room, moves the player into and out of a deadly zone, and reads the
 * warning panel, the zone's state and the player's damage state. Times are chosen just before or
 * after a limit, so changing a helper's timing breaks these numbers.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class PlayerHelpersTests
{
    [Theory]
    [InlineData(1f, "060")]
    [InlineData(0f, "000")]
    public void The_frame_rate_label_shows_the_half_second_average_in_three_digits(float timeScale, string shown)
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("Fps").AddComponent<ka_FrameRate>();
        label.TextUI = new SceneObject("Text").AddComponent<Text>();
        Time.TimeScale = timeScale;
        // At 60 frames a second, 31 frames last about 0.52 s, just past the half second after
        // which the label writes its average. A time scale of 0 has to give "000" and not a
        // division error.
        host.StepFrames(31);
        Assert.Equal("FPS: <color=orange>" + shown + "</color>", label.TextUI.Content);
    }

    [Fact]
    public void The_frame_rate_label_without_its_text_removes_itself()
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("Fps").AddComponent<ka_FrameRate>();
        host.StepSeconds(0.6f);
        Assert.False(label.IsAlive);
    }

    [Fact]
    public void Forty_idle_seconds_in_a_room_free_the_cursor_after_a_ten_second_warning()
    {
        using var host = new HeadlessHost();
        ((OfflineRoomClient)host.Runtime.Realtime).LocalPlayer = new NetPlayer(1, "Me");
        var afk = new SceneObject("Afk").AddComponent<ka_AFKDectect>();
        Controls.CursorLocked = true;
        // Idle time adds up over the steps: 29.9 s is still under the 30 s limit, and 0.2 s more
        // makes 30.1 s. The message counts down to 40 s, so it then reads 40 - 30.1 = 9.9.
        host.StepSeconds(29.9f);
        Assert.False(afk.m_showAFKmsn);
        host.StepSeconds(0.2f);
        Assert.True(afk.m_showAFKmsn);
        Assert.Equal("<color=orange>AFK detected.</color> Returning to Lobby in 9.9", afk.Message());
        Assert.True(Controls.CursorLocked);
        host.StepSeconds(10.1f);
        Assert.False(Controls.CursorLocked);
        // 30.1 + 10.1 = 40.2 idle seconds, so the count has run past zero to -0.2 and is not
        // clamped.
        Assert.EndsWith("in -0.2", afk.Message());

        // A key held is activity again.
        host.Input.Press(Key.W);
        host.Step();
        Assert.False(afk.m_showAFKmsn);
    }

    [Fact]
    public void The_head_light_blinks_two_seconds_on_two_off()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Lamp");
        var lamp = o.AddComponent<Light>();
        o.AddComponent<HeadLight>();
        var seen = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            // Samples fall at 1, 3, 5, 7 and 9 s, the middle of each two-second phase, so a frame
            // of drift at a switch cannot change the result.
            host.StepSeconds(1f);
            seen.Add(lamp.Enabled);
            host.StepSeconds(1f);
        }
        Assert.Equal([true, false, true, false, true], seen);
    }

    [Fact]
    public void The_arrow_lies_flat_and_points_at_the_player()
    {
        using var host = new HeadlessHost();
        var arrow = new SceneObject("Arrow").AddComponent<LookAtArrowPlayer>();
        var player = new SceneObject("Me") { Tag = PlayerRig.PlayerTag };
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        // Nothing here assigns the target; the arrow finds the player by tag. With the player on
        // the +X side, the yaw is 90, and the pitch of 90 lays the arrow flat.
        Assert.Same(player.Transform, arrow.target);
        Assert.Equal(90f, arrow.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(90f, arrow.Transform.LocalEulerAngles.Y, 2);
    }
}

public sealed class DeathZoneTests : IDisposable
{
    /// <summary>
    /// With only registers the zone; the object exists once Build has run, which is why the
    /// constructor looks it up afterwards. The zone is placed at z = 8, so Enter moves the player
    /// there and Leave moves it back to z = 0.
    /// </summary>
    private readonly PlayerRoom room = new PlayerRoom().With("Zone", new Vector3(0f, 1f, 8f), new Vector3(4f, 2f, 4f), more: o => o.AddComponent<ka_DeathZone>());
    private ka_DeathZone zone = null!;
    private Text panelText = null!;

    public DeathZoneTests()
    {
        room.Build();
        zone = SceneObject.Find("Zone")!.GetComponent<ka_DeathZone>()!;
        var panel = new SceneObject("KillZonePanel");
        panelText = new SceneObject("Warning", panel.Transform).AddComponent<Text>();
        panel.SetActive(false);
        zone.KillZoneUI = panel;
    }

    public void Dispose() => room.Dispose();

    private void Enter() => room.Player.Transform.Position = new Vector3(0f, 1.05f, 8f);

    private void Leave() => room.Player.Transform.Position = new Vector3(0f, 1.05f, 0f);

    /// <summary>
    /// Takes the two characters before the last one of the text without its tags, so a text ending
    /// in "05s" gives "05". The panel must hold at least three characters while it is active, or
    /// the range throws.
    /// </summary>
    private string Shown => zone.KillZoneUI!.ActiveSelf ? RichText.Strip(panelText.Content)[^3..^1] : "hidden";

    [Fact]
    public void A_player_in_the_zone_sees_five_seconds_counted_down_and_dies_at_zero()
    {
        Assert.True(SceneObject.Find("Zone")!.GetComponent<BoxCollider>()!.IsTrigger);
        Enter();
        // The short step lets the physics notice the entry. The readings then fall at about 0.1,
        // 1.1, 2.1, 3.1 and 4.1 s, and death follows before 5.1 s.
        room.Host.StepSeconds(0.1f);
        var shown = new List<string> { Shown };
        for (var i = 0; i < 4; i++)
        {
            room.Host.StepSeconds(1f);
            shown.Add(Shown);
        }
        Assert.Equal(["05", "04", "03", "02", "01"], shown);
        Assert.False(room.Damage.dead);
        room.Host.StepSeconds(1f);
        Assert.True(room.Damage.dead);
        Assert.Equal(("hidden", 5, false), (Shown, zone.TimeToDeat, zone.mOn));
    }

    [Fact]
    public void Leaving_the_zone_resets_the_countdown()
    {
        Enter();
        room.Host.StepSeconds(2.5f);
        Leave();
        room.Host.StepSeconds(0.1f);
        Assert.Equal(("hidden", 5, false), (Shown, zone.TimeToDeat, zone.mOn));
        // Five more seconds would finish either the old countdown or a fresh one, so surviving
        // them shows that leaving stopped it.
        room.Host.StepSeconds(5f);
        Assert.False(room.Damage.dead);
    }

    [Fact]
    public void A_dead_player_entering_starts_nothing_and_a_player_gone_inside_stops_it()
    {
        room.Damage.health = 0f;
        Enter();
        room.Host.StepSeconds(0.1f);
        Assert.False(zone.mOn);

        // The player has to leave before its health is restored, so that the next Enter counts as
        // a new entry by a living player.
        Leave();
        room.Host.StepSeconds(0.1f);
        room.Damage.health = 100f;
        Enter();
        room.Host.StepSeconds(1.5f);
        Assert.True(zone.mOn);
        // The player is destroyed while inside and never walks out, so the zone has to notice the
        // loss itself, reset its count and cancel the repeating call.
        EngineObject.Destroy(room.Player);
        room.Host.StepSeconds(0.1f);
        Assert.Equal(("hidden", 5, false), (Shown, zone.TimeToDeat, zone.mOn));
        Assert.False(zone.IsInvoking(nameof(ka_DeathZone.regressive)));
    }

    [Fact]
    public void A_zone_without_a_collider_says_so_and_goes()
    {
        var bare = new SceneObject("Bare").AddComponent<ka_DeathZone>();
        room.Host.Step();
        Assert.False(bare.IsAlive);
        Assert.Contains(room.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "This Go Bare need have a collider");
    }
}
