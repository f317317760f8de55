/*
 * Points the two ray probes, rayCastTest and rayCastTest1, at a tagged block straight ahead and
 * checks what a hit causes: a report, a mark, a push or a log line. Probe builds the range, Fire
 * plays one trigger pull, and Hearer and Live read back the reports and the effects still showing.
 * xUnit makes a new instance for each test case, so each runs in its own host, which must exist
 * before any scene object is made.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.Pooling;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons.Probes;

/// <summary>The LAN ray probes on a small tagged range: reports to players, surface marks, the spread.</summary>
public sealed class RayProbeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The recorded name tells which probe reported: rayCastTest arrives through PlayerPosition,
    /// rayCastTest1 through TestingMethod.
    /// </summary>
    private sealed class Hearer : Behaviour
    {
        public readonly List<(string Name, Vector3 At)> Heard = new();
        public void PlayerPosition(Vector3 at) => Heard.Add(("PlayerPosition", at));
        public void TestingMethod(Vector3 at) => Heard.Add(("TestingMethod", at));
    }

    private static SceneObject Block(string name, string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static SceneObject Template(string name)
    {
        var o = SceneObject.CreateTemplate(name);
        o.AddComponent<PooledObject>().PoolSize = 16;
        return o;
    }

    // A probe 1 m up looking along +Z at a target 10 m out.
    private rayCastTest Probe(string targetTag, out Hearer hearer)
    {
        var target = Block("Target", targetTag, new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 1f));
        hearer = target.AddComponent<Hearer>();
        var probe = new SceneObject("Probe").AddComponent<rayCastTest>();
        probe.Transform.Position = new Vector3(0f, 1f, 0f);
        (probe.cement, probe.wall, probe.wood, probe.metal) = (Template("Cement"), Template("WallFx"), Template("WoodFx"), Template("MetalFx"));
        (probe.bullethole, probe.bullethole1) = (Template("Hole"), Template("Hole1"));
        host.Step();
        return probe;
    }

    /// <summary>
    /// The name must match whole or be followed by "(", so counting "Hole" takes in "Hole(...)" but
    /// not "Hole1". Templates and inactive objects are left out, so a pooled copy that was switched
    /// off no longer counts.
    /// </summary>
    private static int Live(string name) => SceneObject.FindObjectsOfType<Transform>().Count(t => (t.Owner.Name == name || t.Owner.Name.StartsWith(name + "(", StringComparison.Ordinal)) && !t.Owner.IsTemplate && t.Owner.ActiveInHierarchy);

    /// <summary>
    /// CheckForInput runs between the press and the release, so it sees the button held. The last
    /// step lets the release register before the next call. With press false the surface ray is
    /// still cast.
    /// </summary>
    private void Fire(rayCastTest probe, bool press)
    {
        if (press) host.Input.HoldButton("Fire1");
        host.Step();
        probe.CheckForInput();
        host.Input.ReleaseButton("Fire1");
        host.Step();
    }

    [Fact]
    public void A_player_hears_one_report_per_fire_window_while_the_surface_ray_runs_every_call()
    {
        var probe = Probe("Player", out var hearer);
        Fire(probe, press: true);
        host.StepSeconds(0.1f);
        Fire(probe, press: true); // within 0.3 s: no second report
        Assert.Single(hearer.Heard);
        // The report carries the probe's own position at z 0, not the point hit on the target 10 m
        // out.
        Assert.Equal(("PlayerPosition", new Vector3(0f, 1f, 0f)), hearer.Heard[0]);
        host.StepSeconds(0.3f);
        Fire(probe, press: true);
        Assert.Equal(2, hearer.Heard.Count);
        Assert.Equal(5, probe.Rays); // two rays on a report, the surface ray alone within the window
        Fire(probe, press: false);
        Assert.Equal(6, probe.Rays);
    }

    /// <summary>
    /// The tag picks both marks: "Floor" gives Cement with Hole, while "Wall", "Metal" and
    /// "WoodBox" share Hole1 under different effects. The null row stands for a tag that leaves no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData("Floor", "Cement", "Hole")]
    [InlineData("Wall", "WallFx", "Hole1")]
    [InlineData("Metal", "MetalFx", "Hole1")]
    [InlineData("WoodBox", "WoodFx", "Hole1")]
    [InlineData("Barrel", null, null)]
    public void A_hit_is_marked_by_its_tag_the_effect_goes_after_3_s_and_the_hole_after_20_s(string tag, string? effect, string? hole)
    {
        var probe = Probe(tag, out _);
        Fire(probe, press: false);
        Assert.Equal(effect is null ? 0 : 1, effect is null ? Live("Cement") + Live("WallFx") + Live("MetalFx") + Live("WoodFx") : Live(effect));
        Assert.Equal(hole is null ? 0 : 1, hole is null ? Live("Hole") : Live(hole));
        host.StepSeconds(3.2f);
        if (effect is not null) Assert.Equal(0, Live(effect));
        if (hole is not null) Assert.Equal(1, Live(hole));
        // 3.2 s and 17.2 s make 20.4 s since the shot, just past the hole's 20 s.
        host.StepSeconds(17.2f);
        if (hole is not null) Assert.Equal(0, Live(hole));
    }

    [Fact]
    public void A_wood_box_is_pushed_and_the_spread_shot_casts_nine_rays_without_marking_metal()
    {
        var probe = Probe("WoodBox", out _);
        var box = SceneObject.Find("Target")!;
        var body = box.AddComponent<Rigidbody>();
        // Without gravity or any other push, a positive Z speed can only come from the ray, which
        // travels along +Z.
        body.UseGravity = false;
        host.Step();
        Fire(probe, press: false);
        Assert.True(body.Velocity.Z > 0f);

        var metal = Probe("Metal", out _);
        // Both targets are named "Target" and stand in the same place, so the wooden one, looked
        // up before the second was built, has to go for the rays to meet the metal.
        SceneObject.Destroy(box);
        host.Step();
        var before = metal.Rays;
        metal.ShortGunParticle();
        Assert.Equal(9, metal.Rays - before);
        host.Step();
        Assert.Equal(0, Live("MetalFx"));
        Assert.Equal(metal.Transform.Position, metal.localoffset);
    }

    [Fact]
    public void The_simple_probe_logs_and_reports_only_a_player()
    {
        // Name and tag differ on purpose: the tag "Player" earns the report, the name "Enemy"
        // appears in the log line.
        var target = Block("Enemy", "Player", new Vector3(0f, 1f, 30f), new Vector3(4f, 4f, 1f));
        var hearer = target.AddComponent<Hearer>();
        var probe = new SceneObject("Probe1").AddComponent<rayCastTest1>();
        probe.Transform.Position = new Vector3(0f, 1f, 0f);
        host.Step();
        host.Input.HoldButton("Fire1");
        host.Step();
        host.Input.ReleaseButton("Fire1");
        host.StepFrames(2);
        Assert.Equal([("TestingMethod", new Vector3(0f, 1f, 0f))], hearer.Heard);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message == "Enemy Name : Enemy");
        // Only the tag changes before the second press, so the count staying at one shows that the
        // tag decides.
        target.Tag = "Untagged";
        host.StepSeconds(0.5f);
        host.Input.HoldButton("Fire1");
        host.StepFrames(2);
        Assert.Single(hearer.Heard);
    }
}
