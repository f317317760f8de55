using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

public sealed class SmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_behaviour_updates_once_per_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var c = o.AddComponent<Counter>();
        host.StepFrames(10);
        Assert.Equal(10, c.Updates);
    }
}
