/*
 * Measures what 200 listed rooms cost a menu frame. RoomMaker objects connect to an in-process hub
 * and make the rooms; then a game client joins the same hub, enters the lobby and opens the join
 * tab. Once its cached list holds the rooms, frames are timed, the makers are disposed, and the
 * tab is timed again without them. Nothing runs by itself: time on the hub passes only when the
 * code here advances it.
 */
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.Realtime.Wire;
using Fireline.Platform.UI;

namespace Fireline.Bench;

public sealed partial class MenuBench
{
    private const int ListedRooms = 200;
    private const double ListFrameBudgetMs = 0.1;

    // The join tab listing 200 real rooms (made on the in-process server by light makers) above the
    // decoys: a frame once the rows exist.
    private static void RoomList(BenchReport report)
    {
        // The fixed seed keeps the hub's random choices the same from run to run.
        var hub = new InProcessHub(seed: 9) { Server = { Rules = SharedRoomRules.Create() } };
        var makers = new List<RoomMaker>();
        for (var i = 0; i < ListedRooms; i++) makers.Add(new RoomMaker(hub.CreateLink(), "Room " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Stops as soon as the makers are in their rooms, or after 30 steps, half a second of hub
        // time. Falling short isn't an error here; the note and the check below show it.
        for (var f = 0; f < 30 && makers.Any(m => !m.InRoom); f++)
        {
            hub.Advance(1 / 60.0);
            foreach (var m in makers) m.Step();
        }
        using var host = new HeadlessHost();
        Content.GameContent.Register(host.Runtime);
        host.Runtime.Realtime = hub.CreateClient();
        host.LoadScene(MenuScenes.Splash);
        // Moves server and game on together by one frame. The makers aren't stepped any more, so
        // they send nothing during the samples.
        void Frame()
        {
            hub.Advance(1 / 60.0);
            host.Step();
        }
        // Waits at most 120 frames, 2 seconds of hub time, so a failed connection can't hang the
        // bench.
        for (var f = 0; f < 120 && !host.Runtime.Realtime.InLobby; f++) Frame();
        var menu = AllCanvasManage.Instance!;
        menu.OnBattleCanvasClick();
        menu.CreateServerCanvasMethod();
        menu.JoinCanvasMethod();
        var lobby = Photon_Menu_Connection.Instance!;
        // The list arrives over several frames; if it is still short after 600, the count in the
        // check fails.
        for (var f = 0; f < 600 && lobby.CacheRoomList.Count < ListedRooms; f++) Frame();
        report.Note($"join tab: {lobby.CacheRoomList.Count} real rooms listed of {makers.Count(m => m.InRoom)} made");
        var ui = UiSystem.For(host.Runtime);
        var frame = report.Measure($"menu frame, join tab with {ListedRooms} real rooms", () =>
        {
            Frame();
            ui.BuildDrawLists();
        }, warmup: WarmFrames, samples: 600);
        report.Check(lobby.CacheRoomList.Count == ListedRooms && frame.TotalBytes == 0 && frame.MedianMs <= ListFrameBudgetMs,
            $"a frame with {ListedRooms} listed rooms allocates nothing and takes at most {ListFrameBudgetMs} ms (median {frame.MedianMs:F3} ms, {frame.TotalBytes} B in all)");
        // The same tab once the rooms are gone (the decoys only), back to back: what the rows themselves cost.
        foreach (var m in makers) m.Dispose();
        // Room removals also have to reach the client, so up to 900 frames pass before the
        // comparison is timed.
        for (var f = 0; f < 900 && lobby.CacheRoomList.Count > 0; f++) Frame();
        var empty = report.Measure("menu frame, join tab with the decoys only", () =>
        {
            Frame();
            ui.BuildDrawLists();
        }, warmup: 120, samples: 600);
        // The same frame with and without rows: medians of 0.080 and 0.030 ms would give 0.050 ms.
        report.Note($"the {ListedRooms} rows add {frame.MedianMs - empty.MedianMs:F3} ms to the median frame");
    }

    /// <summary>A room maker on the hub: says hello, makes its room, and stays in it quietly.</summary>
    private sealed class RoomMaker(HubLink link, string room) : ILinkReceiver, IDisposable
    {
        /// <summary>
        /// One buffer serves both messages, so a message must start with Reset and be sent before
        /// the next one is written.
        /// </summary>
        private readonly WireWriter w = new(256);
        private bool opened;
        /// <summary>
        /// Set by RoomReady and cleared when the link drops; the loop in RoomList polls it.
        /// </summary>
        public bool InRoom { get; private set; }

        public void Step()
        {
            // Tries again at each step until Open succeeds, then leaves the link alone.
            if (!opened) opened = link.Open("hub", 0);
            // Receive calls back into LinkUp, LinkFrame and LinkDown; the replies they write go
            // out with the Flush that follows.
            link.Receive(this);
            link.Flush();
        }

        private void Send()
        {
            link.Send(w.Span, reliable: true);
        }

        public void LinkUp()
        {
            w.Reset();
            w.U8((byte)ClientOp.Hello);
            // The server reads these fields by position, so their order and widths are part of the
            // protocol.
            w.U16(WireLimits.ProtocolVersion); w.Str("fireline"); w.Str("1.0"); w.Str(room); w.Str("eu");
            Send();
        }

        public void LinkFrame(ReadOnlySpan<byte> frame)
        {
            // The first byte is the operation; those not handled below are ignored.
            var r = new WireReader(frame);
            switch ((ServerOp)r.U8())
            {
                case ServerOp.Welcome:
                    w.Reset();
                    w.U8((byte)ClientOp.CreateRoom);
                    w.Str(room); w.U8(8); w.U8(7);
                    w.Props(new Dictionary<string, object?> { ["TimeRoom"] = 300, ["GameMode"] = "TDM", ["LevelName"] = "Desert" });
                    // The count must match the names after it, and these are the keys of the
                    // properties written above.
                    w.U8(3); w.Str("TimeRoom"); w.Str("GameMode"); w.Str("LevelName");
                    Send();
                    break;
                case ServerOp.RoomReady:
                    InRoom = true;
                    break;
            }
        }

        public void LinkDown(DisconnectCause cause) => InRoom = false;

        public void Dispose() => link.Dispose();
    }
}
