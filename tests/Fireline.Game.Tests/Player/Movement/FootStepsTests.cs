/*
 * Checks how the player's footsteps, the deadly water and the map ambience follow from the floor's
 * tag, the speed and the scene. The pure lookups, Surface and StepKind, are asked directly, while
 * the other tests build a PlayerRoom, drive it with keys or direct StartStep calls, and advance
 * its host before reading the audio source. Time passes only when the host steps, so every wait is
 * counted in simulated seconds. Scene and floor are given to the room before Build, and each test
 * disposes its own room or host.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class FootStepsTests
{
    /// <summary>
    /// Several tags may share a surface, as WoodBox and Wood1 do, and a tag without sounds of its
    /// own, the empty one included, falls back to Concrete.
    /// </summary>
    [Theory]
    [InlineData("Concrete", "Concrete")]
    [InlineData("WoodBox", "Wood")]
    [InlineData("Wood1", "Wood")]
    [InlineData("Water", "Water")]
    [InlineData("RoadDirt", "RoadDirt")]
    [InlineData("Snow", "Snow")]
    [InlineData("Metal", "Concrete")]
    [InlineData("Untagged", "Concrete")]
    [InlineData("", "Concrete")]
    public void Ground_tags_give_their_surface(string tag, string surface) => Assert.Equal(surface, ka_FootSteps.Surface(tag));

    /// <summary>
    /// The limits are open on both sides of 8: 7.9 walks and 8.1 runs, but exactly 8 gives no step
    /// at all, just like standing at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, null)]
    [InlineData(0.5f, "Walk")]
    [InlineData(7.9f, "Walk")]
    [InlineData(8f, null)]
    [InlineData(8.1f, "Run")]
    public void Speed_gives_the_kind_of_step(float speed, string? kind)
    {
        using var host = new Fireline.Platform.Hosting.HeadlessHost();
        var steps = new SceneObject("Feet").AddComponent<ka_FootSteps>();
        Assert.Equal(kind, steps.StepKind(speed));
    }

    [Theory]
    [InlineData("WoodBox", 6f, "WoodStep", 0.45f)]
    [InlineData("Grass", 11f, "GrassStep", 0.25f)]
    public void Walking_plays_steps_of_the_ground_at_the_kinds_interval(string floor, float speed, string clip, float interval)
    {
        using var room = new PlayerRoom(floor: floor).Build();
        var source = room.Player.GetComponent<ka_FootSteps>()!.InstanceReference!;
        // The row's speed is never set on the player; it only decides whether sprint is held, so
        // 11 runs and 6 walks.
        if (speed > 8f) room.Input.Press(Key.LeftShift);
        room.Input.Press(Key.W);
        // Each step's clip is shorter than the interval, so a step is a source that starts playing.
        var starts = new List<float>();
        var was = false;
        for (var i = 0; i < 120; i++)
        {
            room.Host.Step();
            if (source.IsPlaying && !was) starts.Add(Time.Now);
            // Remembering the previous frame's state turns a playing source into one entry per
            // start, however many frames the clip lasts.
            was = source.IsPlaying;
        }
        Assert.StartsWith(clip, source.Clip!.Name);
        Assert.True(starts.Count >= 3);
        // A start is noticed only on a frame, so a gap may be off by one sixtieth of a second,
        // with a little more for rounding.
        for (var i = 1; i < starts.Count; i++) Assert.Equal(interval, starts[i] - starts[i - 1], 1f / 60f + 1e-3f);
        Assert.Equal(1f, source.Volume); // the local player's own steps
    }

    [Fact]
    public void Standing_still_plays_nothing()
    {
        using var room = new PlayerRoom().Build();
        room.Host.StepSeconds(2f);
        Assert.False(room.Player.GetComponent<ka_FootSteps>()!.InstanceReference!.IsPlaying);
    }

    [Theory]
    [InlineData(25f, 0.75f)]
    [InlineData(100f, 0f)]
    [InlineData(140f, 0f)]
    public void Steps_of_others_fade_with_the_distance_to_the_local_player(float distance, float volume)
    {
        using var room = new PlayerRoom().Build();
        var other = new SceneObject("Other");
        // The rows fit 1 - distance / 100, held at zero: 25 m leaves 0.75, and 140 m gives silence
        // instead of -0.4.
        other.Transform.Position = room.Player.Transform.Position + new Vector3(distance, 0f, 0f);
        var steps = other.AddComponent<ka_FootSteps>();
        steps.InstanceReference = other.AddComponent<AudioSource>();
        steps.m_concreteSounds = [ClipSynth.Silence("Step", 0.1f)];
        steps.StartStep(ka_FootSteps.Walk, "Concrete");
        Assert.Equal(volume, steps.InstanceReference.Volume, 4);
    }

    [Fact]
    public void An_empty_clip_list_plays_nothing_but_still_takes_the_steps_time()
    {
        using var room = new PlayerRoom().Build();
        var steps = room.Player.GetComponent<ka_FootSteps>()!;
        steps.m_SnowSounds = [];
        // A running step takes 0.25 s, so isStep must still be false after 0.2 s and true again
        // after 0.3 s, even though no clip was there to play.
        steps.StartStep(ka_FootSteps.Run, "Snow");
        Assert.False(steps.isStep);
        Assert.False(steps.InstanceReference!.IsPlaying);
        room.Host.StepSeconds(0.2f);
        Assert.False(steps.isStep);
        room.Host.StepSeconds(0.1f);
        Assert.True(steps.isStep);
    }

    [Theory]
    [InlineData("DockYard", true)]
    [InlineData("DOCKYARD", true)]
    [InlineData("Desert", false)]
    public void Water_kills_on_the_dock_only_and_leaves_no_stale_suicide(string scene, bool dies)
    {
        using var room = new PlayerRoom(scene, floor: "Water").Build();
        room.Hold(Key.W, 1f);
        Assert.Equal(dies, room.Damage.dead);
        Assert.Equal(dies ? 10 : 0, MatchFlagKeys.Suicide.Get());
        // Every later grounded frame on the water asks again; none of it is written any more.
        MatchFlagKeys.Suicide.Set(100);
        // The marker 100 differs from both 0 and 10, so any further write to the flag during this
        // second would show.
        room.Host.StepSeconds(1f);
        Assert.Equal(100, MatchFlagKeys.Suicide.Get());
    }

    [Theory]
    [InlineData("DockYard", "DockYardAmbient")]
    [InlineData("SHOOTING_CITY", "SnowAmbient")]
    [InlineData("Air_Port", null)]
    public void Each_map_has_its_ambient_loop(string scene, string? loop)
    {
        using var room = new PlayerRoom(scene).Build();
        var source = room.Player.GetComponent<AudioSource>()!;
        // The source exists on a map without a loop too; it just stays silent, and its clip is
        // then not looked at.
        Assert.Equal(loop is not null, source.IsPlaying);
        if (loop is not null) Assert.Equal(loop, source.Clip!.Name);
    }
}
