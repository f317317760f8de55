/*
 * Checks how ObjectPool lends out copies of a template: which copy comes next, where it is
 * parented, how it is scaled and when it comes back. Make builds a pool with a keeper object, a
 * shelf for returned copies and the given rules. The tests then call Take and Return, or step the
 * host so that a lifetime runs out, and look at the copy and its PooledObject.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Pooling;

namespace Fireline.Platform.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private static (ObjectPool Pool, SceneObject Keeper) Make(HeadlessHost host, PoolRules rules)
    {
        _ = host;
        var keeper = new SceneObject("keeper");
        var shelf = new SceneObject("shelf", keeper.Transform).Transform;
        var template = SceneObject.CreateTemplate("template");
        // A scale other than 1 lets the tests tell the template's own scale from a default or an
        // inherited one.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return (new ObjectPool(keeper.Transform, template, shelf, rules), keeper);
    }

    [Fact]
    public void A_full_pool_hands_out_the_copy_out_longest_and_a_returned_copy_comes_first()
    {
        using var host = new HeadlessHost();
        var (pool, _) = Make(host, new PoolRules(Capacity: 2));
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.Zero, Quaternion.Identity);
        // Both places are in use, so the third Take reuses the copy that has been out longest, and
        // its Serial goes up to 2.
        Assert.Same(a, pool.Take(Vector3.UnitX, Quaternion.Identity));
        Assert.Equal(2, pool.Copies);
        Assert.Equal(2, a.GetComponent<PooledObject>()!.Serial);

        pool.Return(b.GetComponent<PooledObject>()!);
        Assert.False(b.ActiveSelf);
        Assert.Same(pool.Shelf, b.Transform.Parent);
        Assert.Same(b, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.True(b.ActiveSelf);
    }

    [Fact]
    public void An_unbounded_pool_grows_and_places_copies_where_asked()
    {
        using var host = new HeadlessHost();
        var (pool, _) = Make(host, new PoolRules());
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        var copies = Enumerable.Range(0, 5).Select(_ => pool.Take(Vector3.Zero, Quaternion.Identity)).ToList();
        Assert.Equal(5, copies.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(copies, c => Assert.Null(c.Transform.Parent));

        var held = pool.Take(new Vector3(1f, 2f, 3f), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, held.Transform.Parent);
        // Without KeepWorldScale the copy keeps the template's local scale under the parent, while
        // the position asked for is a world position.
        Assert.Equal(new Vector3(2f, 2f, 2f), held.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), held.Transform.Position);
    }

    [Fact]
    public void Keeping_world_scale_keeps_loose_copies_on_the_shelf_and_undoes_a_parents_scale()
    {
        using var host = new HeadlessHost();
        var (pool, _) = Make(host, new PoolRules(Capacity: 4, KeepWorldScale: true));
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        Assert.Same(pool.Shelf, pool.Take(Vector3.Zero, Quaternion.Identity).Transform.Parent);

        var held = pool.Take(Vector3.Zero, Quaternion.Identity, parent.Transform);
        // Under a parent scaled by 4, a world scale of 2 needs a local scale of 0.5. Return must
        // put the local 2 back, or the correction would build up with each use.
        Assert.Equal(2f, held.Transform.LossyScale.X, 4);
        pool.Return(held.GetComponent<PooledObject>()!);
        Assert.Equal(new Vector3(2f, 2f, 2f), held.Transform.LocalScale);
        Assert.Equal(2f, pool.Take(Vector3.Zero, Quaternion.Identity, parent.Transform).Transform.LossyScale.X, 4);
    }

    [Fact]
    public void A_copy_with_a_lifetime_goes_back_by_itself_and_a_pool_whose_keeper_is_gone_is_none()
    {
        using var host = new HeadlessHost(frameRate: 50f);
        var (pool, keeper) = Make(host, new PoolRules());
        // Set on the template before the first Take, so that the copies carry it. At 50 frames per
        // second 0.1 s is five frames: the copy is still out after four and back after ten.
        pool.Template.AddComponent<PooledObject>().Lifetime = 0.1f;
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity);
        host.StepFrames(4);
        Assert.True(copy.ActiveSelf);
        host.StepFrames(6);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.GetComponent<PooledObject>()!.Out);

        // The copy taken again counts its lifetime afresh.
        var again = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        host.StepFrames(3);
        Assert.True(again.ActiveSelf);
        Assert.Same(pool, ObjectPool.Of(again, out _));
        Assert.Null(ObjectPool.Of(pool.Template, out _));
        EngineObject.Destroy(keeper);
        host.StepFrames(1);
        // The copy is loose, not a child of the keeper, so it outlives it; only its link to the
        // pool is gone.
        Assert.True(again);
        Assert.Null(ObjectPool.Of(again, out _));
    }
}
