/*
 * Handles the frames that act inside a room, keeps the replay buffer, pushes room lists to lobbies
 * and computes digests for checks. Each handler reads its whole frame, then checks membership and
 * rights, and only then changes the room and sends. Outgoing frames are built in the shared writer
 * w, so a frame must be sent or copied before the next Begin. Kept entries hold the bytes that
 * were relayed, and Enter replays them to later joiners in buffer order. Room changes wait in
 * dirtyRooms until PushLobbyUpdates sends them.
 */
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime.Server;

public sealed partial class RoomServerCore
{
    /// <summary>
    /// Rooms changed since the last push. Room.ListDirty is true while a room is in here, so it is
    /// queued once; a deleted room stays until the push so that lobbies hear it is gone.
    /// </summary>
    private readonly List<Room> dirtyRooms = new();

    // ---------------- relay ----------------

    private Outcome Call(Session s, ReadOnlySpan<byte> frame, ref WireReader r)
    {
        var view = r.I32();
        var method = r.Name(WireLimits.MaxCallNameLength);
        var target = r.U8();
        var buffering = r.U8();
        var n = r.U8();
        if (n > WireLimits.MaxCallArguments) return Outcome.Malformed;
        // The arguments are only stepped over to check the frame's shape; the client's own bytes
        // are what gets relayed.
        for (var i = 0; i < n && !r.Failed; i++) r.SkipValue();
        if (!r.Complete || view <= 0 || target > (byte)RpcTarget.OthersBuffered || buffering > (byte)CallBuffering.Latest) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        // Leaves the finished frame in w, which the sends below and the kept copy all use.
        Relay(ServerOp.Call, a, frame);
        // The sender gets no copy back whichever target it names, so a call it also runs itself
        // must be run on its own side.
        if ((RpcTarget)target == RpcTarget.MasterClient) SendToMaster(room, a);
        else SendToRoom(room, a, reliable: true);
        if ((RpcTarget)target is RpcTarget.AllBuffered or RpcTarget.OthersBuffered)
            Keep(room, new Entry(EntryKind.Call, a.Number, view, method, w.Span.ToArray()), (CallBuffering)buffering == CallBuffering.Latest);
        return Outcome.Done;
    }

    private Outcome Stream(Session s, ReadOnlySpan<byte> frame, ref WireReader r)
    {
        var view = r.I32();
        r.U16();
        var len = r.U16();
        if (len > WireLimits.MaxStreamBytes) return Outcome.Malformed;
        var payload = r.Bytes(len);
        if (!r.Complete || !NetStream.IsWellFormed(payload)) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        if (!MayStream(room, a, view)) return Outcome.Refused;
        Relay(ServerOp.Stream, a, frame);
        // Streams go out with the reliability they came in with, from the field Receive sets; the
        // other relays here are sent reliably.
        SendToRoom(room, a, reliable);
        return Outcome.Done;
    }

    /// <summary>A player streams its own views; the master also those of the room and of players who left.</summary>
    private static bool MayStream(Room room, Actor a, int view)
    {
        if (view <= 0) return false;
        // Ids belong to players in blocks, so the division gives the owner. With blocks of 1000,
        // view 2005 would be player 2's and view 5 the room's own (owner 0).
        var owner = view / WireLimits.ViewIdsPerPlayer;
        if (owner == a.Number) return true;
        return a.Number == room.Master && (owner == 0 || room.ActorOf(owner) is null);
    }

    /// <summary>
    /// Registers an object under its first id, the root, and each of its ids in ViewOwner, then
    /// relays it and keeps the frame for later joiners.
    /// </summary>
    private Outcome Create(Session s, ReadOnlySpan<byte> frame, ref WireReader r)
    {
        var template = r.Name(WireLimits.MaxTemplateNameLength);
        var position = r.Vec3();
        var rotation = r.Quat();
        r.I32();
        var n = r.U8();
        if (n is 0 or > WireLimits.MaxViewsPerObject) return Outcome.Malformed;
        // The bound on n just above also bounds this stack space, so the check has to stay in
        // front of it.
        Span<int> ids = stackalloc int[n];
        for (var i = 0; i < n; i++) ids[i] = r.I32();
        if (!r.Complete) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        if (!MayCreate(room, a, position, rotation))
        {
            Stats.CreationsRefused++;
            return Outcome.Refused;
        }
        // Every id is checked before anything is stored, so a refused creation leaves the room as
        // it was.
        for (var i = 0; i < n; i++)
        {
            var id = ids[i];
            // With blocks of 1000, player 3 may use 3001; 3000 fails on the remainder and 4001 on
            // the owner. The loop below refuses an id given twice in one frame.
            if (id / WireLimits.ViewIdsPerPlayer != a.Number || id % WireLimits.ViewIdsPerPlayer == 0 || room.ViewOwner.ContainsKey(id)) return Outcome.Refused;
            for (var j = 0; j < i; j++)
                if (ids[j] == id) return Outcome.Refused;
        }
        var obj = new Created(a.Number, ids.ToArray(), template);
        room.Objects[obj.Ids[0]] = obj;
        foreach (var id in obj.Ids) room.ViewOwner[id] = a.Number;
        Relay(ServerOp.Create, a, frame);
        SendToRoom(room, a, reliable: true);
        // Skips Keep and its size check: a creation is stored even over the byte limit, because a
        // later joiner learns of the object only from this entry.
        AddKept(room, new Entry(EntryKind.Create, a.Number, obj.Ids[0], null, w.Span.ToArray()));
        return Outcome.Done;
    }

    /// <summary>Within the player's and the room's counts, placed within reach, turned by a rotation (near unit length).</summary>
    private bool MayCreate(Room room, Actor a, System.Numerics.Vector3 p, System.Numerics.Quaternion q)
    {
        var limit = Rules.MaxCoordinate;
        // Written as "not within" because NaN fails every comparison and is refused this way; a
        // plain "greater than" test would let it through.
        if (!(System.Math.Abs(p.X) <= limit && System.Math.Abs(p.Y) <= limit && System.Math.Abs(p.Z) <= limit)) return false;
        // The squared length avoids a root: 0.9 to 1.1 here means a length of about 0.95 to 1.05.
        // NaN is refused as above.
        var norm = q.LengthSquared();
        if (!(norm > 0.9f && norm < 1.1f)) return false;
        if (room.Objects.Count >= Rules.MaxCreationsPerRoom) return false;
        var mine = 0;
        foreach (var o in room.Objects.Values)
            if (o.Owner == a.Number) mine++;
        return mine < Rules.MaxCreationsPerPlayer;
    }

    /// <summary>
    /// Looks the object up by its root id, so another id of the same object is refused. Only the
    /// owner or the master may destroy it.
    /// </summary>
    private Outcome Destroy(Session s, ref WireReader r)
    {
        var root = r.I32();
        if (!r.Complete) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        if (!room.Objects.TryGetValue(root, out var obj)) return Outcome.Refused;
        if (obj.Owner != a.Number && room.Master != a.Number) return Outcome.Refused;
        DropObject(room, root, obj);
        Begin(ServerOp.Destroy);
        w.I32(a.Number);
        w.I32(root);
        SendToRoom(room, a, reliable: true);
        return Outcome.Done;
    }

    /// <summary>
    /// Rebuilds the frame instead of using Relay: the receivers and keep bytes are for the server
    /// alone and are left out, and no server time is added.
    /// </summary>
    private Outcome Event(Session s, ReadOnlySpan<byte> frame, ref WireReader r)
    {
        var code = r.U8();
        var receivers = r.U8();
        var keep = r.U8();
        // The value starts where the reader now stands. After the op code and three bytes of a
        // 20-byte frame, 16 remain and the value is at 4.
        var valueAt = frame.Length - r.Remaining;
        r.SkipValue();
        if (!r.Complete || code > WireLimits.MaxEventCode || receivers > (byte)EventReceivers.MasterClient || keep > 1) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        Begin(ServerOp.Event);
        w.I32(a.Number);
        w.U8(code);
        w.Bytes(frame[valueAt..]);
        if ((EventReceivers)receivers == EventReceivers.MasterClient) SendToMaster(room, a);
        else SendToRoom(room, a, reliable: true);
        // An event belongs to no view, so it is kept under view 0 and the limit per view does not
        // apply to it.
        if (keep == 1) Keep(room, new Entry(EntryKind.Event, a.Number, 0, null, w.Span.ToArray()), latest: false);
        return Outcome.Done;
    }

    /// <summary>
    /// The meaning of id depends on kind: a view whose kept calls go for 0, a player number whose
    /// kept calls and events go for 1. The master may clear anyone's, another player only its own.
    /// </summary>
    private Outcome RemoveBuffered(Session s, ref WireReader r)
    {
        var kind = r.U8();
        var id = r.I32();
        if (!r.Complete || kind > 1) return Outcome.Malformed;
        if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
        var master = room.Master == a.Number;
        if (kind == 0)
        {
            // A view that no created object holds is not in ViewOwner, so its owner comes from the
            // id's block.
            var owner = room.ViewOwner.TryGetValue(id, out var o) ? o : id / WireLimits.ViewIdsPerPlayer;
            if (owner != a.Number && !master) return Outcome.Refused;
            RemoveKept(room, e => e.Kind == EntryKind.Call && e.View == id);
        }
        else
        {
            if (id != a.Number && !master) return Outcome.Refused;
            // Creations stay, because the objects are still in the room and later joiners must be
            // told of them.
            RemoveKept(room, e => e.Kind != EntryKind.Create && e.Sender == id);
        }
        return Outcome.Done;
    }

    /// <summary>The sender's frame relayed: the new code, the sender and the server time in front of the client's body.</summary>
    private void Relay(ServerOp op, Actor sender, ReadOnlySpan<byte> frame)
    {
        Begin(op);
        w.I32(sender.Number);
        w.I32(ServerTime);
        // Drops only the client's op code, which Begin has replaced with the server's.
        w.Bytes(frame[1..]);
    }

    /// <summary>
    /// Sends the frame already in w, and nothing when the sender is itself the master.
    /// </summary>
    private void SendToMaster(Room room, Actor sender)
    {
        if (room.Master != sender.Number && room.ActorOf(room.Master) is { } m) Send(m.Session.Id, w.Span, reliable: true);
    }

    /// <summary>
    /// Keeps a call or event for players who join later: a call marked latest replaces the kept one of
    /// its name on its view from the same sender; a view keeps at most <see cref="WireLimits.MaxBufferedPerView"/> calls of one sender and
    /// the room <see cref="WireLimits.MaxBufferedPerRoom"/> entries and <see cref="RoomRules.MaxKeptBytesPerRoom"/>
    /// bytes, the oldest calls and events going first.
    /// </summary>
    private void Keep(Room room, Entry entry, bool latest)
    {
        var buffer = room.Buffer;
        // A sender's call replaces and crowds out only that sender's own: another's kept state stays.
        if (latest) RemoveKept(room, e => e.Kind == EntryKind.Call && e.View == entry.View && e.Method == entry.Method && e.Sender == entry.Sender);
        // Counted after a latest call has removed its predecessor, so replacing a call at the
        // limit pushes out no other.
        if (entry.Kind == EntryKind.Call)
        {
            var oldest = -1;
            var count = 0;
            for (var i = 0; i < buffer.Count; i++)
            {
                if (buffer[i].Kind != EntryKind.Call || buffer[i].View != entry.View || buffer[i].Sender != entry.Sender) continue;
                if (oldest < 0) oldest = i;
                count++;
            }
            // The buffer is in order of arrival, so the first match is the oldest. One drop is
            // enough, as each call passes here before it is added.
            if (count >= WireLimits.MaxBufferedPerView) DropKept(room, oldest);
        }
        // An entry larger than the whole allowance can't fit; stopping here keeps AddKept from
        // emptying the buffer for it.
        if (entry.Frame.Length > Rules.MaxKeptBytesPerRoom) { Stats.BufferDropped++; return; }
        AddKept(room, entry);
    }

    /// <summary>
    /// Adds an entry, first making room by count and bytes: the oldest call or event of the player that
    /// keeps the most bytes goes, so one player's flood pushes out its own entries, not the others'.
    /// </summary>
    private void AddKept(Room room, Entry entry)
    {
        var buffer = room.Buffer;
        // Each pass drops one entry or ends the loop. With a limit of 1000 bytes and a frame of
        // 50, entries go until at most 950 are left.
        while (buffer.Count >= WireLimits.MaxBufferedPerRoom || room.BufferBytes + entry.Frame.Length > Rules.MaxKeptBytesPerRoom)
        {
            var index = OldestOfHeaviest(room, entry);
            if (index < 0)
            {
                // Nothing but creations, which the creation counts bound: a call or event is not kept.
                if (entry.Kind != EntryKind.Create) { Stats.BufferDropped++; return; }
                break;
            }
            DropKept(room, index);
        }
        buffer.Add(entry);
        room.BufferBytes += entry.Frame.Length;
    }

    /// <summary>
    /// Scratch totals for OldestOfHeaviest, cleared at each use to spare an allocation for every
    /// eviction.
    /// </summary>
    private readonly Dictionary<int, long> keptBySender = new();

    /// <summary>
    /// Picks the index of the entry to evict, or -1 when the buffer holds nothing but creations.
    /// </summary>
    private int OldestOfHeaviest(Room room, Entry incoming)
    {
        keptBySender.Clear();
        // The incoming frame counts towards its sender. If A keeps 300 bytes and B keeps 280 and
        // sends 40, B weighs 320 and loses its own oldest entry.
        keptBySender[incoming.Sender] = incoming.Frame.Length;
        foreach (var e in room.Buffer)
            if (e.Kind != EntryKind.Create) keptBySender[e.Sender] = keptBySender.GetValueOrDefault(e.Sender) + e.Frame.Length;
        // Starting from the incoming sender with a strict comparison makes that sender pay when
        // totals are equal.
        int heaviest = incoming.Sender;
        foreach (var (sender, bytes) in keptBySender)
            if (bytes > keptBySender[heaviest]) heaviest = sender;
        // The heaviest may have nothing kept yet, as when its first frame is a large one; then the
        // oldest call or event of any player goes.
        var fallback = -1;
        for (var i = 0; i < room.Buffer.Count; i++)
        {
            var e = room.Buffer[i];
            if (e.Kind == EntryKind.Create) continue;
            if (e.Sender == heaviest) return i;
            if (fallback < 0) fallback = i;
        }
        return fallback;
    }

    /// <summary>
    /// For evictions forced by a limit, which are counted; removals that follow from a request or a
    /// departure go through RemoveKept and are not.
    /// </summary>
    private void DropKept(Room room, int index)
    {
        room.BufferBytes -= room.Buffer[index].Frame.Length;
        room.Buffer.RemoveAt(index);
        Stats.BufferDropped++;
    }

    /// <summary>
    /// Sums the removed frames while filtering, so BufferBytes stays equal to the total length of
    /// what is left in the buffer.
    /// </summary>
    private static void RemoveKept(Room room, Predicate<Entry> match)
    {
        var bytes = 0L;
        room.Buffer.RemoveAll(e =>
        {
            if (!match(e)) return false;
            bytes += e.Frame.Length;
            return true;
        });
        room.BufferBytes -= bytes;
    }

    // ---------------- lobby ----------------

    private void MarkListed(Room room)
    {
        lobbyDirty = true;
        if (room.ListDirty) return;
        room.ListDirty = true;
        dirtyRooms.Add(room);
    }

    /// <summary>
    /// Sent on entering a lobby; the pushes that follow carry changes only, so they build on this
    /// list.
    /// </summary>
    private void SendFullList(Session s)
    {
        var list = new List<Room>();
        foreach (var room in rooms.Values)
            if (room.App == s.App && room.Visible && list.Count < WireLimits.MaxListedRooms) list.Add(room);
        SendList(s, list, full: true);
    }

    /// <summary>
    /// Also runs when only the player counters changed; the list is then empty and SendList still
    /// sends the counts. Changes of an application with nobody in its lobby are dropped, as the
    /// next to enter gets a full list.
    /// </summary>
    private void PushLobbyUpdates()
    {
        lastLobbyPush = now;
        lobbyDirty = false;
        var apps = new HashSet<string>();
        foreach (var s in sessions.Values)
            if (s.InLobby) apps.Add(s.App);
        foreach (var app in apps)
        {
            var list = dirtyRooms.Where(r => r.App == app).ToList();
            foreach (var s in sessions.Values)
                if (s.InLobby && s.App == app) SendList(s, list, full: false);
        }
        // Flags and list are cleared together: a flag left set would make MarkListed skip that
        // room from then on.
        foreach (var r in dirtyRooms) r.ListDirty = false;
        dirtyRooms.Clear();
    }

    /// <summary>Room entries in parts that keep each frame well under the limit; the first and last parts are flagged.</summary>
    private void SendList(Session s, List<Room> list, bool full)
    {
        // These counts cover the receiver's application only, and the room count includes hidden
        // rooms.
        int inRooms = 0, inLobby = 0, total = 0, count = 0;
        foreach (var x in sessions.Values)
        {
            if (x.App != s.App) continue;
            total++;
            if (x.InLobby) inLobby++;
            if (x.Room is not null) inRooms++;
        }
        foreach (var room in rooms.Values)
            if (room.App == s.App) count++;

        var index = 0;
        var first = true;
        // The body runs at least once, so an empty list still sends one frame with the counters.
        do
        {
            Begin(ServerOp.RoomList);
            // The flags and the entry count are known only after the entries are written, so both
            // get a placeholder here and are patched below.
            var flagsAt = w.Length;
            w.U8(0);
            w.I32(inRooms);
            w.I32(inLobby);
            w.I32(total);
            w.I32(count);
            var countAt = w.Length;
            w.U16(0);
            var n = 0;
            // The length is tested before each entry, which leaves the upper half of the frame for
            // the last entry to run into.
            while (index < list.Count && w.Length < WireLimits.MaxFrameBytes / 2)
            {
                var room = list[index++];
                // A gone entry tells the lobby to drop the room. When a room is deleted and made
                // again under its name between pushes, the gone entry comes first because it was
                // queued first.
                var gone = room.Gone || !room.Visible || !rooms.ContainsKey(Key(room.App, room.Name));
                w.Str(room.Name);
                w.U8((byte)System.Math.Min(room.Actors.Count, 255));
                w.U8((byte)room.MaxPlayers);
                w.U8((byte)((room.Open ? 1 : 0) | (gone ? 2 : 0)));
                props.Clear();
                if (!gone)
                    foreach (var k in room.Listed)
                        if (room.Props.TryGetValue(k, out var v)) props.Add(new(k, v));
                w.Props(props);
                n++;
            }
            w.PatchU16(countAt, (ushort)n);
            // Bit 1 marks the first part of a full list, bit 2 the last part. A full list in one
            // frame gets 3, a one-frame update gets 2, a middle part 0.
            w.PatchU8(flagsAt, (byte)((first && full ? 1 : 0) | (index >= list.Count ? 2 : 0)));
            SendTo(s);
            first = false;
        }
        while (index < list.Count);
    }

    // ---------------- checks ----------------

    /// <summary>
    /// A digest of what one player of a room may not change by the rules: the room's keys but the
    /// members', its master and settings, the other players, their objects and their kept entries.
    /// Also false when the room holds more than its bounds.
    /// </summary>
    internal (int Digest, bool WithinBounds) Guarded(string roomName, int actor)
    {
        // HashCode is seeded anew for each process, so digests can be compared only within one
        // run.
        var h = new HashCode();
        foreach (var room in rooms.Values)
        {
            // Matches by name alone, whatever the application, and answers for the first such
            // room; with no match the result is 0 and false.
            if (room.Name != roomName) continue;
            h.Add(room.Master); h.Add(room.Open); h.Add(room.MaxPlayers);
            // Sorted by key so that the order in which room properties were written does not alter
            // the digest.
            foreach (var (k, v) in room.Props.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (!Rules.MemberRoomKeys.Contains(k)) { h.Add(k); h.Add(Describe(v)); }
            foreach (var a in room.Actors)
            {
                if (a.Number == actor) continue;
                h.Add(a.Number); h.Add(a.Name);
                foreach (var (k, v) in a.Props) { h.Add(k); h.Add(Describe(v)); }
            }
            foreach (var (root, o) in room.Objects)
                if (o.Owner != actor) { h.Add(root); h.Add(o.Ids.Length); }
            foreach (var e in room.Buffer)
                if (e.Sender != actor) { h.Add(e.Kind); h.Add(e.View); h.Add(e.Frame.Length); }
            var mine = room.Objects.Values.Count(o => o.Owner == actor);
            var within = mine <= Rules.MaxCreationsPerPlayer && room.Objects.Count <= Rules.MaxCreationsPerRoom
                && room.BufferBytes <= Rules.MaxKeptBytesPerRoom && room.Buffer.Count <= WireLimits.MaxBufferedPerRoom
                && room.Props.Count <= WireLimits.MaxPropertiesPerOwner;
            return (h.ToHashCode(), within);
        }
        return (0, false);
    }

    /// <summary>Creations a room keeps for later joiners (0 for no such room).</summary>
    internal int KeptCreations(string roomName)
    {
        foreach (var room in rooms.Values)
            if (room.Name == roomName) return room.Buffer.Count(e => e.Kind == EntryKind.Create);
        return 0;
    }

    /// <summary>Bytes of what a room keeps for later joiners.</summary>
    internal long KeptBytes(string roomName)
    {
        foreach (var room in rooms.Values)
            if (room.Name == roomName) return room.BufferBytes;
        return 0;
    }

    /// <summary>A digest of what the server holds (sessions, rooms, players, properties, objects, replay), or of one room.</summary>
    internal int Digest(string? roomName = null)
    {
        // Given a name, it takes in every room of that name and leaves the sessions out.
        var h = new HashCode();
        if (roomName is null)
        {
            h.Add(sessions.Count);
            foreach (var s in sessions.Values)
            {
                h.Add(s.Id); h.Add(s.Hello); h.Add(s.App); h.Add(s.Name); h.Add(s.InLobby); h.Add(s.Room?.Name);
            }
        }
        foreach (var room in rooms.Values)
        {
            if (roomName is not null && room.Name != roomName) continue;
            h.Add(room.Name); h.Add(room.Master); h.Add(room.Open); h.Add(room.MaxPlayers);
            foreach (var a in room.Actors)
            {
                h.Add(a.Number); h.Add(a.Name);
                foreach (var (k, v) in a.Props) { h.Add(k); h.Add(Describe(v)); }
            }
            foreach (var (k, v) in room.Props) { h.Add(k); h.Add(Describe(v)); }
            h.Add(room.Objects.Count);
            foreach (var e in room.Buffer) { h.Add(e.Kind); h.Add(e.View); h.Add(e.Frame.Length); }
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Arrays hash by reference, so their contents are spelled out. The type in front keeps
    /// equal-looking values apart: the int 5 gives "Int325" and the string "5" gives "String5".
    /// </summary>
    private static string Describe(object v) => v switch
    {
        int[] a => "i" + string.Join(",", a),
        float[] a => "f" + string.Join(",", a),
        byte[] a => "b" + Convert.ToHexString(a),
        _ => v.GetType().Name + v,
    };
}
