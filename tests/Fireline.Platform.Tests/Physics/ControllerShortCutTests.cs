using System.Numerics;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

/// <summary>
/// A controller's sweeps and push-outs pass over candidates whose bounds lie clear of the capsule; these
/// walks through a cluttered yard with and without that short cut must end up in the same places,
/// touching the same things, every frame.
/// </summary>
public sealed class ControllerShortCutTests
{
    public static TheoryData<string, float, float> Walks => new()
    {
        // name, heading in degrees, speed in m/s
        { "into the rotated crates", 0f, 5f },
        { "up the ramp and off", 35f, 7f },
        { "along the wall", 90f, 6f },
        { "over the steps", 180f, 4f },
        { "between the poles", 250f, 8f },
        { "slowly round the ball", 300f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_with_the_short_cut_matches_the_full_tests(string name, float heading, float speed)
    {
        var full = Walk(heading, speed, fullTests: true);
        var fast = Walk(heading, speed, fullTests: false);
        Assert.True(full.Count > 100, name);
        Assert.Equal(full, fast);
        // The walk meets things on its way, not only the floor.
        Assert.Contains(full, s => s.Contains("Sides") || s.Contains("Above"));
    }

    private static List<string> Walk(float heading, float speed, bool fullTests)
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        Floor();
        for (var i = 0; i < 6; i++)
            Box("crate" + i, new Vector3(-1.5f + i * 0.9f, 0.4f + (i % 2) * 0.3f, 4f + (i % 3) * 0.7f), new Vector3(0.8f, 0.8f + (i % 2) * 0.6f, 0.8f), yaw: i * 17f, pitch: i * 5f);
        Box("ramp", new Vector3(3f, 0.6f, 3.5f), new Vector3(2f, 0.1f, 4f), yaw: 35f, pitch: -18f);
        Box("wall", new Vector3(4.5f, 1.5f, 0f), new Vector3(0.3f, 3f, 8f), yaw: 5f);
        for (var i = 0; i < 4; i++) Box("step" + i, new Vector3(0f, 0.1f + i * 0.2f, -2.5f - i * 0.5f), new Vector3(3f, 0.2f + i * 0.4f, 0.5f));
        for (var i = 0; i < 5; i++) Capsule("pole" + i, new Vector3(-2.5f - (i % 2) * 0.7f, 1f, -1.5f + i * 0.8f), 0.15f, 2f);
        Sphere("ball", new Vector3(1.5f, 0.6f, -1.2f), 0.6f);
        Box("lintel", new Vector3(-1.5f, 2.1f, 2f), new Vector3(2f, 0.3f, 0.6f));
        var pusher = Box("pusher", new Vector3(0.5f, 0.8f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f));
        var c = Controller(Vector3.Zero);
        c.FullTests = fullTests;
        var hits = new List<string>();
        c.ColliderHit += h => hits.Add($"{h.Collider.Name} {h.Point} {h.Normal}");
        var dir = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));
        var vy = 0f;
        for (var i = 0; i < 180; i++)
        {
            // Now and then a jump, a turn, and a box pushed into the capsule.
            vy = c.IsGrounded ? (i % 45 == 20 ? 6f : -1f) : vy - 20f / 60f;
            if (i % 30 == 29) dir = new Vector3(-dir.Z, 0f, dir.X);
            if (i % 25 == 10) pusher.Transform.Position = c.Transform.Position + new Vector3(0.3f, 0.9f, 0.2f);
            hits.Clear();
            var flags = c.Move(new Vector3(dir.X * speed, vy, dir.Z * speed) / 60f);
            host.Step();
            log.Add($"{i} {c.Transform.Position} {flags} {string.Join(", ", hits)}");
        }
        return log;
    }
}
