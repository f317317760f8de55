using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using static Fireline.Platform.Tests.Physics.PhysicsTestScene;

namespace Fireline.Platform.Tests.Physics;

/// <summary>
/// A sync asks the fresh colliders whether they move with a body only after the body or hierarchy epoch
/// moved or a collider came. A yard of new colliders, some still, some moving, some given a body or a new
/// parent on the way, must pass through the same states, step by step, as when every sync asks.
/// </summary>
public sealed class FreshCheckTests
{
    public static TheoryData<string, int> Changes => new()
    {
        { "nothing", 0 },
        { "a body on the crate", 20 },
        { "a body on the crate just before it settles", 58 },
        { "a body on the shelf's parent", 30 },
        { "the crate hung under a body", 25 },
        { "a walker comes", 40 },
        { "the crate hung under a plain object", 25 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Colliders_settle_as_when_every_sync_asks(string change, int frame)
    {
        var full = Play(change, frame, fullCheck: true);
        var fast = Play(change, frame, fullCheck: false);
        Assert.Equal(full, fast);
        // The still ones did go into the tree in the end.
        Assert.Contains("static", full[^1]);
    }

    private static List<string> Play(string change, int frame, bool fullCheck)
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        var world = PhysicsWorld.For(host.Runtime);
        world.FullFreshCheck = fullCheck;
        var colliders = new List<Collider>();
        // The crate carries a body that starts switched off.
        var crateObject = new SceneObject("crate");
        crateObject.Transform.Position = new Vector3(0, 0.5f, 0);
        var off = crateObject.AddComponent<Rigidbody>();
        off.IsKinematic = true;
        off.Enabled = false;
        var crate = crateObject.AddComponent<BoxCollider>();
        var rack = new SceneObject("rack");
        var shelf = Box("shelf", new Vector3(2, 1, 0), new Vector3(1, 0.1f, 1));
        shelf.Transform.SetParent(rack.Transform, true);
        var swing = Box("swing", new Vector3(-2, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var holder = new SceneObject("holder");
        var spareBody = holder.AddComponent<Rigidbody>();
        spareBody.IsKinematic = true;
        colliders.AddRange([crate, shelf, swing]);
        for (var i = 0; i < 140; i++)
        {
            if (i == frame)
                switch (change)
                {
                    case "a body on the crate":
                    case "a body on the crate just before it settles": off.Enabled = true; break;
                    case "a body on the shelf's parent": rack.AddComponent<Rigidbody>().IsKinematic = true; break;
                    case "the crate hung under a body": crate.Transform.SetParent(holder.Transform, true); break;
                    case "a walker comes": colliders.Add(Controller(new Vector3(4, 0, 4))); break;
                    case "the crate hung under a plain object": crate.Transform.SetParent(rack.Transform, true); break;
                }
            swing.Transform.Position = new Vector3(-2, 1 + (i % 3) * 0.1f, 0);
            host.Step();
            log.Add($"{i} {string.Join(" ", colliders.Select(c => $"{c.Name}:{c.state}"))} statics {world.StaticCount} builds {world.StaticRebuilds}"
                + (colliders.All(c => c.state != ColliderState.Fresh || c.Name == "swing") && world.StaticCount > 0 ? " static" : ""));
        }
        return log;
    }
}
