using System.Diagnostics;
using System.Numerics;
using Fireline.Content;
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// A bomb round of 8 devices on the in-process hub, each a whole game runtime with the dock map loaded:
/// four Delta and four Recon players, the carrier takes the bomb, walks to a site and plants it, the fuse
/// runs out and the blast ends the round. The round is played three times: first one by one on this
/// thread while the code is still being compiled (not counted), then one by one again, then with the
/// devices stepping side by side (each on its own thread, as eight devices would); all must end alike.
/// The bar: at least 20 game seconds per wall second, side by side.
/// </summary>
public sealed class BombRoundBench : IBenchSuite
{
    public const int Devices = 8;
    public const double GameSecondsPerWallSecond = 20;
    private const string Map = MapNames.DockYard;
    private const float Frame = 1f / 60f;

    public string Name => "bomb";

    public void Run(BenchReport report)
    {
        // The first round runs while the code is still being compiled and tuned; it is not counted.
        var cold = Play(report, sideBySide: false);
        var oneByOne = Play(report, sideBySide: false);
        var sideBySide = Play(report, sideBySide: true);
        report.Note($"first round (compiling) {cold.Rate:F0}, side by side {sideBySide.Rate:F0}, one by one {oneByOne.Rate:F0} game seconds per wall second ({sideBySide.Rate / oneByOne.Rate:F1}x on {Environment.ProcessorCount} cores)");
        report.Check(sideBySide.Outcome == oneByOne.Outcome && cold.Outcome == oneByOne.Outcome, $"every round ends alike ({sideBySide.Outcome})");
        report.Check(sideBySide.Rate >= GameSecondsPerWallSecond, $"at least {GameSecondsPerWallSecond} game seconds per wall second ({sideBySide.Rate:F0})");
    }

    private static (double Rate, string Outcome) Play(BenchReport report, bool sideBySide)
    {
        report.Note(sideBySide ? "-- devices side by side" : "-- devices one by one");
        var hub = new InProcessHub(11);
        var hosts = new List<HeadlessHost>();
        var clients = new List<NetworkRoomClient>();
        var setup = Stopwatch.StartNew();
        for (var i = 0; i < Devices; i++)
        {
            var host = new HeadlessHost(seed: 300 + i);
            var client = hub.CreateClient();
            host.Runtime.Realtime = client;
            client.LocalPlayerName = $"P{i}";
            GameContent.Register(host.Runtime);
            TutorialKeys.OrvoDemoDataUse.Set(10);
            OutfitKeys.CharacterHealth.Set(120);
            PlayerNameKey.PlayerName.Set($"P{i}");
            MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
            MatchSetupKeys.GetGameMode.Set(nameof(GameMode.BG));
            MatchSetupKeys.GetScene.Set(Map);
            host.LoadScene(Map);
            hosts.Add(host);
            clients.Add(client);
        }
        var frames = 0;
        using var parallel = sideBySide ? new SideBySideHosts(hosts) : null;
        void Step()
        {
            hub.Advance(Frame);
            if (parallel is not null) parallel.Step();
            else foreach (var h in hosts) h.Step();
            frames++;
        }
        foreach (var c in clients) c.ConnectUsingSettings();
        for (var i = 0; i < 10; i++) Step();
        clients[0].CreateRoom("Bomb", new RoomOptions { CustomRoomProperties = { [PropiertiesKeys.GameModeKey] = nameof(GameMode.BG) } });
        for (var i = 0; i < 10; i++) Step();
        foreach (var c in clients.Skip(1)) c.JoinRoom("Bomb");
        for (var i = 0; i < 10; i++) Step();
        report.Check(clients.All(c => c.InRoom && c.Players.Count == Devices), $"all {Devices} devices are in the room");
        report.Note($"{Devices} dock maps loaded and joined in {setup.Elapsed.TotalSeconds:F2} s");

        Vector3 pickup, site;
        using (hosts[0].Runtime.MakeCurrent())
        {
            pickup = SceneObject.FindWithTag(BombRound.GroundTag)!.Transform.Position + new Vector3(0f, 1.05f, 0f);
            site = BombRound.Instance!.Sites[0].Position + new Vector3(1f, 1.05f, 0f);
        }
        // Each device joins its side as the team buttons do: the player spawns and the team-pick board goes.
        var players = new List<SceneObject>();
        for (var i = 0; i < Devices; i++)
            using (hosts[i].Runtime.MakeCurrent())
            {
                var gm = ka_GameManager.Instance!;
                gm.SpawnPlayer(i % 2 == 0 ? Team.Delta : Team.Recon);
                if (AllCanvasManage1.Instance?.ScoreBoardCanvas is { } board) board.Enabled = false;
                if (ka_RoomMenu.Instance is { } menu) menu.isPlaying = true;
                players.Add(gm.OurPlayer!);
            }
        bool Until(Func<bool> done, float seconds)
        {
            for (var i = 0; i < seconds / Frame && !done(); i++) Step();
            return done();
        }
        // The round is timed from when every device shows all the other players: their spawning is set-up.
        report.Check(Until(() => hosts.All(h =>
        {
            var copies = 0;
            foreach (var o in h.Runtime.AllObjects)
                if (o.GetComponent<ka_PlayerSync>() is { m_ReceivedNetworkUpdate: true }) copies++;
            return copies == Devices - 1;
        }), 2f), $"every device shows the {Devices - 1} other players");
        var joined = frames * Frame;
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        frames = 0;
        using (hosts[0].Runtime.MakeCurrent()) players[0].Transform.Position = pickup;
        bool Everywhere(Func<BombRound, bool> done) => hosts.All(h =>
        {
            using var _ = h.Runtime.MakeCurrent();
            return BombRound.Instance is { } r && done(r);
        });
        report.Check(Until(() => hosts.All(h =>
        {
            using var _ = h.Runtime.MakeCurrent();
            return SceneObject.FindAllWithTag(BombRound.GroundTag).Count == 0;
        }), 5f), "the carrier took the bomb on every device");
        using (hosts[0].Runtime.MakeCurrent())
        {
            players[0].Transform.Position = site;
        }
        Until(() => false, 0.5f);
        using (hosts[0].Runtime.MakeCurrent())
            SceneObject.Find(BombGameBuilder.ModeObject)!.GetComponent<timebomb>()!.plantbtndown();
        report.Check(Until(() => Everywhere(r => r.State == BombState.Planted), 4f), "the bomb is planted on every device");
        report.Check(Until(() => Everywhere(r => r.State == BombState.Blasted), BombRound.FuseSeconds + 2f), "the fuse blasts on every device");
        report.Check(Until(() => Everywhere(r => r.RoundEnded), 2f), "the round ends on every device");
        Until(() => false, 2f);
        var seconds = frames * Frame;
        var rate = seconds / wall.Elapsed.TotalSeconds;
        report.Note($"the players spawned on every device in {joined:F2} game seconds (not timed)");
        report.Note($"a bomb round of {Devices} devices: {seconds:F1} game seconds in {wall.Elapsed.TotalSeconds:F2} s, {rate:F0} game seconds per wall second; {(GC.GetTotalAllocatedBytes() - allocated) / 1e6:F1} MB allocated, {GC.CollectionCount(0) - collections} collections");
        var outcome = string.Join(" ", hosts.Select(h =>
        {
            using var _ = h.Runtime.MakeCurrent();
            var r = BombRound.Instance!;
            var me = h.Runtime.Realtime.LocalPlayer!;
            var at = ka_GameManager.Instance?.OurPlayer?.Transform.Position ?? default;
            return $"{r.State}/{r.PlanterName}/{PlayerProperties.GetDeaths(me)}/{at.X:F3}";
        }));
        outcome = $"{frames} frames, {outcome}";
        parallel?.Dispose();
        foreach (var h in hosts) h.Dispose();
        return (rate, outcome);
    }
}
