/*
 * Builds eight headless runtimes on one shared in-memory wire and drives them by their own menu,
 * lobby and player objects, with no shortcut into the match. Lobby keeps the devices in one list,
 * and its local Step moves the wire and then the whole list by one frame, so the run is
 * single-threaded and ordered. Whatever lives in a device's runtime is reached through In and Do,
 * which make that runtime current first. Waiting is done by stepping until a condition holds, and
 * a condition that never comes ends the run with an exception.
 */
using System.Diagnostics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;

namespace Fireline.Bench;

/// <summary>
/// The LAN lobby of 8 devices on the in-memory wire: each opens LAN PLAY on its menu, the host creates
/// a match and the others join it by address; frames of the full lobby; then every row is ready and
/// the countdown takes every device into the map, where each asks for its one character.
/// </summary>
public sealed partial class LanBench
{
    /// <summary>
    /// Chosen by the host and later compared with the wire's host scene and each device's active
    /// scene, so it must be the exact scene name.
    /// </summary>
    private const string LobbyMap = "Air_Port";
    private const float LobbyFrame = 1f / 60f;

    /// <summary>
    /// Keys are written while the device's own runtime is current, and the wire's factories are in
    /// place before the first scene loads. The index gives a distinct seed and name; the outfit
    /// wraps, so devices 6 and 7 repeat 0 and 1.
    /// </summary>
    private static HeadlessHost LobbyDevice(MemoryLanNetwork wire, int i)
    {
        var host = new HeadlessHost(seed: 60 + i);
        GameContent.Register(host.Runtime);
        using (host.Runtime.MakeCurrent())
        {
            SettingsKeys.firsttime.Set(100f);
            TutorialKeys.OrvoDemoDataUse.Set(10);
            PlayerNameKey.PlayerName.Set("P" + i);
            OutfitKeys.CharacterHealth.Set(100);
            OutfitKeys.LanPlayerSelect.Set(i % 6);
            var s = LanServices.Of(host.Runtime);
            s.Transports = wire.CreateTransport;
            s.Discoveries = wire.CreateDiscovery;
        }
        host.LoadScene(MenuScenes.Splash);
        return host;
    }

    /// <summary>
    /// The runtime is current only until the return, so a query must be finished inside the
    /// delegate; that is why Rows calls ToList there rather than on the result.
    /// </summary>
    private static T In<T>(HeadlessHost d, Func<T> read)
    {
        using var _ = d.Runtime.MakeCurrent();
        return read();
    }

    private static void Do(HeadlessHost d, Action act)
    {
        using var _ = d.Runtime.MakeCurrent();
        act();
    }

    /// <summary>
    /// Needs the menu canvas to exist, hence the two frames stepped after a device loads its scene.
    /// </summary>
    private static void Open(HeadlessHost d) => Do(d, () => AllCanvasManage.Instance!.CreateServerCanvasMethodLAN());

    /// <summary>
    /// OfType also skips the null slots, so the count is the number of players present and not the
    /// lobby's capacity.
    /// </summary>
    private static List<LobbyPlayer> Rows(HeadlessHost d) => In(d, () => LobbyManager.s_Singleton!.LobbySlots.OfType<LobbyPlayer>().ToList());

    private static int Characters(HeadlessHost d) => In(d, () => UnetPlayer.All.Count(p => p.NetId != 0));

    private static void Lobby(BenchReport report)
    {
        var wire = new MemoryLanNetwork(7);
        var all = new List<HeadlessHost>();
        void Step(int frames = 1)
        {
            for (var f = 0; f < frames; f++)
            {
                wire.Advance(LobbyFrame);
                foreach (var d in all) d.Step();
            }
        }
        // Tests before each round and once more after the last, so a condition met by the final
        // frame still counts. A limit of 5 s is about 300 rounds.
        bool StepUntil(Func<bool> done, float seconds)
        {
            for (var t = 0f; t < seconds; t += LobbyFrame)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }

        // Runs over the flow only: it is stopped around the measured lobby frames and started
        // again for the ready clicks.
        var wall = Stopwatch.StartNew();
        var host = LobbyDevice(wire, 0);
        all.Add(host);
        Step(2);
        Open(host);
        Step(2);
        Do(host, () =>
        {
            // The match choices and the player limit are set before CreateRoom is called.
            LanSetupKeys.unetgamemode.Set(nameof(GameMode.TDM));
            LanSetupKeys.unetmapname.Set(LobbyMap);
            LanSetupKeys.unetroomtime.Set(5);
            var screen = Lan_Create_Join_Canvas.Instance!;
            screen.getMaxPlayerValue(Devices);
            screen.CreateRoom();
        });
        for (var i = 1; i < Devices; i++)
        {
            var c = LobbyDevice(wire, i);
            all.Add(c);
            Step(2);
            Open(c);
            Step(2);
            Do(c, () =>
            {
                var screen = Lan_Create_Join_Canvas.Instance!;
                screen.InpField!.Text = LanSettings.LoopbackAddress;
                screen.OnClickJoin();
            });
            var n = all.Count;
            // Joins go one at a time, and the next waits until the lobby agrees everywhere. For i
            // = 3, n is 4: four devices must each list four rows, and a row counts only once its
            // name has arrived and its colour is no longer white.
            if (!StepUntil(() => all.All(d => Rows(d) is var r && r.Count == n && r.All(x => x.playerName.Length > 0 && x.playerColor != Platform.Math.Color.White)), 5f))
                throw new InvalidOperationException($"device {i} did not settle in the lobby");
        }
        var met = wall.Elapsed;
        wall.Stop();

        // A full lobby, nobody ready yet: every device runs its menu, its rows and the wire.
        var m = report.Measure($"{Devices} devices in the lobby, one after the other: a round of frames", () => Step(), warmup: 300, samples: 600);
        // One measured round steps the whole list, so the median is divided by the device count.
        var perDevice = m.MedianMs / Devices;

        wall.Start();
        // Single also asserts that a device has authority over exactly one row; none or two would
        // throw.
        foreach (var d in all) Do(d, () => Rows(d).Single(r => r.HasAuthority).OnReadyClicked());
        // The reference is taken before the map change, so Refused can be read from the same lobby
        // afterwards.
        var lobby = In(host, () => LobbyManager.s_Singleton!);
        // The countdown's 0 goes out in the frame the host asks every device for the map.
        if (!StepUntil(() => In(host, () => LanNetwork.Current.HostScene) == LobbyMap, 10f)) throw new InvalidOperationException("the countdown did not end");
        var frames = 0;
        while (!all.All(d => d.Runtime.Scenes.ActiveScene.Name == LobbyMap && Characters(d) == Devices))
        {
            // Gives up after 1800 rounds, 30 s of game time. The counter rises just before each
            // step, so on leaving the loop it equals the rounds stepped.
            if (++frames > 60 * 30) throw new InvalidOperationException("the characters were not spawned on every device");
            Step();
        }
        wall.Stop();
        var spawnSeconds = frames * LobbyFrame;
        var refused = In(host, () => lobby.Refused);

        report.Note($"per device {perDevice:F4} ms a lobby frame (median), {m.BytesPerIteration} B a round of {Devices}");
        report.Note($"from the countdown's 0 to {Devices} characters on every device: {spawnSeconds * 1000:F0} ms of game time ({frames} frames)");
        report.Note($"the whole flow (menus, create, {Devices - 1} joins, ready, countdown, {Devices} map loads, spawns): {wall.Elapsed.TotalSeconds:F2} s wall, of which the meeting {met.TotalSeconds:F2} s; {refused} lobby inputs refused");
        report.Check(spawnSeconds <= 1.0, "every character is spawned within 1 s of game time after the countdown's 0");
        report.Check(wall.Elapsed.TotalSeconds < 3.0, "the whole lobby flow takes under 3 s of wall time, map loads included");
        report.Check(perDevice <= 0.05, "a lobby frame costs at most 0.05 ms per device");
        report.Check(m.BytesPerIteration == 0, "a lobby frame allocates nothing");
        foreach (var d in all) d.Dispose();
    }
}
