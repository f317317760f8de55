/*
 * Drives the camera that takes over after a death: whom it watches, how presses step through
 * tagged objects, and how it keeps its distance and angle. Most tests use a bare scene with a body
 * and a camera set up by the constructor, then switch the camera on, give it a target through
 * Send_Target and step frames. The body is the fallback target whenever there is nothing else to
 * watch. The last test plays a real death in a bot match to show that the ragdoll brings a working
 * camera with it.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class KillCamTests : IDisposable
{
    private const string Tag = "Enemy";
    private readonly HeadlessHost host = new();
    private readonly SceneObject body = new("Body");
    private readonly ka_KillCam cam;

    public KillCamTests()
    {
        // Made switched off, as on the ragdoll's template.
        var o = new SceneObject("KillCamera", body.Transform);
        // The object is off while the component is added and its fields are filled in, so the
        // camera first wakes with its tag, fallback and settings in place.
        o.SetActive(false);
        cam = o.AddComponent<ka_KillCam>();
        cam.TagTargets = Tag;
        cam.Provide = body.Transform;
        cam.SmoothMovement = false;
        // Keeps the camera idle when the object comes on, so each test decides when it begins.
        cam.Enabled = false;
        o.SetActive(true);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Spaced 20 apart along x, with names and places following the index. The stepping tests count
    /// on the camera seeing them in this order.
    /// </summary>
    private static SceneObject[] Tagged(int n)
    {
        var all = new SceneObject[n];
        for (var i = 0; i < n; i++)
        {
            all[i] = new SceneObject("Soldier" + i) { Tag = Tag };
            all[i].Transform.Position = new Vector3(20f * (i + 1), 0f, 0f);
        }
        return all;
    }

    /// <summary>
    /// No object is called "Nobody", so the search by name finds nothing and the camera settles on
    /// the body. Tagged objects are made before this call.
    /// </summary>
    private void Start()
    {
        cam.Enabled = true;
        cam.Send_Target("Killer", "Nobody");
        host.Step();
    }

    /// <summary>
    /// One frame with the input down and one with it up. Without the second frame the next call
    /// would look like the same press still held.
    /// </summary>
    private void Press(bool fire)
    {
        if (fire) host.Input.HoldButton("Fire1");
        else host.Input.Press(Fireline.Platform.Input.Key.Space);
        host.Step();
        host.Input.ReleaseAll();
        host.Step();
    }

    // With n tagged objects, each press of fire (or space) watches the next one, wrapping round; with none,
    // fire still starts stepping and the camera stays on the fallback, and space does nothing.
    [Theory]
    [InlineData(3, true, new[] { 1, 2, 0, 1 })]
    [InlineData(1, true, new[] { 0, 0 })]
    [InlineData(2, false, new[] { 1, 0 })]
    [InlineData(0, true, new[] { -1, -1 })]
    [InlineData(0, false, new[] { -1 })]
    public void Presses_step_through_the_tagged_objects_and_wrap(int count, bool fire, int[] watched)
    {
        var soldiers = Tagged(count);
        Start();
        Assert.Same(body.Transform, cam.target);
        foreach (var index in watched)
        {
            // Watching starts on the body with the index at 0, so the first press goes to object 1
            // and object 0 comes only after the wrap: 1, 2, 0, 1 for three objects. With one
            // object the step wraps straight back to 0. An expected -1 stands for the body.
            Press(fire);
            Assert.Same(index < 0 ? body.Transform : soldiers[index].Transform, cam.target);
        }
        Assert.Equal(fire || count > 0, cam.isSearch);
    }

    [Fact]
    public void A_list_that_shrinks_keeps_the_index_inside_it()
    {
        var soldiers = Tagged(3);
        Start();
        Press(true);
        Press(true);
        Assert.Same(soldiers[2].Transform, cam.target);
        // The camera is on index 2 when objects 2 and 1 go, which leaves a list of one. The 1.1 s
        // gives the camera time to look again, and the index must come down to 0.
        EngineObject.Destroy(soldiers[2]);
        EngineObject.Destroy(soldiers[1]);
        host.StepSeconds(1.1f);
        Assert.Equal(0, cam.CurrentOther);
        Assert.Same(soldiers[0].Transform, cam.target);
        EngineObject.Destroy(soldiers[0]);
        host.StepSeconds(1.1f);
        Assert.Same(body.Transform, cam.target);
        // Stepping through an empty list must keep the body as target and not fail on the index.
        Press(true);
        Assert.Same(body.Transform, cam.target);
    }

    [Fact]
    public void The_camera_leaves_the_body_and_follows_the_own_body_by_name_outside_online_screen_matches()
    {
        MatchSetupKeys.GameType.Set("");
        // The object has to exist before Send_Target, which looks it up by name; the new target is
        // checked with no frame in between.
        var own = new SceneObject("PLAYER7");
        cam.Enabled = true;
        cam.Send_Target("Killer", "PLAYER7");
        Assert.Null(cam.Transform.Parent);
        Assert.Same(own.Transform, cam.target);
        // In an online match the same call drops the name even though the object is still there.
        // The target returns to the body on the next step, hence the Step before the check.
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        cam.Send_Target("Killer", "PLAYER7");
        Assert.Equal("", cam.Follow);
        host.Step();
        Assert.Same(body.Transform, cam.target);
        Assert.Equal("Killer", cam.Killer);
    }

    // An obstacle on the line from the target to the camera at the given distance (radius 0.5) pulls the
    // camera in to 1.5 in front of it, never nearer than the least distance and never through the target;
    // once it is gone the camera stays in.
    [Theory]
    [InlineData(20f, 10f)]
    [InlineData(4f, 2f)]
    [InlineData(2.5f, ka_KillCam.MinDistance)]
    [InlineData(1f, ka_KillCam.MinDistance)]
    public void An_obstacle_pulls_the_camera_in_and_it_never_goes_back_out(float at, float expected)
    {
        Start();
        var centre = body.Transform.Position + new Vector3(0f, ka_KillCam.Lift, 0f);
        // The direction from the target to the camera, for a camera at pitch 30 and yaw 30 looking
        // at it: straight back, turned by the same angles.
        var away = Rot.Euler(30f, 30f, 0f).Rotate(new Vector3(0f, 0f, -1f));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre + away * at;
        wall.AddComponent<SphereCollider>().Radius = 0.5f;
        host.StepFrames(2);
        // The gap is measured from the near surface. A wall at 4 has its surface at 3.5, so the
        // camera stops at 3.5 - 1.5 = 2. At 2.5 and at 1 the sum gives 0.5 and -1, and the least
        // distance takes over. The wall at 20 lies behind the camera, which keeps its 10.
        Assert.Equal(expected, cam.distance, 0.01f);
        // The distance is a plain number and would look the same with the camera on the far side,
        // so the side is checked on its own.
        Assert.True(Vector3.Dot(cam.Transform.Position - centre, away) > 0f, "the camera stays on its side of the target");
        EngineObject.Destroy(wall);
        host.StepSeconds(1f);
        Assert.Equal(expected, cam.distance, 0.01f);
        Assert.True(Vector3.Distance(centre + away * expected, cam.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_pitch_stays_at_thirty_degrees_and_angles_clamp_after_one_turn()
    {
        Start();
        host.StepSeconds(1f);
        Assert.Equal(30f, cam.y);
        Assert.True(Rot.Angle(Rot.Euler(30f, 30f, 0f), cam.Transform.Rotation) < 0.01f);
        // One turn is taken off or added only beyond 360 either way: -370 becomes -10, but -200 is
        // clamped as it is to -20. Had it been turned to 160 first, the result would be 80.
        Assert.Equal(-10f, ka_KillCam.ClampAngle(-370f, -20f, 80f));
        Assert.Equal(-20f, ka_KillCam.ClampAngle(-200f, -20f, 80f));
        Assert.Equal(10f, ka_KillCam.ClampAngle(370f, -20f, 80f));
        Assert.Equal(80f, ka_KillCam.ClampAngle(200f, -20f, 80f));
    }

    [Fact]
    public void After_a_death_in_a_bot_match_the_camera_orbits_the_body_and_fire_steps_through_the_soldiers()
    {
        using var m = new MatchHost();
        var gm = MatchScript.Joined(m, "TDM");
        MatchScript.BotKillsPlayer(gm, MatchScript.BotsOf("Recon")[0]);
        m.Host.StepSeconds(0.5f);
        var killCam = EngineObject.FindObjectOfType<ka_KillCam>()!;
        var ragdoll = EngineObject.FindObjectOfType<ka_Ragdoll>()!;
        Assert.True(killCam.Enabled);
        Assert.Same(ragdoll.Transform, killCam.target);
        Assert.True(Vector3.Distance(killCam.Transform.Position, ragdoll.Transform.Position) < 12f);
        m.Host.Input.HoldButton("Fire1");
        m.Host.Step();
        m.Host.Input.ReleaseAll();
        m.Host.Step();
        // AiData on the watched object shows that the press moved from the ragdoll to a bot.
        Assert.NotNull(killCam.target!.Owner.GetComponent<AiData>());
        m.Host.StepSeconds(3f);
        // A destroyed engine object tests as false, so this says the camera has gone, about 3.5 s
        // after the death.
        Assert.False(killCam);
    }
}
