using System.Diagnostics;
using Fireline.Content;
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>
/// A case of the match suite: a team match as it is played, 12 bots and the local player joined through
/// the room menu, the countdown over, the clock, kill feed and scoreboards running, then a whole round.
/// </summary>
public static class MatchFlowBench
{
    private const int Bots = 12;
    private const float RoundSeconds = 300f;

    public static void Run(BenchReport report)
    {
        using (var warm = StartMatch(out _)) warm.StepSeconds(RoundSeconds);

        using var host = StartMatch(out var gm);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // A death or a return makes objects; the other frames must make none.
        var frames = new FightFrames();
        var m = report.Measure($"DockYard TDM frame, {Bots} bots and the player ({host.Runtime.ObjectCount} objects)", () => frames.Step(host), warmup: 120, samples: 600);
        report.Note($"{frames.Busy} frames with a death or a return, {m.BytesPerIteration} B a frame with them");
        report.Check(frames.QuietBytes == 0, $"the other {frames.Quiet} frames of the played match allocate nothing ({frames.QuietBytes} B in {frames.QuietAllocating} frames)");

        // The boards as the round end shows them: every row placed and filled.
        menu.WinningCanvas!.Enabled = true;
        var refresh = report.Measure("scoreboard refresh (both tables, board shown)", () =>
        {
            menu.AllPlayerData();
            menu.BluePLayersData();
        }, warmup: 50, samples: 500);
        menu.WinningCanvas.Enabled = false;
        report.Check(refresh.BytesPerIteration == 0, $"a scoreboard refresh allocates nothing ({refresh.BytesPerIteration} B)");

        // A whole round of a match of its own, from the countdown's end (its clock starts there).
        using var round = StartMatch(out gm);
        const float played = RoundSeconds + 1f;
        var wall = Stopwatch.StartNew();
        round.StepSeconds(played);
        wall.Stop();
        var rate = played / wall.Elapsed.TotalSeconds;
        report.Note($"{played:F0} s of the played match in {wall.Elapsed.TotalSeconds:F2} s: {rate:F0} game seconds per wall second");
        report.Check(rate >= 150, $"at least 150 game seconds per wall second ({rate:F0})");
        report.Check(gm.RoundFinished, "the round ended");
    }

    // The hand-over of an offline team match, the bots in (12 of them), the player on Delta and released.
    internal static HeadlessHost StartMatch(out ka_GameManager gm, float roundSeconds = RoundSeconds)
    {
        var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set(MapNames.DockYard);
        MatchSetupKeys.GetGameMode.Set("TDM");
        MatchSetupKeys.GetRoomTime.Set((int)roundSeconds);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        OutfitKeys.CharacterHealth.Set(DefaultSet.FirstRunHealth);
        PlayerNameKey.PlayerName.Set("PLAYER7");
        host.LoadScene(MapNames.DockYard);
        gm = ka_UtilityHelper.GetGameManager!;
        host.Step();
        // The roster of this bench is fixed at 12 rather than drawn from 9 to 11.
        gm.StopAllRoutines();
        gm.StartRoutine(gm.OnPlayerTDM(Bots, 0f, 0f));
        host.StepSeconds(1f);
        gm.GetComponent<ka_RoomMenu>()!.Detla();
        host.StepSeconds(5f);
        return host;
    }
}
