/*
 * Checks what Instantiate copies, shares and wakes. MakeTemplate builds a small tree whose Holder
 * refers to objects inside and outside it, and the tests compare the copy with that template.
 * References within the tree must point to the matching part of the copy, references out of it
 * stay as they are, and collections are duplicated so that neither side can change the other's.
 * Templates from CreateTemplate stay asleep and unfindable, while their copies go through the
 * normal life cycle.
 */
using System.Numerics;
using Fireline.Platform.Core;
using static Fireline.Platform.Tests.Core.CoreFixture;

namespace Fireline.Platform.Tests.Core;

public sealed class InstantiateTests
{
    /// <summary>
    /// A plain serializable class, not an engine object, so a copy must get its own instance and
    /// have the reference inside it remapped as well.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public SceneObject? Target;
        public int Count;
    }

    /// <summary>
    /// Has one field for each kind of value a copy must handle: references into the tree, to itself
    /// and to the outside, a list, an array, a nested object and a plain number. Deriving from
    /// Probe also logs its life-cycle calls.
    /// </summary>
    private sealed class Holder : Probe
    {
        public SceneObject? Muzzle;
        public Transform? MuzzleTransform;
        public Holder? Self;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public int[] Ammo = [1, 2, 3];
        public Slot Slot = new();
        public float Damage;
    }

    /// <summary>
    /// Returns the outside object too, since a test needs it to show that a reference leaving the
    /// tree is kept.
    /// </summary>
    private static (SceneObject Template, Holder Holder, SceneObject Outside) MakeTemplate()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Gun");
        template.Tag = "Weapon";
        var holder = template.AddComponent<Holder>();
        var muzzle = new SceneObject("Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        muzzle.AddComponent<Probe>();
        holder.Muzzle = muzzle;
        holder.MuzzleTransform = muzzle.Transform;
        holder.Self = holder;
        holder.Outside = outside;
        // One part from inside and one from outside in the same list, so each element has to be
        // judged on its own.
        holder.Parts.Add(muzzle);
        holder.Parts.Add(outside);
        holder.Slot.Target = muzzle;
        holder.Slot.Count = 4;
        holder.Damage = 12.5f;
        return (template, holder, outside);
    }

    [Fact]
    public void A_copy_remaps_references_inside_its_tree_and_copies_collections()
    {
        using var f = new CoreFixture();
        var (template, holder, outside) = MakeTemplate();

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var muzzle = copy.Transform.GetChild(0).Owner;

        Assert.Equal("Gun(Clone)", copy.Name);
        Assert.Equal("Muzzle", muzzle.Name);
        Assert.Equal("Weapon", copy.Tag);
        Assert.Same(muzzle, h.Muzzle);
        Assert.Same(muzzle.Transform, h.MuzzleTransform);
        Assert.Same(h, h.Self);
        Assert.Same(outside, h.Outside);
        Assert.Equal([muzzle, outside], h.Parts);
        Assert.NotSame(holder.Parts, h.Parts);
        Assert.NotSame(holder.Ammo, h.Ammo);
        // Writing to the copy's array must not reach the template, whose first element stays 1.
        h.Ammo[0] = 99;
        Assert.Equal(1, holder.Ammo[0]);
        Assert.NotSame(holder.Slot, h.Slot);
        Assert.Same(muzzle, h.Slot.Target);
        Assert.Equal(4, h.Slot.Count);
        Assert.Equal(12.5f, h.Damage);
        // Remapping changes the copy alone: the template's holder still points to the template's
        // own muzzle.
        Assert.Same(template.Transform.GetChild(0).Owner, holder.Muzzle);
    }

    [Fact]
    public void The_copy_runs_the_life_cycle_and_the_template_never_wakes()
    {
        using var f = new CoreFixture();
        var (template, _, _) = MakeTemplate();
        f.Step();
        // Even after a full frame the template and its child have logged nothing, which proves
        // they never woke.
        Assert.Empty(Calls);
        Assert.Null(SceneObject.Find("Gun"));

        var copy = EngineObject.Instantiate(template);
        // The calls are logged under the clone's name, so the copy was renamed before it woke, and
        // it woke before Instantiate returned.
        Assert.Equal("create enable", Of("Gun(Clone)"));
        // Template child and copied child share this name, and the single pair of calls belongs to
        // the copy.
        Assert.Equal("create enable", Of("Muzzle"));
        f.Step();
        Assert.Equal("create enable start fixed update late gui", Of("Gun(Clone)"));
        Assert.Same(copy, SceneObject.Find("Gun(Clone)"));
        Assert.Same(copy, SceneObject.FindWithTag("Weapon"));
        Assert.False(template.GetComponent<Holder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_of_a_component_comes_back_placed_and_a_parented_copy_keeps_its_local_layout()
    {
        using var f = new CoreFixture();
        var (template, holder, _) = MakeTemplate();
        var at = new Vector3(5, 0, 2);
        // Copying a component copies its whole object and returns the matching component. The
        // position goes to the root, so the muzzle, one unit ahead, lands at (5, 0, 3).
        var h = EngineObject.Instantiate(holder, at, Quaternion.Identity);
        Assert.NotSame(holder, h);
        Assert.Equal("Gun(Clone)", h.Name);
        Assert.Equal(at, h.Transform.Position);
        Assert.Equal(at + new Vector3(0, 0, 1), h.Muzzle!.Transform.Position);

        var parent = new SceneObject("rack");
        parent.Transform.Position = new Vector3(10, 0, 0);
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        // With just a parent given, the template's local position (0, 1, 0) is kept under the rack
        // at (10, 0, 0), which makes (10, 1, 0) in the world.
        var child = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void An_inactive_part_of_a_template_stays_inactive_in_the_copy()
    {
        using var f = new CoreFixture();
        var (template, _, _) = MakeTemplate();
        template.Transform.GetChild(0).Owner.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.Transform.GetChild(0).Owner.ActiveInHierarchy);
        // The copy's inactive child was never woken, so its probe logged nothing, not even create.
        Assert.Equal("", Of("Muzzle"));
    }

    private sealed class Memory : Behaviour
    {
        /// <summary>
        /// The comparer ignores case, which lets the test see whether a copy keeps it.
        /// </summary>
        public Dictionary<string, SceneObject> Seen = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<SceneObject> Targets = new();
        /// <summary>
        /// Being readonly does not exempt the field: the copy must get its own queue here too.
        /// </summary>
        public readonly Queue<int> Trail = new();
        public Stack<string> Undo = new();
    }

    [Fact]
    public void A_copy_gets_its_own_dictionaries_sets_queues_and_stacks_with_references_remapped()
    {
        using var f = new CoreFixture();
        var template = SceneObject.CreateTemplate("Bot");
        var eye = new SceneObject("Eye", template.Transform);
        var m = template.AddComponent<Memory>();
        m.Seen["eye"] = eye;
        m.Targets.Add(eye);
        m.Trail.Enqueue(1);
        m.Trail.Enqueue(2);
        m.Undo.Push("a");
        m.Undo.Push("b");

        var copy = EngineObject.Instantiate(template).GetComponent<Memory>()!;
        var copiedEye = copy.Transform.GetChild(0).Owner;
        Assert.NotSame(m.Seen, copy.Seen);
        Assert.Same(copiedEye, copy.Seen["EYE"]); // comparer kept
        Assert.NotSame(m.Targets, copy.Targets);
        // The set holds the copy's own eye and no longer the template's.
        Assert.Equal([copiedEye], copy.Targets);
        Assert.NotSame(m.Trail, copy.Trail);
        Assert.Equal([1, 2], copy.Trail);
        Assert.NotSame(m.Undo, copy.Undo);
        // A stack lists its top first, so b before a means the order survived. Pushing the items
        // in the order they are listed would have turned it round.
        Assert.Equal(["b", "a"], copy.Undo);
        // Adding to the copy leaves the template's queue at its two entries.
        copy.Trail.Enqueue(3);
        Assert.Equal(2, m.Trail.Count);
    }

    private sealed class Reserved : Behaviour
    {
        public List<int> Seen = new(16);
        public Dictionary<int, int> ById = new(16);
        public HashSet<int> Ids = new(16);
    }

    // A copy made in play fills up to what its template reserved without growing.
    [Fact]
    public void A_copy_keeps_the_room_its_collections_reserved()
    {
        using var f = new CoreFixture();
        var template = SceneObject.CreateTemplate("Bot");
        var r = template.AddComponent<Reserved>();
        // One element in a list with room for 16 tells a copy that keeps the capacity from one
        // sized to its contents.
        r.Seen.Add(1);
        var copy = EngineObject.Instantiate(template).GetComponent<Reserved>()!;
        Assert.Equal([1], copy.Seen);
        Assert.Equal(r.Seen.Capacity, copy.Seen.Capacity);
        // EnsureCapacity(0) reports the present capacity without growing. The check is for at
        // least 16 because hashed collections may round the requested size up.
        Assert.True(copy.ById.EnsureCapacity(0) >= 16);
        Assert.True(copy.Ids.EnsureCapacity(0) >= 16);
    }
}
