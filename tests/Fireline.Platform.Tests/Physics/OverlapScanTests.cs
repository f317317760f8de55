/*
 * Plays one scripted scene twice, once with the full overlap scan and once without, and requires
 * equal logs. The logged objects write their contact callbacks into one shared list, and the
 * script adds a line of positions after each step, so the order between different objects is
 * compared as well. The script depends only on the frame number and the chosen change, which is
 * what makes two runs comparable. Any random or time-based input would break that.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

/// <summary>
/// A solid mover looks only at trigger leaves and at the moving colliders it can pair with; these runs
/// play one scene with that short cut and with every mover looking at everything, and need the same
/// contacts in the same order, frame by frame.
/// </summary>
public sealed class OverlapScanTests
{
    /// <summary>
    /// Into has to be set as soon as the component is added, before a step can raise a callback.
    /// The step number in each line makes a contact that comes one step early or late show up as a
    /// difference.
    /// </summary>
    private sealed class Log : Behaviour
    {
        public List<string> Into = null!;
        private string Me => Owner.Name;
        private long Step => PhysicsWorld.Current.StepCount;
        protected internal override void OnTriggerEnter(Collider other) => Into.Add($"{Step} {Me} enter {other.Name}");
        protected internal override void OnTriggerStay(Collider other) => Into.Add($"{Step} {Me} stay {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Into.Add($"{Step} {Me} exit {other.Name}");
        /// <summary>
        /// The velocity is part of the line, so a hit found in the right step but with another
        /// impact speed also fails.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) => Into.Add($"{Step} {Me} hit {c.Collider.Name} {c.RelativeVelocity}");
        protected internal override void OnCollisionExit(Collision c) => Into.Add($"{Step} {Me} part {c.Collider.Name}");
    }

    public static TheoryData<string> Changes => new()
    {
        "none", "hit box turns trigger", "hit box gets a kinematic body", "static box turns trigger",
        "trigger zone turns solid", "crate turns kinematic", "walker turns trigger", "sensor turns solid",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_short_cut_finds_the_contacts_the_full_scan_finds(string change)
    {
        var full = Play(change, fullScan: true);
        var fast = Play(change, fullScan: false);
        Assert.Equal(full, fast);
        // The scene reaches every kind of pair.
        Assert.Contains(full, s => s.Contains("walker enter zone"));
        // Equal logs prove little if the scene misses a kind of pair, so these lines fail when a
        // changed layout stops objects from meeting.
        Assert.Contains(full, s => s.Contains("arm hit walker"));
        Assert.Contains(full, s => s.Contains("sensor enter bone box"));
        Assert.Contains(full, s => s.Contains("walker enter drift"));
        Assert.Contains(full, s => s.Contains("walker enter patch"));
        // Only this change makes the post a trigger; in the other runs it stays solid and gives
        // the walker nothing to enter.
        if (change == "static box turns trigger") Assert.Contains(full, s => s.Contains("walker enter post"));
    }

    private static List<string> Play(string change, bool fullScan)
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        PhysicsWorld.For(host.Runtime).FullOverlapScan = fullScan;
        // Adds the log to the component's object and hands the component back, so it can wrap a
        // creation call in place.
        T Logged<T>(T c) where T : Component
        {
            c.Owner.AddComponent<Log>().Into = log;
            return c;
        }
        Logged(Floor());
        var zone = Logged(Box("zone", new Vector3(0, 1, 2), new Vector3(1.5f, 2, 1.5f), trigger: true));
        Logged(Box("corner", new Vector3(-2, 1, 0), new Vector3(1.5f, 2, 1.5f), trigger: true));
        var wall = Logged(Box("wall", new Vector3(2.6f, 1, 0), new Vector3(0.5f, 2, 3)));
        var post = Logged(Box("post", new Vector3(-1.2f, 1, 1.2f), new Vector3(0.3f, 2, 0.3f)));
        // Enough statics for a tree of several levels, and a cluster of overlapping zones that the
        // walker enters together, so the order in which a step finds them counts.
        for (var i = 0; i < 30; i++) Box("rubble" + i, new Vector3(-8 + (i % 6) * 3f, 0.2f, 8 + (i / 6) * 2f), new Vector3(0.4f, 0.4f, 0.4f));
        for (var i = 0; i < 6; i++) Logged(Box("patch" + i, new Vector3(0.6f + (i % 3) * 0.3f, 0.5f, -0.8f + (i / 3) * 0.3f), new Vector3(0.8f, 1, 0.8f), trigger: true));
        var walker = Logged(Controller(Vector3.Zero));
        var own = Logged(Box("own box", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f)));
        own.Transform.SetParent(walker.Transform, false);
        // Set after the new parent, since it is relative to it. The small box ends up inside the
        // walker's own capsule and travels with it.
        own.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        // A copy's posed bone with a hit box, turned every frame.
        var copy = new SceneObject("copy");
        copy.Transform.Position = new Vector3(1.2f, 0, -1.2f);
        var bone = new SceneObject("bone", copy.Transform);
        bone.Transform.LocalPosition = new Vector3(0, 1, 0);
        var boneBox = Logged(Box("bone box", Vector3.Zero, new Vector3(0.3f, 0.8f, 0.3f)));
        boneBox.Transform.SetParent(bone.Transform, false);
        // Half a metre off the bone's axis, so turning the bone swings the box round in a circle
        // instead of spinning it on the spot.
        boneBox.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var arm = Logged(Box("arm", new Vector3(0, 1, 3), new Vector3(0.2f, 0.2f, 1.2f)));
        arm.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        var crate = Logged(Box("crate", new Vector3(0.8f, 3, 0.8f), new Vector3(0.5f, 0.5f, 0.5f)));
        // The one body here that is not kinematic: the crate falls from y = 3 and lands by
        // simulation, while the script places the other movers.
        var crateBody = crate.Owner.AddComponent<Rigidbody>();
        var sensor = Logged(Box("sensor", new Vector3(1.2f, 1, 0), new Vector3(0.6f, 0.6f, 0.6f), trigger: true));
        sensor.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        // Moved every frame like the sensor but without a body, so a trigger that moves by its
        // transform alone is covered too.
        var drift = Logged(Box("drift", new Vector3(-1, 1, -1), new Vector3(0.5f, 0.5f, 0.5f), trigger: true));
        host.StepFrames(2);

        for (var i = 0; i < 240; i++)
        {
            // Late enough for contacts to exist already, with 140 frames left to show what the
            // change does to them. "none" matches no case.
            if (i == 100)
                switch (change)
                {
                    case "hit box turns trigger": boneBox.IsTrigger = true; break;
                    case "hit box gets a kinematic body": boneBox.Owner.AddComponent<Rigidbody>().IsKinematic = true; break;
                    case "static box turns trigger": wall.IsTrigger = post.IsTrigger = true; break;
                    case "trigger zone turns solid": zone.IsTrigger = false; break;
                    case "crate turns kinematic": crateBody.IsKinematic = true; break;
                    case "walker turns trigger": walker.IsTrigger = true; break;
                    case "sensor turns solid": sensor.IsTrigger = false; break;
                }
            var a = i * 0.05f;
            // Unhindered, these moves trace a circle of radius 0.06 / 0.05 = 1.2 around (0, 1.2)
            // in x and z, one lap in about 126 frames. It runs through the zone and the post at
            // (-1.2, 1.2), and the second lap falls after the change.
            walker.Move(new Vector3(MathF.Cos(a) * 0.06f, -0.05f, MathF.Sin(a) * 0.06f));
            bone.Transform.LocalRotation = Rot.Euler(0f, i * 9f, 0f);
            copy.Transform.Position = new Vector3(1.2f - MathF.Sin(a * 0.7f) * 1.5f, 0, -1.2f + MathF.Cos(a) * 0.5f);
            // The movers' paths use different rates, so they meet the walker and each other at
            // varying moments instead of in a fixed pattern.
            arm.Transform.Position = new Vector3(MathF.Sin(a * 1.3f) * 1.5f, 1, 1.5f - MathF.Cos(a * 0.9f) * 1.5f);
            sensor.Transform.Position = new Vector3(1.2f - MathF.Sin(a) * 1.2f, 1, -MathF.Cos(a * 0.8f) * 1.5f);
            drift.Transform.Position = new Vector3(-1 + MathF.Sin(a * 0.6f) * 1.5f, 1, -1 + MathF.Sin(a * 0.4f) * 1.5f);
            host.Step();
            // Positions catch a difference in how walker or crate was moved even when no contact
            // line shows it.
            log.Add($"{i} walker {walker.Transform.Position} crate {crate.Transform.Position}");
        }
        return log;
    }
}
