/*
 * Guards the rule that a running scene allocates no managed memory per frame. A hundred Busy
 * components use the frame callbacks, a message by name, a repeating invoke and a routine that
 * goes through the wait kinds, and the test compares the thread's allocation counter before and
 * after stepping.
 */
using System.Collections;
using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class AllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int Calls;
        /// <summary>
        /// The waits are kept in fields and yielded again on each pass, because a new one per pass
        /// would itself be an allocation and fail the test.
        /// </summary>
        private readonly WaitSeconds shortWait = new(0.05f);
        private readonly WaitRealSeconds realWait = new(0.03f);
        private WaitUntil? until;

        protected internal override void OnStart()
        {
            // The lambda captures this component, so it is built once here and not inside the
            // routine's loop.
            until = new WaitUntil(() => Calls % 2 == 0);
            StartRoutine(Cycle());
            InvokeRepeating(nameof(Tick), 0.02f, 0.02f);
        }

        protected internal override void OnUpdate() => Calls++;
        protected internal override void OnFixedStep() => Calls++;
        // A message by name each frame, as animation events and impacts send them.
        protected internal override void OnLateUpdate() => Owner.SendMessage(nameof(Pinged));
        private void Pinged() => Calls++;
        protected internal override void OnGui() => Calls++;
        private void Tick() => Calls++;

        private IEnumerator Cycle()
        {
            while (true)
            {
                yield return null;
                yield return shortWait;
                yield return realWait;
                yield return WaitFixedStep.Instance;
                yield return WaitEndOfFrame.Instance;
                yield return until;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var f = new CoreFixture(60f);
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("busy");
            o.AddComponent<Busy>();
            new SceneObject("child", o.Transform).AddComponent<Busy>();
        }
        // Warm-up: start calls, first passes through the routine and growing lists happen before
        // anything is measured.
        f.Step(120);
        // A frame that allocates does so in every round; the runtime's own one-off work lands in one at most.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // The counter covers this thread alone, so test classes running side by side do not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Step(120);
            least = System.Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
