/*
 * Prices the round-end board in two ways: by calling its update directly, which is checked against
 * a budget, and by comparing whole match frames with the board on and off, which is only noted
 * because the difference is small beside the noise.
 */
using Fireline.Progression;

namespace Fireline.Bench;

/// <summary>What the round-end board costs a frame of the match before the round ends.</summary>
public sealed partial class MatchBench
{
    private const double BoardBudgetMs = 0.005;
    /// <summary>
    /// One call is too short to time well, so a sample holds 1000: a median of 2 ms means 0.002 ms,
    /// or 2 us, a frame.
    /// </summary>
    private const int BoardCalls = 1000;

    private static void BonusBoard(BenchReport report)
    {
        using var host = StartMatch("DockYard");
        host.StepSeconds(2f);
        var board = WinningBonus.Instance!;
        var direct = report.Measure($"round-end board's frame work, {BoardCalls} frames", () =>
        {
            for (var i = 0; i < BoardCalls; i++) board.UpdateBoard();
        }, warmup: 20, samples: 200);
        var perFrame = direct.MedianMs / BoardCalls;
        report.Check(perFrame <= BoardBudgetMs && direct.BytesPerIteration == 0,
            $"the board adds at most {BoardBudgetMs} ms a frame and allocates nothing ({perFrame * 1000:F3} us, {direct.BytesPerIteration} B)");
        var with = report.Measure("DockYard TDM frame with the board", host.Step, warmup: 600, samples: 1200);
        // The board is not switched on again, so the frames with it must be measured first.
        board.Enabled = false;
        var without = report.Measure("DockYard TDM frame without it", host.Step, warmup: 120, samples: 1200);
        report.Note($"with minus without the board: {with.MedianMs - without.MedianMs:F4} ms a frame (noise of a shared machine included)");
    }
}
