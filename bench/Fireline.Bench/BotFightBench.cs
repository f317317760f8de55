using System.Diagnostics;
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// A fighting bot match headless on every map: 12 bots and a stand-in player target, frames timed after
/// a warm-up match and once the fight is under way; then a whole 300 s match on the dock.
/// </summary>
public sealed class BotFightBench : IBenchSuite
{
    public const int Bots = 12;
    private const float FrameBudgetMs = 0.33f;

    public string Name => "bots";

    public void Run(BenchReport report)
    {
        // A long match first: the runtime recompiles hot code with its profile over the first seconds of
        // wall time, and a map timed before that (the first one, DockYard) measured the compiler, not the bots.
        using (var warm = StartMatch(MapNames.DockYard, out _)) warm.StepSeconds(240f);
        foreach (var map in MapScenes.Names)
        {
            using var host = StartMatch(map, out var load);
            host.StepSeconds(30f); // the fight is on
            var kills0 = Kills();
            var frames = new FightFrames();
            var m = report.Measure($"{map} TDM frame, {Bots} bots", () => frames.Step(host), warmup: 120, samples: 1200);
            report.Note($"load {load:F0} ms; {host.Runtime.ObjectCount} objects; {Kills() - kills0} kills in the timed 22 s; {frames.Busy} frames with a death or a return");
            report.Check(m.MedianMs <= FrameBudgetMs, $"{map}: a frame of {Bots} fighting bots within {FrameBudgetMs} ms ({m.MedianMs:F3} ms median)");
            report.Check(m.P95Ms < 1.0, $"{map}: p95 under 1 ms ({m.P95Ms:F3} ms)");
            report.Check(frames.QuietBytes == 0, $"{map}: the other {frames.Quiet} frames allocate nothing ({frames.QuietBytes} B in {frames.QuietAllocating} frames; {m.BytesPerIteration} B a frame with the busy ones)");
        }
        WholeMatch(report);
    }

    // A warm-up match, then 300 s of game time on one core.
    private static void WholeMatch(BenchReport report)
    {
        using (var warm = StartMatch(MapNames.DockYard, out _)) warm.StepSeconds(60f);
        using var host = StartMatch(MapNames.DockYard, out _);
        var wall = Stopwatch.StartNew();
        host.StepFrames(300 * 60);
        wall.Stop();
        var rate = 300 / wall.Elapsed.TotalSeconds;
        report.Note($"300 s {Bots}-bot TDM in {wall.Elapsed.TotalSeconds:F2} s: {rate:F0} game seconds per wall second; {Kills()} kills standing");
        report.Check(rate >= 50, $"a 300 s match runs at least 50 game seconds per wall second ({rate:F0})");
    }

    /// <summary>A team match on the map with <see cref="Bots"/> bots and a stand-in player target walking a circle.</summary>
    public static HeadlessHost StartMatch(string map, out double loadMs)
    {
        var host = new HeadlessHost();
        ka_GameManager.Instance = null;
        GameContent.Register(host.Runtime);
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set("TDM");
        MatchSetupKeys.GetTeam.Set("Delta");
        MatchSetupKeys.GetRoomTime.Set(300);
        var load = Stopwatch.StartNew();
        host.LoadScene(map);
        host.Step();
        load.Stop();
        loadMs = load.Elapsed.TotalMilliseconds;
        var gm = ka_GameManager.Instance!;
        gm.StopAllRoutines();
        gm.StartRoutine(gm.OnPlayerTDM(Bots, 0f, 0f));
        StandInPlayer(gm);
        return host;
    }

    // The player's object as the bots see it: tagged "Player", a body and a damage manager.
    private static void StandInPlayer(ka_GameManager gm)
    {
        var spawn = gm.DeltaSpawnPoint.Count > 0 ? gm.DeltaSpawnPoint[0].Transform.Position : Vector3.Zero;
        var player = new SceneObject("PLAYER1") { Tag = "Player" };
        player.Transform.Position = spawn;
        var body = player.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        player.AddComponent<ka_PlayerDamageManager>();
        player.AddComponent<Walker>();
    }

    private sealed class Walker : Behaviour
    {
        private Vector3 centre;
        private float phase;

        protected internal override void OnStart() => centre = Transform.Position;

        protected internal override void OnUpdate()
        {
            phase += Time.DeltaTime * 0.4f;
            Transform.Position = centre + new Vector3(MathF.Cos(phase) * 4f, 0f, MathF.Sin(phase) * 4f);
        }
    }

    private static int Kills()
    {
        var n = 0;
        foreach (var b in SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag))
            if (b.GetComponent<AiData>() is { } d) n += d.AiKill;
        return n;
    }
}
