/*
 * Measures LAN play by running several complete runtimes in one process and stepping them in turn
 * on one thread. Match is the common start: it hosts on the first device, joins the others and
 * steps until the players have spawned everywhere, while its caller supplies the transport and the
 * way the wire advances. Memory and Udp then feed scripted input through Play before each device's
 * step. The device at index 0 is the host in both, which the kill count and the host's timing rely
 * on.
 */
using System.Diagnostics;
using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Udp;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// LAN matches on DockYard: 8 devices on the in-memory wire, each a runtime whose player walks, turns
/// and fires through the input layer, stepped one after the other (a device's frame: its layer, its
/// player and the copies of the other seven, the map's own systems too); a host over UDP on loopback
/// with 8 clients at 60 frames a second (the host's share of one core); the lobby of 8 devices into
/// a match (<c>LanBench.Lobby</c>); and the LAN player fuzz.
/// </summary>
public sealed partial class LanBench : IBenchSuite
{
    /// <summary>
    /// Counts the host in the in-memory runs; the UDP run asks for one more, so that it has this
    /// many clients.
    /// </summary>
    public const int Devices = 8;

    public string Name => "lan";

    private sealed class Device(HeadlessHost host)
    {
        public HeadlessHost Host { get; } = host;
        /// <summary>
        /// Advanced only by Play, so the input script starts at 0 when play begins, however many
        /// frames the joining took.
        /// </summary>
        public int Frame;
    }

    /// <summary>
    /// Loads no scene; the device enters the map through LanMatch. The seed differs by index, so
    /// the devices do not share one random sequence.
    /// </summary>
    private static Device Make(int i)
    {
        var host = new HeadlessHost(seed: 40 + i);
        GameContent.Register(host.Runtime);
        using (host.Runtime.MakeCurrent())
        {
            TutorialKeys.OrvoDemoDataUse.Set(10);
            PlayerNameKey.PlayerName.Set("P" + i);
            OutfitKeys.CharacterHealth.Set(100);
        }
        return new Device(host);
    }

    // Walks forward, turns slowly, fires in bursts and reloads now and then.
    private static void Play(Device d)
    {
        var input = d.Host.Input;
        var f = d.Frame++;
        input.Press(Key.W);
        input.AddMouseDelta(new Vector2(3f, 0f));
        // Fires for the first 20 frames of each 60. The reload key goes down for one frame in 240,
        // at f = 200, where 200 % 60 = 20, so the trigger has just been released.
        if (f % 60 < 20) input.Press(MouseButton.Left); else input.Release(MouseButton.Left);
        if (f % 240 == 200) input.Press(Key.R); else input.Release(Key.R);
    }

    /// <summary>
    /// Returns the devices with the host first. The caller owns them and must dispose them.
    /// </summary>
    private static List<Device> Match(Func<ILanTransport> transports, Action advance, out int port, int devices = Devices)
    {
        var all = new List<Device>();
        var host = Make(0);
        all.Add(host);
        var t = transports();
        if (!LanMatch.Host(host.Host.Runtime, t, new LanSettings { Port = 0 }, "DockYard", nameof(GameMode.TDM), 60)) throw new InvalidOperationException("no host");
        // The settings ask for port 0, so the real port is known only after hosting and is read
        // back for the clients.
        port = t.Port;
        host.Host.Step();
        for (var i = 1; i < devices; i++)
        {
            var c = Make(i);
            all.Add(c);
            if (!LanMatch.Join(c.Host.Runtime, transports(), LanSettings.LoopbackAddress, port)) throw new InvalidOperationException("no join");
        }
        // At most 3600 rounds, a minute of game time. The wire advances before the devices step,
        // and the match is handed over in the first round where each device counts the full number
        // of spawned players.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            advance();
            foreach (var d in all) d.Host.Step();
            if (all.All(d => Spawned(d) == devices)) return all;
        }
        throw new InvalidOperationException("the players did not spawn on every device");
    }

    private static int Spawned(Device d)
    {
        using var _ = d.Host.Runtime.MakeCurrent();
        return UnetPlayer.All.Count(p => p.NetId != 0);
    }

    public void Run(BenchReport report)
    {
        Memory(report);
        Lobby(report);
        Udp(report);
        Fuzz(report);
    }

    private static void Memory(BenchReport report)
    {
        var wire = new MemoryLanNetwork(7);
        var all = Match(wire.CreateTransport, () => wire.Advance(1 / 60.0), out _);
        void Round()
        {
            wire.Advance(1 / 60.0);
            foreach (var d in all)
            {
                Play(d);
                d.Host.Step();
            }
        }
        // Past the ten bursts and the first shots, kills and respawns.
        for (var i = 0; i < 20 * 60; i++) Round();
        var m = report.Measure($"{Devices} devices, one after the other: a round of frames", Round, warmup: 600, samples: 1800);
        var perDevice = m.MedianMs / Devices;
        report.Note($"per device {perDevice:F3} ms a frame (median), {m.BytesPerIteration} B a round; {1.0 / 60.0 / (m.MedianMs / 1000.0):F0} game seconds per wall second");
        report.Check(perDevice <= 0.3, "a device's frame (layer, players and copies) is at most 0.3 ms");
        report.Check(m.BytesPerIteration == 0, "a round allocates nothing after the warm-up");
        // A round is 1/60 s of game time, so speed is that over the median: 0.5 ms gives 33 game
        // seconds per wall second. The limit of 20 means a round of at most 0.83 ms.
        report.Check(1.0 / 60.0 / (m.MedianMs / 1000.0) >= 20, "the match runs at least 20 game seconds per wall second, device after device");
        var kills = 0;
        using (all[0].Host.Runtime.MakeCurrent()) kills = UnetPlayer.All.Sum(p => p.Kills);
        report.Note($"kills seen on the host by then: {kills}");
        foreach (var d in all) d.Host.Dispose();
    }

    private static void Udp(BenchReport report)
    {
        // Keeps hold of the transports made inside Match, so they can be disposed here once the
        // devices are gone.
        var transports = new List<UdpLanTransport>();
        UdpLanTransport Next() { var t = new UdpLanTransport(); transports.Add(t); return t; }
        // Real sockets need no simulated wire, so the advance step is empty.
        var all = Match(Next, () => { }, out _, Devices + 1);
        var host = all[0];
        var hostTime = TimeSpan.Zero;
        var wall = Stopwatch.StartNew();
        var frames = 0;
        const int seconds = 10;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            var t0 = Stopwatch.GetTimestamp();
            Play(host);
            host.Host.Step();
            // Only the host's input and step are summed; the clients run on the same thread but
            // outside this timing.
            hostTime += Stopwatch.GetElapsedTime(t0);
            foreach (var c in all.Skip(1))
            {
                Play(c);
                c.Host.Step();
            }
            frames++;
            // The due time comes from the frame count, not the previous frame, so delays do not
            // add up. Frame 60 is due at 1 s: at 0.99 s the loop sleeps 10 ms, at 1.01 s it goes
            // straight on and catches up.
            var due = TimeSpan.FromSeconds(frames / 60.0);
            var left = due - wall.Elapsed;
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }
        var share = hostTime.TotalSeconds / wall.Elapsed.TotalSeconds;
        report.Note($"UDP host with {all.Count - 1} clients: {frames} frames in {wall.Elapsed.TotalSeconds:F1} s, the host's frames took {share * 100:F1} % of one core");
        report.Check(share < 0.10, "a UDP host holds its clients at 60 frames a second under 10 % of one core");
        foreach (var d in all) d.Host.Dispose();
        foreach (var t in transports) t.Dispose();
    }

    private static void Fuzz(BenchReport report)
    {
        using var fuzz = new Fireline.Game.Tests.Lan.Fuzz.LanPlayerFuzz();
        var wall = Stopwatch.StartNew();
        // The fixed seed keeps the random input the same from run to run; an empty text in broken
        // means success.
        var (broken, dropped) = fuzz.Run(1_000_000, seed: 1);
        report.Note($"fuzz: 1,000,000 frames at host and client in {wall.Elapsed.TotalSeconds:F1} s, {dropped} dropped{(broken.Length > 0 ? ": " + broken : "")}");
        report.Check(broken.Length == 0, "a million random and mutated frames break nothing");
    }
}
