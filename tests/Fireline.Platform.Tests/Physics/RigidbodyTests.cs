/*
 * Checks how rigid bodies move under gravity, forces, contacts and joints. Each test starts a
 * HeadlessHost, builds colliders with PhysicsTestScene, turns some into bodies through Body, then
 * steps simulated time and compares the result with hand-worked values. Tolerances leave room for
 * stepwise integration and for contacts that settle slightly off.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

using Physics = Fireline.Platform.Physics.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Adds the body to the object that already carries the collider, so the shape exists before
    /// the body does.
    /// </summary>
    private static Rigidbody Body(Collider c, float mass = 1f)
    {
        var b = c.Owner.AddComponent<Rigidbody>();
        b.Mass = mass;
        return b;
    }

    [Fact]
    public void Gravity_is_global_and_settable_and_kinematic_bodies_ignore_it()
    {
        using var host = new HeadlessHost();
        var free = Body(Sphere("free", new Vector3(0, 100, 0), 0.5f));
        var held = Body(Sphere("held", new Vector3(5, 100, 0), 0.5f));
        held.IsKinematic = true;
        var floating = Body(Sphere("floating", new Vector3(10, 100, 0), 0.5f));
        floating.UseGravity = false;
        Physics.Gravity = new Vector3(0, -5f, 0);
        host.StepSeconds(1f);
        Assert.Equal(-5f, free.Velocity.Y, 0.2f);
        // After one second at 5 units per second squared the fall is half of 5, or 2.5. The
        // tolerance covers the error of integrating in steps.
        Assert.Equal(100f - 2.5f, free.Transform.Position.Y, 0.2f);
        // No tolerance here or on the next line: a kinematic body and one without gravity must not
        // drift at all.
        Assert.Equal(100f, held.Transform.Position.Y);
        Assert.Equal(100f, floating.Transform.Position.Y);
    }

    [Fact]
    public void Impulses_change_velocity_by_mass_and_an_off_centre_impulse_spins()
    {
        using var host = new HeadlessHost();
        var b = Body(Box("crate", new Vector3(0, 10, 0), Vector3.One), mass: 2f);
        b.UseGravity = false;
        b.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // The impulse of 4 is divided by the mass of 2, and it shows in the velocity at once,
        // without a step. VelocityChange below skips the division, so 3 stays 3.
        Assert.Equal(2f, b.Velocity.X, 4);
        b.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, b.Velocity.Z, 4);
        var before = b.AngularVelocity;
        b.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
        Assert.NotEqual(before, b.AngularVelocity);
        Assert.True(b.AngularVelocity.Y < 0f); // a push on +Z at +X turns it about -Y
        // A force (the default mode) acts over one fixed step.
        var v = b.Velocity.X;
        b.AddForce(new Vector3(100, 0, 0));
        host.StepSeconds(0.02f);
        // A force of 100 on a mass of 2 for one step of 0.02 s adds 1 to the velocity.
        Assert.Equal(v + 100f / 2f * 0.02f, b.Velocity.X, 2);
        b.Constraints = RigidbodyConstraints.FreezeAll;
        b.AddForce(Vector3.One, ForceMode.VelocityChange);
        // Still v + 1, the gain from the force above; the frozen body takes nothing from the last
        // push.
        Assert.Equal(v + 1f, b.Velocity.X, 2);
    }

    [Fact]
    public void Bodies_rest_on_the_floor_on_each_other_and_wake_when_their_support_goes()
    {
        using var host = new HeadlessHost();
        Floor();
        var shelf = Box("shelf", new Vector3(0, 1.5f, 0), new Vector3(2, 0.2f, 2));
        var ball = Body(Sphere("ball", new Vector3(0, 3, 0), 0.25f));
        var low = Body(Box("low", new Vector3(3, 2, 0), Vector3.One));
        var high = Body(Box("high", new Vector3(3, 4, 0), new Vector3(0.8f, 0.8f, 0.8f)));
        host.StepSeconds(4f);
        // The shelf's top is at 1.6, so a ball of radius 0.25 rests at 1.85. On the floor the low
        // box rests at 0.5, and the high one at 1 + 0.4 = 1.4.
        Assert.Equal(1.85f, ball.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, low.Transform.Position.Y, 0.05f);
        Assert.Equal(1.4f, high.Transform.Position.Y, 0.08f);
        Assert.True(ball.IsSleeping && low.IsSleeping && high.IsSleeping, $"{ball.Velocity} {ball.AngularVelocity} {low.Velocity} {low.AngularVelocity} {high.Velocity} {high.AngularVelocity}");
        // The ball is asleep by now, so it can only reach the floor if losing the shelf wakes it.
        shelf.Owner.SetActive(false);
        host.StepSeconds(2f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        using var host = new HeadlessHost();
        Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.1f));
        var b = Body(Sphere("shot", Vector3.Zero, 0.1f));
        b.UseGravity = false;
        // At 60 units per second a step of 0.02 s covers 1.2 units, far more than the wall's 0.1,
        // so checking only the positions at the ends of steps could miss it.
        b.Velocity = new Vector3(0, 0, 60f);
        host.StepSeconds(0.5f);
        Assert.True(b.Transform.Position.Z < 5f, $"went to {b.Transform.Position}");
    }

    [Fact]
    public void A_jointed_chain_hangs_and_settles_below_its_pin()
    {
        using var host = new HeadlessHost();
        Floor();
        Rigidbody? previous = null;
        var links = new List<Rigidbody>();
        for (var i = 0; i < 4; i++)
        {
            var link = Capsule("link" + i, new Vector3(0.6f * i + 0.3f, 5, 0), 0.1f, 0.6f);
            // Lays the capsule along X, so that its ends are 0.3 either side of its centre and
            // neighbouring links start out touching.
            link.Direction = 0;
            var b = Body(link, 0.5f);
            b.Drag = 0.5f;
            b.AngularDrag = 2f;
            var j = link.Owner.AddComponent<Joint>();
            j.Anchor = new Vector3(-0.3f, 0, 0);
            // The first link has no previous body and is pinned to the world; each later one is
            // joined to the link before it.
            j.ConnectedBody = previous;
            previous = b;
            links.Add(b);
        }
        host.StepSeconds(8f);
        // Pinned at (0, 5, 0): the links swing down and hang under the pin, joined end to end.
        Assert.Equal(5f - 0.3f, links[0].WorldCenterOfMass.Y, 0.15f);
        // The last centre hangs three whole links and a half below the pin: 3 * 0.6 + 0.3 = 2.1.
        Assert.Equal(5f - 2.1f, links[3].WorldCenterOfMass.Y, 0.25f);
        for (var i = 1; i < links.Count; i++)
        {
            var joint = links[i].GetComponent<Joint>()!;
            Assert.Equal(links[i - 1].Transform.TransformPoint(joint.ConnectedAnchor), links[i].Transform.TransformPoint(joint.Anchor), new VecComparer(0.05f));
        }
    }

    [Fact]
    public void Bad_values_are_refused_with_one_log_line_and_the_body_stays_put()
    {
        using var host = new HeadlessHost();
        Floor();
        var b = Body(Box("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        b.Mass = -3f;
        b.Velocity = new Vector3(float.NaN, 0, 0);
        b.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
        b.AddTorque(new Vector3(0, float.NaN, 0));
        Assert.Equal(1f, b.Mass);
        host.StepSeconds(1f);
        Assert.Equal(new Vector3(0, 0.5f, 0), b.Transform.Position, new VecComparer(0.05f));
        Assert.True(b.Velocity.IsFinite());
        // Four bad values went in, and the body reports them with a single warning.
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning));
    }
}
