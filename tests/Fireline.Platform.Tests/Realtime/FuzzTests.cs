/*
 * Runs seeded batches of 20,000 frames through FuzzHarness, against the room server or a client in
 * a room, and judges the outcome it returns. A run passes when no problem was recorded, no
 * violation was counted and the target still serves afterwards. The tests share no state.
 */
using Fireline.Fuzz;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>Random and mutated frames from a fixed seed (a short sample; the benchmark sends a million).</summary>
public sealed class FuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_room_server_takes_random_and_mutated_frames_without_fault(int seed)
    {
        var outcome = FuzzHarness.Server(seed, 20_000);
        Assert.Null(outcome.FirstProblem);
        Assert.Equal(0, outcome.Violations);
        Assert.True(outcome.StillServes);
        // Bounds the mix as well as the result: at least 5,000 frames must have been malformed,
        // and at least 1,000 of the 20,000 must not have been.
        Assert.InRange(outcome.Malformed, 5_000, 19_000);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_client_in_a_room_takes_random_and_mutated_frames_without_fault(int seed)
    {
        var outcome = FuzzHarness.Client(seed, 20_000);
        Assert.Null(outcome.FirstProblem);
        Assert.Equal(0, outcome.Violations);
        Assert.True(outcome.StillServes);
        Assert.InRange(outcome.Malformed, 5_000, 19_500);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_room_member_sending_extreme_values_changes_nothing_the_rules_keep_from_it(int seed)
    {
        var outcome = FuzzHarness.Server(seed, 20_000, member: true);
        Assert.Null(outcome.FirstProblem);
        Assert.Equal(0, outcome.Violations);
        Assert.True(outcome.StillServes);
    }

    [Theory]
    [InlineData(3)]
    public void A_client_takes_extreme_values_from_the_room_and_a_fresh_client_still_gets_in(int seed)
    {
        var outcome = FuzzHarness.Client(seed, 20_000, extreme: true);
        Assert.Null(outcome.FirstProblem);
        Assert.Equal(0, outcome.Violations);
        Assert.True(outcome.StillServes);
    }
}
