using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

/// <summary>Hosts stepped each on a thread of its own.</summary>
public sealed class SideBySideHostsTests
{
    // Moves its object every frame and notes what the facades of its thread say.
    private sealed class Walker : Behaviour
    {
        public readonly List<(GameRuntime? Runtime, int Frame, float Random)> Seen = new();
        public int FailAt = -1;

        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == FailAt) throw new InvalidOperationException("walker fell");
            Seen.Add((GameRuntime.Current, Time.FrameCount, Rng.Range(0f, 1f)));
            Transform.Position += new System.Numerics.Vector3(Rng.Range(0f, 1f), 0f, 0f);
        }
    }

    private static (HeadlessHost Host, Walker Walker) Make(int seed)
    {
        var host = new HeadlessHost(seed);
        using var _ = host.Runtime.MakeCurrent();
        return (host, new SceneObject("walker").AddComponent<Walker>());
    }

    [Fact]
    public void Each_runtime_sees_itself_and_ends_as_when_stepped_one_by_one()
    {
        var hosts = Enumerable.Range(1, 4).Select(Make).ToList();
        var alone = Enumerable.Range(1, 4).Select(Make).ToList();
        using (var side = new SideBySideHosts(hosts.Select(h => h.Host).ToList()))
            for (var f = 0; f < 120; f++) side.Step();
        for (var f = 0; f < 120; f++)
            foreach (var (h, _) in alone) h.Step();

        for (var i = 0; i < hosts.Count; i++)
        {
            var (host, walker) = hosts[i];
            Assert.Equal(120, walker.Seen.Count);
            Assert.All(walker.Seen, s => Assert.Same(host.Runtime, s.Runtime));
            Assert.Equal(Enumerable.Range(1, 120), walker.Seen.Select(s => s.Frame));
            Assert.Equal(alone[i].Walker.Seen.Select(s => s.Random), walker.Seen.Select(s => s.Random));
            Assert.Equal(alone[i].Walker.Transform.Position, walker.Transform.Position);
        }
        foreach (var (h, _) in hosts.Concat(alone)) h.Dispose();
    }

    [Fact]
    public void A_host_that_throws_fails_the_step_and_the_others_still_step()
    {
        var hosts = Enumerable.Range(1, 3).Select(Make).ToList();
        hosts[1].Walker.FailAt = 3;
        using (var side = new SideBySideHosts(hosts.Select(h => h.Host).ToList()))
        {
            side.Step();
            side.Step();
            var e = Assert.Throws<BehaviourException>(side.Step);
            Assert.Equal("walker fell", e.InnerException!.Message);
            side.Step();
        }
        Assert.Equal([4, 3, 4], hosts.Select(h => h.Walker.Seen.Count));
        foreach (var (h, _) in hosts) h.Dispose();
    }
}
