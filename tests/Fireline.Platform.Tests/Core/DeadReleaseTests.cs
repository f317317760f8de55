using System.Runtime.CompilerServices;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

/// <summary>A reference kept to a destroyed object keeps only that object, not the objects it held.</summary>
public sealed class DeadReleaseTests
{
    private sealed class Holder : Behaviour
    {
        public object? Kept;
    }

    // A dead object with a child, seen afterwards only through a weak reference to what the child held.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Build(Holder keeper, bool scene, HeadlessHost host)
    {
        var dead = new SceneObject("dead");
        var child = new SceneObject("child", dead.Transform);
        var payload = new byte[1 << 20];
        child.AddComponent<Holder>().Kept = payload;
        dead.AddComponent<Holder>();
        keeper.Kept = dead;
        if (scene) host.Runtime.Scenes.LoadNow("Next");
        else EngineObject.Destroy(dead);
        host.StepFrames(2);
        return new WeakReference(payload);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_object_lets_go_of_its_children_and_components(bool bySceneSwitch)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("First", _ => { });
        host.Runtime.Scenes.Register("Next", _ => { });
        host.Runtime.Scenes.LoadNow("First");
        // The keeper outlives the object it points at (a target list, a last hit).
        var keeperObject = new SceneObject("keeper");
        if (bySceneSwitch) EngineObject.DontDestroyOnLoad(keeperObject);
        var keeper = keeperObject.AddComponent<Holder>();

        var payload = Build(keeper, bySceneSwitch, host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = Assert.IsType<SceneObject>(keeper.Kept);
        Assert.False(kept.IsAlive);
        Assert.False(payload.IsAlive);
        Assert.Equal(0, kept.Transform.ChildCount);
        Assert.Single(kept.Components); // its transform
    }
}
