/*
 * Covers the ways to look up objects and components: by name, tag, path, type and place in the
 * hierarchy. Two rules recur. Results come in creation order, or parent before child within a
 * tree, and the scene-wide searches skip inactive objects, whereas a lookup through a Transform
 * sees them. Names and tags can change at any time, so the tests rename, retag, deactivate and
 * destroy objects between lookups. Each test makes its CoreFixture first to get a fresh runtime.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class FindTests
{
    [Fact]
    public void Find_by_name_returns_the_first_active_object_in_creation_order()
    {
        using var f = new CoreFixture();
        var first = new SceneObject("Box");
        var second = new SceneObject("Box");
        Assert.Same(first, SceneObject.Find("Box"));
        first.SetActive(false);
        Assert.Same(second, SceneObject.Find("Box"));
        second.SetActive(false);
        Assert.Null(SceneObject.Find("Box"));
        Assert.Null(SceneObject.Find("box"));
    }

    [Fact]
    public void Finding_after_many_of_a_name_and_tag_went_keeps_creation_order()
    {
        using var f = new CoreFixture();
        var all = Enumerable.Range(0, 200).Select(i => new SceneObject("Bone") { Tag = "Body" }).ToList();
        f.Step();
        // Every other one goes, then the first 150: the lists drop their dead on the way.
        for (var i = 0; i < all.Count; i += 2) EngineObject.Destroy(all[i]);
        f.Step();
        Assert.Same(all[1], SceneObject.Find("Bone"));
        Assert.Equal(all.Where((_, i) => i % 2 == 1), SceneObject.FindAllWithTag("Body"));
        // Takes the odd indexes up to 149, which leaves 25 objects: 151, 153 and so on to 199.
        for (var i = 1; i < 150; i += 2) EngineObject.Destroy(all[i]);
        f.Step();
        Assert.Same(all[151], SceneObject.Find("Bone"));
        var late = new SceneObject("Bone") { Tag = "Body" };
        all[151].Name = "Renamed";
        all[153].Tag = "Gone";
        // Name and tag are tracked apart: 151 has left the name but 153, which lost its tag, is
        // still called Bone and is now the oldest.
        Assert.Same(all[153], SceneObject.Find("Bone"));
        // By tag it is the other way round: 151 still counts despite its new name, 153 does not,
        // and the late object comes last.
        Assert.Equal(all.Where((_, i) => i >= 151 && i % 2 == 1 && i != 153).Append(late), SceneObject.FindAllWithTag("Body"));
        Assert.Same(all[151], SceneObject.Find("Renamed"));
    }

    [Fact]
    public void Renamed_and_retagged_objects_are_found_under_their_new_name_and_tag_in_creation_order()
    {
        using var f = new CoreFixture();
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b");
        var c = new SceneObject("c") { Tag = "Enemy" };
        a.Name = "MiniIcon7";
        Assert.Null(SceneObject.Find("a"));
        Assert.Same(a, SceneObject.Find("MiniIcon7"));

        b.Tag = "Enemy";
        // b was tagged last but created second, so it stands between a and c: the order follows
        // creation, not the moment of tagging.
        Assert.Equal([a, b, c], SceneObject.FindAllWithTag("Enemy"));
        a.Tag = "Player";
        Assert.Equal([b, c], SceneObject.FindAllWithTag("Enemy"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.True(a.CompareTag("Player"));
        new SceneObject("d") { Tag = "Enemy" }.SetActive(false);
        Assert.Equal([b, c], SceneObject.FindAllWithTag("Enemy"));

        // Into a list of the caller's: emptied first, filled the same.
        var into = new List<SceneObject> { a };
        SceneObject.FindAllWithTag("Enemy", into);
        Assert.Equal([b, c], into);
    }

    /// <summary>
    /// A path starts at a root object, with or without a leading slash, so "Vesk" alone finds
    /// nothing although such a child exists. An inactive object breaks the path for itself and for
    /// what lies below it.
    /// </summary>
    [Theory]
    [InlineData("Players/Vesk/Camera", "camera")]
    [InlineData("/Players/Vesk", "vesk")]
    [InlineData("Players", "players")]
    [InlineData("Players/Nobody", null)]
    [InlineData("Vesk", null)]
    [InlineData("Players/Hidden/Inner", null)]
    [InlineData("Players/Hidden", null)]
    public void Find_by_path_walks_the_hierarchy_and_skips_inactive_objects(string path, string? expected)
    {
        using var f = new CoreFixture();
        var objects = new Dictionary<string, SceneObject>();
        objects["players"] = new SceneObject("Players");
        objects["vesk"] = new SceneObject("Vesk", objects["players"].Transform);
        objects["camera"] = new SceneObject("Camera", objects["vesk"].Transform);
        var hidden = new SceneObject("Hidden", objects["players"].Transform);
        new SceneObject("Inner", hidden.Transform);
        hidden.SetActive(false);

        var found = SceneObject.FindByPath(path);
        Assert.Same(expected is null ? null : objects[expected], found);
    }

    [Fact]
    public void A_child_lookup_on_the_transform_still_sees_inactive_children()
    {
        using var f = new CoreFixture();
        var root = new SceneObject("Spawns");
        var team = new SceneObject("Team2Sp", root.Transform);
        team.SetActive(false);
        // Unlike the scene-wide searches, the Transform lookups, direct and deep, return a child
        // that is switched off.
        Assert.Same(team.Transform, root.Transform.Find("Team2Sp"));
        Assert.Same(team.Transform, root.Transform.FindDeep("Team2Sp"));
    }

    [Fact]
    public void Components_are_found_on_the_object_in_children_and_in_parents()
    {
        using var f = new CoreFixture();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var top = root.AddComponent<Probe>();
        var low = leaf.AddComponent<Probe>();
        // The search starts at the object itself, so leaf finds its own probe, while mid has none
        // and goes up to the root's.
        Assert.Same(low, leaf.GetComponentInParent<Probe>());
        Assert.Same(top, mid.GetComponentInParent<Probe>());
        Assert.Same(top, root.GetComponentInChildren<Probe>());
        Assert.Same(low, mid.GetComponentInChildren<Probe>());
        Assert.Equal([top, low], root.GetComponentsInChildren<Probe>());
        // Switching the leaf off hides its probe from the default searches, and includeInactive
        // brings it back.
        leaf.SetActive(false);
        Assert.Equal([top], root.GetComponentsInChildren<Probe>());
        Assert.Equal([top, low], root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Equal([top], EngineObject.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void A_component_of_a_type_chosen_at_run_time_joins_the_life_cycle()
    {
        using var f = new CoreFixture();
        var o = new SceneObject("bot");
        var c = o.AddComponent(typeof(Probe));
        Assert.IsType<Probe>(c);
        // Asking for a base type matches a derived component.
        Assert.Same(c, o.GetComponent(typeof(Behaviour)));
        Assert.True(o.TryGetComponent<Probe>(out var p));
        Assert.Same(c, p);
        // Create and enable run inside AddComponent, before any step, while start waits for the
        // first frame.
        Assert.Equal("create enable", CoreFixture.Of("bot"));
        // Both types are refused with an ArgumentException: Transform, which an object already has
        // from its creation, and string, which is no component.
        Assert.Throws<ArgumentException>(() => o.AddComponent(typeof(Transform)));
        Assert.Throws<ArgumentException>(() => o.AddComponent(typeof(string)));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var f = new CoreFixture();
        var root = new SceneObject("root").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject($"c{i}", root).Transform).ToList();
        Assert.Equal(kids, root.Children);
        Assert.Equal(2, kids[2].GetSiblingIndex());
        // From c0 c1 c2 c3 this gives c3 c0 c1 c2. Index 99 is past the end and is held to the
        // last place, so c0 moves there: c3 c1 c2 c0.
        kids[3].SetAsFirstSibling();
        kids[0].SetSiblingIndex(99);
        Assert.Equal(["c3", "c1", "c2", "c0"], root.Children.Select(c => c.Name));
        Assert.Same(kids[1], root.GetChild(1));
        root.DetachChildren();
        Assert.Equal(0, root.ChildCount);
        // Detached children live on as roots, with no parent.
        Assert.All(kids, k => Assert.Null(k.Parent));
    }
}
