/*
 * Checks the trigger and collision callbacks that contacts raise when they begin, last and end. A
 * recording behaviour sits on the objects of both sides and turns each callback into a short
 * string, so a test can count calls or compare the whole list. Tests move, disable, destroy or
 * filter colliders between host steps and look at the records after stepping. Both sides are
 * checked where they survive, since a contact has to be told to each of them.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Writes every contact call it gets as "kind other".</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Null until the first hit and replaced by each later one; a parting leaves it as it was.
        /// </summary>
        public Collision? LastCollision;
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
        protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
        /// <summary>
        /// Collisions are recorded only at their start and end, so a body resting for seconds
        /// leaves one "hit" and the lists can be compared whole.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) { Calls.Add("hit " + c.Collider.Name); LastCollision = c; }
        protected internal override void OnCollisionExit(Collision c) => Calls.Add("part " + c.Collider.Name);
        public int Count(string call) => Calls.Count(c => c == call);
    }

    /// <summary>
    /// The zone fills z = 2 to 4 from the floor up, and the walker starts clear of it at the
    /// origin. Callers need a live host before calling this.
    /// </summary>
    private static (Recorder zone, Recorder walker, CharacterController c) ZoneAndWalker()
    {
        Floor();
        var zone = Box("zone", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        var c = Controller(Vector3.Zero);
        return (zone.Owner.AddComponent<Recorder>(), c.Owner.AddComponent<Recorder>(), c);
    }

    [Fact]
    public void A_controller_walking_through_a_trigger_enters_once_stays_and_exits()
    {
        using var host = new HeadlessHost();
        var (zone, walker, c) = ZoneAndWalker();
        // 120 moves of 0.1 cover 12 m. With its 0.4 radius the capsule overlaps the zone from
        // about z = 1.6 to 4.4, some 28 frames, which is well over the five stays asked for.
        for (var i = 0; i < 120; i++)
        {
            c.Move(new Vector3(0, -0.01f, 0.1f));
            host.Step();
        }
        Assert.Equal(1, zone.Count("enter walker"));
        Assert.Equal(1, walker.Count("enter zone"));
        Assert.True(zone.Count("stay walker") > 5);
        Assert.Equal(1, zone.Count("exit walker"));
        Assert.Equal(1, walker.Count("exit zone"));
        Assert.True(zone.Calls.IndexOf("enter walker") < zone.Calls.IndexOf("exit walker"));
        Assert.DoesNotContain(zone.Calls, s => s.Contains("floor"));
    }

    /// <summary>
    /// The last word names the side that goes away, and the test picks the survivor by it: an
    /// ending in "walker" leaves the zone, anything else the walker. A new entry has to keep to
    /// this and needs its own case in the switch.
    /// </summary>
    public static TheoryData<string> Endings => new() { "disable trigger", "deactivate walker", "destroy walker", "destroy trigger" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Contacts_end_when_a_side_is_disabled_or_destroyed(string how)
    {
        using var host = new HeadlessHost();
        var (zone, walker, c) = ZoneAndWalker();
        // Set straight through the transform, without Move; the following steps have to notice the
        // overlap by themselves.
        c.Transform.Position = new Vector3(0, 0, 3);
        host.StepFrames(5);
        Assert.Equal(1, zone.Count("enter walker"));
        switch (how)
        {
            case "disable trigger": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate walker": c.Owner.SetActive(false); break;
            case "destroy walker": EngineObject.Destroy(c.Owner); break;
            case "destroy trigger": EngineObject.Destroy(zone.Owner); break;
        }
        host.StepFrames(5);
        var survivor = how.EndsWith("walker") ? zone : walker;
        var other = how.EndsWith("walker") ? "walker" : "zone";
        Assert.Equal(1, survivor.Count("exit " + other));
        // Remembers the stays so far, so that five more frames can show that neither a late stay
        // nor a second exit follows.
        var stays = survivor.Count("stay " + other);
        host.StepFrames(5);
        Assert.Equal(stays, survivor.Count("stay " + other));
        Assert.Equal(1, survivor.Count("exit " + other));
        if (how == "disable trigger")
        {
            // The trigger's own object hears it too, and enabling it again starts a new contact.
            Assert.Equal(1, zone.Count("exit walker"));
            zone.GetComponent<BoxCollider>()!.Enabled = true;
            host.StepFrames(3);
            // Two, because the count includes the first contact.
            Assert.Equal(2, zone.Count("enter walker"));
        }
    }

    [Fact]
    public void A_falling_body_hits_the_floor_once_with_its_speed_and_a_contact_point()
    {
        using var host = new HeadlessHost();
        var floor = Floor();
        var floorLog = floor.Owner.AddComponent<Recorder>();
        // The underside starts 2.5 above the floor. At a gravity of about 9.8 that gives an impact
        // near 7 m/s, beyond the 5 checked below.
        var crate = Box("crate", new Vector3(0, 3, 0), Vector3.One);
        var body = crate.Owner.AddComponent<Rigidbody>();
        var crateLog = crate.Owner.AddComponent<Recorder>();
        host.StepSeconds(3f);
        Assert.Equal(["hit floor"], crateLog.Calls);
        Assert.Equal(["hit crate"], floorLog.Calls);
        var hit = crateLog.LastCollision!;
        Assert.True(hit.RelativeVelocity.Y < -5f, $"impact {hit.RelativeVelocity}");
        Assert.True(hit.ContactCount >= 1);
        Assert.Equal(0f, hit.GetContact(0).Point.Y, 0.06f);
        // Each side gets the normal pointing towards itself, so the crate sees the floor's normal
        // as up and the floor sees it negated.
        Assert.True(hit.GetContact(0).Normal.Y > 0.9f);
        Assert.Equal(hit.GetContact(0), hit.Contacts[0]);
        // The floor's record is the same contact seen from the other side.
        var seen = floorLog.LastCollision!;
        Assert.Same(crate, seen.Collider);
        Assert.Equal(hit.ContactCount, seen.Contacts.Count);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(-hit.GetContact(0).Normal, seen.GetContact(0).Normal);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
        // Has to hold before the next second is stepped, or that stretch would not test a sleeping
        // body.
        Assert.True(body.IsSleeping);
        // A sleeping body still rests on the floor: no exit.
        host.StepSeconds(1f);
        Assert.Equal(["hit floor"], crateLog.Calls);
        // Throws the crate up at 8 m/s, so 0.3 s later it is clear of the floor and the contact
        // has ended.
        body.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        host.StepSeconds(0.3f);
        Assert.Equal(["hit floor", "part floor"], crateLog.Calls);
    }

    [Fact]
    public void A_kinematic_body_touching_a_controller_reports_a_collision_to_both()
    {
        using var host = new HeadlessHost();
        Floor();
        var c = Controller(Vector3.Zero);
        var player = c.Owner.AddComponent<Recorder>();
        var arm = Box("arm", new Vector3(0, 1, 3), new Vector3(0.2f, 0.2f, 1f));
        arm.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        var armLog = arm.Owner.AddComponent<Recorder>();
        host.StepFrames(5);
        Assert.Empty(armLog.Calls);
        // The arm is 1 long in z and now spans 0.3 to 1.3, which reaches into the capsule's 0.4
        // radius. At z = 3 it was well clear.
        arm.Transform.Position = new Vector3(0, 1, 0.8f);
        host.StepFrames(5);
        Assert.Equal(["hit walker"], armLog.Calls);
        Assert.Equal(["hit arm"], player.Calls);
        Assert.Equal("walker", armLog.LastCollision!.Transform.Root.Owner.Name);
    }

    [Fact]
    public void Ignored_pairs_and_layers_make_no_contacts()
    {
        using var host = new HeadlessHost();
        var (zone, walker, c) = ZoneAndWalker();
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        Fireline.Platform.Physics.Physics.IgnoreCollision(c, zoneCollider);
        c.Transform.Position = new Vector3(0, 0, 3);
        host.StepFrames(5);
        Assert.Empty(zone.Calls);
        // The pair rule is lifted and the layer rule set with no step between them, so no step
        // sees the pair unfiltered and the log must stay empty.
        Fireline.Platform.Physics.Physics.IgnoreCollision(c, zoneCollider, false);
        c.Owner.Layer = 9;
        Fireline.Platform.Physics.Physics.IgnoreLayerCollision(9, 0);
        host.StepFrames(5);
        Assert.Empty(zone.Calls);
        Fireline.Platform.Physics.Physics.IgnoreLayerCollision(9, 0, false);
        // The walker has not moved since it was put into the zone; lifting the last filter is
        // enough to start the contact.
        host.StepFrames(2);
        Assert.Equal(1, zone.Count("enter walker"));
    }
}
