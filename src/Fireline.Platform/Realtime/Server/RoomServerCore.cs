/*
 * Takes each incoming frame through Receive to Handle, which reads the op code, insists on a Hello
 * first and then answers in place or calls that op's handler. A handler's Outcome comes back to
 * Receive, which counts it. The writer w, the list props and the flag reliable are shared between
 * handlers, so each use overwrites the last and calls must not overlap. Enter links session, actor
 * and room; LeaveRoom undoes the links and deletes the room once it is empty.
 */
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime.Server;

/// <summary>
/// The room server's logic, apart from any transport: sessions, lobbies per application id and
/// version, rooms with their players, properties, master, created objects and replay buffer, and the
/// relay of calls, streams and events. A transport calls <see cref="Connect"/>, <see cref="Receive"/>
/// and <see cref="Disconnect"/> on one thread and passes its clock to <see cref="Tick"/>.
/// <para>Every frame is read whole with bounds before anything is applied; a frame that breaks one
/// is dropped and counted. The sender of everything relayed is the session it came in on.</para>
/// </summary>
public sealed partial class RoomServerCore(IServerSink sink)
{
    private readonly Dictionary<int, Session> sessions = new();
    /// <summary>
    /// Keyed by Key, application and room name together, so two applications can each have a room
    /// of the same name.
    /// </summary>
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the one frame being built. Begin resets it, so its span must be sent or copied before
    /// the next Begin.
    /// </summary>
    private readonly WireWriter w = new(1024);
    /// <summary>
    /// Scratch for property lists: filled from an incoming frame, and cleared and refilled by
    /// WriteProps and SendList. Whatever a handler read into it is lost after those.
    /// </summary>
    private readonly List<KeyValuePair<string, object?>> props = new();
    private readonly List<Actor> targets = new();
    private int nextSession, nextRoomName;
    /// <summary>
    /// Starting at negative infinity lets the first change be pushed on the first tick.
    /// </summary>
    private double now, lastLobbyPush = double.NegativeInfinity;
    /// <summary>
    /// The first is set when a room list or a player count may have changed; the second tells how
    /// the frame now being handled arrived, which Stream passes on.
    /// </summary>
    private bool lobbyDirty, reliable;

    public ServerStats Stats { get; } = new();

    /// <summary>What players may change; set before the first room is made.</summary>
    public RoomRules Rules { get; set; } = new();

    /// <summary>Seconds between pushes of room list changes to lobbies.</summary>
    public double LobbyPushInterval { get; set; } = 0.25;

    public int SessionCount => sessions.Count;
    public int RoomCountTotal => rooms.Count;

    /// <summary>The server's clock in ms.</summary>
    public int ServerTime => (int)(long)(now * 1000.0);

    /// <summary>
    /// Room and Actor are set together by Enter and cleared together by LeaveRoom. App stays empty
    /// until Hello is accepted.
    /// </summary>
    private sealed class Session(int id)
    {
        public readonly int Id = id;
        public bool Hello;
        public string App = "";
        public string Name = "";
        public string Region = "";
        public bool InLobby;
        public Room? Room;
        public Actor? Actor;
    }

    /// <summary>
    /// A player's place in one room. Its name can differ from the session's, because UniqueName may
    /// add a suffix.
    /// </summary>
    private sealed class Actor(int number, Session session, string name)
    {
        public readonly int Number = number;
        public readonly Session Session = session;
        public string Name = name;
        public readonly Dictionary<string, object> Props = new();
    }

    /// <summary>
    /// Ids[0] is the root, the key of this object in Room.Objects.
    /// </summary>
    private sealed class Created(int owner, int[] ids, string template)
    {
        public readonly int Owner = owner;
        public readonly int[] Ids = ids;
        public readonly string Template = template;
    }

    /// <summary>
    /// The kind decides what may be lost: calls and events can be evicted to make room, creations
    /// cannot.
    /// </summary>
    private enum EntryKind : byte { Call, Create, Event }

    /// <summary>
    /// View holds the root id for a creation and 0 for an event; Method is null but for calls.
    /// Frame is the complete server frame, ready to be sent again as it is.
    /// </summary>
    private sealed class Entry(EntryKind kind, int sender, int view, string? method, byte[] frame)
    {
        public readonly EntryKind Kind = kind;
        public readonly int Sender = sender;
        public readonly int View = view;
        public readonly string? Method = method;
        public readonly byte[] Frame = frame;
    }

    private sealed class Room(string name, string app)
    {
        public readonly string Name = name;
        public readonly string App = app;
        public int MaxPlayers;
        public bool Open = true, Visible = true, Cleanup = true;
        public readonly Dictionary<string, object> Props = new();
        public string[] Listed = [];
        public readonly List<Actor> Actors = new();
        /// <summary>
        /// Zero means no master yet; player numbers start at 1, so it can't be mistaken for a
        /// player.
        /// </summary>
        public int Master;
        /// <summary>
        /// Only counts up, so a number is not given out twice in a room and a newcomer can't
        /// inherit the views or objects of a player who left.
        /// </summary>
        public int NextActor = 1;
        public readonly Dictionary<int, Created> Objects = new();
        /// <summary>
        /// Maps each id of each object to its owner's number. Create and DropObject must change it
        /// together with Objects, or ids stay taken by objects that no longer exist.
        /// </summary>
        public readonly Dictionary<int, int> ViewOwner = new();
        public readonly List<Entry> Buffer = new();
        /// <summary>
        /// The total length of the frames in Buffer. AddKept, DropKept and RemoveKept keep it so;
        /// changing Buffer any other way would break the byte limit.
        /// </summary>
        public long BufferBytes;
        public bool ListDirty, Gone;

        public Actor? ActorOf(int number)
        {
            foreach (var a in Actors)
                if (a.Number == number) return a;
            return null;
        }

        /// <summary>
        /// A MaxPlayers of 0 means the room sets no limit of its own and the server's applies.
        /// </summary>
        public int Capacity => MaxPlayers == 0 ? WireLimits.MaxPlayersPerRoom : System.Math.Min(MaxPlayers, WireLimits.MaxPlayersPerRoom);
    }

    // ---------------- sessions ----------------

    /// <summary>A new connection; 0 when the server holds the most sessions it may.</summary>
    public int Connect()
    {
        // Ids come from a counter raised before use, so the first is 1 and 0 is free to mean no
        // session.
        if (sessions.Count >= WireLimits.MaxSessionsPerServer) return 0;
        var id = ++nextSession;
        sessions[id] = new Session(id);
        lobbyDirty = true;
        return id;
    }

    /// <summary>A connection ended: its player leaves its room.</summary>
    public void Disconnect(int session)
    {
        // Taking the session out first keeps it out of later counts and pushes, and a second call
        // for the same id does nothing. LeaveRoom isn't told to notify because the connection is
        // gone.
        if (!sessions.Remove(session, out var s)) return;
        if (s.Room is not null) LeaveRoom(s, notify: false);
        lobbyDirty = true;
    }

    /// <summary>Advances the clock and pushes pending room list changes to lobbies.</summary>
    public void Tick(double seconds)
    {
        // ServerTime is derived from this value, so the time written into frames stands still
        // between ticks.
        now = seconds;
        // With the interval at 0.25, a push at 0 and ticks every 0.1 seconds, later changes go out
        // together at 0.3.
        if (lobbyDirty && now - lastLobbyPush >= LobbyPushInterval) PushLobbyUpdates();
    }

    /// <summary>One frame from a session; malformed ones are dropped and counted, nothing of them applied.</summary>
    public void Receive(int session, ReadOnlySpan<byte> frame, bool reliable = true)
    {
        this.reliable = reliable;
        Stats.FramesIn++;
        // An unknown session, an empty frame and an oversized one all count as malformed before
        // any byte is read.
        if (!sessions.TryGetValue(session, out var s) || frame.Length == 0 || frame.Length > WireLimits.MaxFrameBytes)
        {
            Stats.Malformed++;
            return;
        }
        switch (Handle(s, frame))
        {
            case Outcome.Malformed: Stats.Malformed++; break;
            case Outcome.Refused: Stats.Refused++; break;
        }
    }

    /// <summary>
    /// Refused means well formed but not allowed. Done also covers requests that failed for
    /// ordinary reasons and were answered, such as a full room, so those are not counted.
    /// </summary>
    private enum Outcome { Done, Malformed, Refused }

    private Outcome Handle(Session s, ReadOnlySpan<byte> frame)
    {
        // Handlers get the reader by ref and go on right after the op code read here.
        var r = new WireReader(frame);
        var op = (ClientOp)r.U8();
        if (op == ClientOp.Hello) return Hello(s, ref r);
        if (op is (< ClientOp.Hello or > ClientOp.Ping) and not ClientOp.FindFriends) return Outcome.Malformed;
        if (!s.Hello) return Fail(s, op, OpError.NotReady, "say hello first", Outcome.Refused);
        switch (op)
        {
            case ClientOp.JoinLobby:
                if (!r.Complete) return Outcome.Malformed;
                // Lobby and room exclude each other: this refuses the lobby to a player in a room,
                // and Enter takes a player out of the lobby.
                if (s.Room is not null) return Outcome.Refused;
                s.InLobby = true;
                lobbyDirty = true;
                Begin(ServerOp.LobbyJoined);
                SendTo(s);
                SendFullList(s);
                return Outcome.Done;
            case ClientOp.LeaveLobby:
                if (!r.Complete) return Outcome.Malformed;
                if (!s.InLobby) return Outcome.Refused;
                s.InLobby = false;
                lobbyDirty = true;
                Begin(ServerOp.LobbyLeft);
                SendTo(s);
                return Outcome.Done;
            case ClientOp.CreateRoom: return CreateRoom(s, ref r);
            case ClientOp.JoinRoom:
            {
                var name = r.Name(WireLimits.MaxRoomNameLength);
                if (!r.Complete) return Outcome.Malformed;
                if (s.Room is not null) return Fail(s, op, OpError.BadRequest, "already in a room", Outcome.Refused);
                // A missing, closed or full room is a normal answer rather than a breach, hence
                // Done with a failure frame.
                if (!rooms.TryGetValue(Key(s.App, name), out var room)) return Fail(s, op, OpError.RoomNotFound, "no such room", Outcome.Done);
                if (!room.Open) return Fail(s, op, OpError.RoomClosed, "the room is closed", Outcome.Done);
                if (room.Actors.Count >= room.Capacity) return Fail(s, op, OpError.RoomFull, "the room is full", Outcome.Done);
                Enter(s, room, created: false);
                return Outcome.Done;
            }
            case ClientOp.JoinRandom:
            {
                r.Props(props);
                if (!r.Complete) return Outcome.Malformed;
                if (s.Room is not null) return Fail(s, op, OpError.BadRequest, "already in a room", Outcome.Refused);
                // Enters the first room that fits, with no weighing of how full it is. With no
                // expected properties, any open, visible room of the application with a place left
                // fits.
                foreach (var room in rooms.Values)
                {
                    if (room.App != s.App || !room.Open || !room.Visible || room.Actors.Count >= room.Capacity || !Holds(room, props)) continue;
                    Enter(s, room, created: false);
                    return Outcome.Done;
                }
                return Fail(s, op, OpError.NoMatch, "no open room", Outcome.Done);
            }
            case ClientOp.LeaveRoom:
                if (!r.Complete) return Outcome.Malformed;
                if (s.Room is null) return Outcome.Refused;
                LeaveRoom(s, notify: true);
                return Outcome.Done;
            case ClientOp.SetName:
            {
                var name = NameRules.Clean(r.Str(WireLimits.MaxNameLength * 4), WireLimits.MaxNameLength);
                if (!r.Complete) return Outcome.Malformed;
                // Kept on the session even outside a room, so the next room joined starts from
                // this name.
                s.Name = name;
                if (s.Actor is { } a && s.Room is { } room)
                {
                    a.Name = UniqueName(room, name, a);
                    Begin(ServerOp.PlayerName);
                    w.I32(a.Number);
                    w.Str(a.Name);
                    // Goes to the sender as well, since the name it asked for may have been given
                    // a suffix.
                    SendToRoom(room, null, reliable: true);
                }
                return Outcome.Done;
            }
            case ClientOp.SetPlayerProps:
            {
                r.Props(props);
                if (!r.Complete) return Outcome.Malformed;
                if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
                // From here props holds only the allowed keys. The refused ones are answered
                // first, then the rest is applied and relayed, so one refused key does not void
                // the whole change.
                var refused = RefusedPlayerKeys(room, a);
                if (refused is not null)
                {
                    Correct(s, ServerOp.PlayerProps, a.Number, a.Props, refused);
                    if (props.Count == 0) return Outcome.Refused;
                }
                if (!RoomClient.ApplyProps(a.Props, props, WireLimits.MaxPropertiesPerOwner)) return Outcome.Refused;
                Begin(ServerOp.PlayerProps);
                w.I32(a.Number);
                w.Props(props);
                // The sender is left out; it hears back only about keys that were refused.
                SendToRoom(room, a, reliable: true);
                return Outcome.Done;
            }
            case ClientOp.SetRoomProps:
            {
                r.Props(props);
                if (!r.Complete) return Outcome.Malformed;
                if (s.Actor is not { } a || s.Room is not { } room) return Outcome.Refused;
                var refused = RefusedRoomKeys(room, a);
                if (refused is not null)
                {
                    Correct(s, ServerOp.RoomProps, room.Master, room.Props, refused);
                    if (props.Count == 0) return Outcome.Refused;
                }
                if (!RoomClient.ApplyProps(room.Props, props, WireLimits.MaxPropertiesPerOwner)) return Outcome.Refused;
                // Lobbies see only the listed keys, so a change to any other key causes no push.
                foreach (var (k, _) in props)
                    if (Array.IndexOf(room.Listed, k) >= 0) MarkListed(room);
                Begin(ServerOp.RoomProps);
                w.I32(a.Number);
                w.Props(props);
                SendToRoom(room, a, reliable: true);
                return Outcome.Done;
            }
            case ClientOp.FindFriends: return FindFriends(s, ref r);
            case ClientOp.Call: return Call(s, frame, ref r);
            case ClientOp.Stream: return Stream(s, frame, ref r);
            case ClientOp.Create: return Create(s, frame, ref r);
            case ClientOp.Destroy: return Destroy(s, ref r);
            case ClientOp.Event: return Event(s, frame, ref r);
            case ClientOp.RemoveBuffered: return RemoveBuffered(s, ref r);
            case ClientOp.Ping:
            {
                var sent = r.I32();
                if (!r.Complete) return Outcome.Malformed;
                Begin(ServerOp.Pong);
                w.I32(sent);
                w.I32(ServerTime);
                SendTo(s);
                return Outcome.Done;
            }
            default:
                return Outcome.Malformed;
        }
    }

    /// <summary>
    /// Takes the keys the player may not write out of the change (<see cref="props"/>) and returns them
    /// (null when it may write all): the master writes every room key, another player the members' keys.
    /// </summary>
    private List<string>? RefusedRoomKeys(Room room, Actor a)
    {
        if (room.Master == a.Number) return null;
        return TakeOut(k => !Rules.MemberRoomKeys.Contains(k));
    }

    /// <summary>
    /// A player's own keys; the spawn keys change only while it has no player made in the room (nothing
    /// at all when the rules name no player templates).
    /// </summary>
    private List<string>? RefusedPlayerKeys(Room room, Actor a)
    {
        if (Rules.SpawnPlayerKeys.Count == 0) return null;
        var spawned = false;
        // Decided from the objects the room holds now, so the spawn keys open again once the
        // player's object is dropped.
        foreach (var o in room.Objects.Values)
            if (o.Owner == a.Number && (Rules.PlayerTemplates.Count == 0 || Rules.PlayerTemplates.Contains(o.Template))) { spawned = true; break; }
        if (!spawned) return null;
        return TakeOut(k => Rules.SpawnPlayerKeys.Contains(k));
    }

    /// <summary>
    /// Moves the refused keys out of props, walking backwards so that RemoveAt shifts no entry
    /// still to be visited. From a, b, c with a and c refused, props keeps b and the result is c,
    /// a. Null means nothing was refused, which the callers test for.
    /// </summary>
    private List<string>? TakeOut(Func<string, bool> refused)
    {
        List<string>? list = null;
        for (var i = props.Count - 1; i >= 0; i--)
        {
            if (!refused(props[i].Key)) continue;
            (list ??= new()).Add(props[i].Key);
            props.RemoveAt(i);
        }
        return list;
    }

    /// <summary>Refused keys answered with the values the room keeps for them (none: removed), so the sender drops its change.</summary>
    private void Correct(Session s, ServerOp op, int actor, Dictionary<string, object> kept, List<string> keys)
    {
        Stats.PropertiesRefused++;
        // A list of its own, because props still holds the allowed part of the change that the
        // caller applies next.
        var change = new List<KeyValuePair<string, object?>>(keys.Count);
        // A key the room doesn't hold is sent as null, which tells the client to remove it.
        foreach (var k in keys) change.Add(new(k, kept.TryGetValue(k, out var v) ? v : null));
        Begin(op);
        w.I32(actor);
        w.Props(change);
        SendTo(s);
    }

    private Outcome Hello(Session s, ref WireReader r)
    {
        var version = r.U16();
        var app = r.Name();
        var appVersion = r.Name();
        var name = NameRules.Clean(r.Str(WireLimits.MaxNameLength * 4), WireLimits.MaxNameLength);
        var region = r.Name();
        if (!r.Complete) return Outcome.Malformed;
        // A second Hello is refused, so a session can't move to another application while it holds
        // a room or a lobby place.
        if (s.Hello) return Outcome.Refused;
        // The session stays without Hello, so every other op goes on being answered with NotReady.
        if (version != WireLimits.ProtocolVersion) return Fail(s, ClientOp.Hello, OpError.VersionMismatch, $"this server speaks version {WireLimits.ProtocolVersion}", Outcome.Done);
        s.Hello = true;
        // The version is part of the application, so players of different versions share no rooms,
        // lobbies or friend lookups.
        s.App = app + "/" + appVersion;
        s.Name = name;
        s.Region = region;
        Begin(ServerOp.Welcome);
        w.I32(s.Id);
        w.I32(ServerTime);
        w.Str(region);
        SendTo(s);
        return Outcome.Done;
    }

    private Outcome CreateRoom(Session s, ref WireReader r)
    {
        var name = r.Str(WireLimits.MaxRoomNameLength * 4);
        var max = r.U8();
        var flags = r.U8();
        r.Props(props);
        var n = r.U8();
        var listed = n <= WireLimits.MaxLobbyListedKeys ? new string[n] : null;
        // Too many listed keys marks the reader as failed, which skips the loop below and ends in
        // Malformed before listed is used.
        if (listed is null) r.Fail();
        for (var i = 0; i < n && !r.Failed; i++) listed![i] = r.Name();
        // Only three flag bits exist: 1 visible, 2 open, 4 clean-up. A value of 3 makes a visible,
        // open room that keeps the objects of players who leave.
        if (!r.Complete || flags > 7) return Outcome.Malformed;
        if (name.Length > 0 && !NameRules.IsClean(name, WireLimits.MaxRoomNameLength)) return Outcome.Malformed;
        if (s.Room is not null) return Fail(s, ClientOp.CreateRoom, OpError.BadRequest, "already in a room", Outcome.Refused);
        if (rooms.Count >= WireLimits.MaxRoomsPerServer) return Fail(s, ClientOp.CreateRoom, OpError.TooManyRooms, "the server holds the most rooms it may", Outcome.Done);
        if (name.Length == 0)
        {
            // The counter is shared by all applications, so numbers may skip within one; the loop
            // passes over names that players have already taken.
            do name = $"Room{++nextRoomName}";
            while (rooms.ContainsKey(Key(s.App, name)));
        }
        if (rooms.ContainsKey(Key(s.App, name))) return Fail(s, ClientOp.CreateRoom, OpError.NameTaken, "a room of that name exists", Outcome.Done);
        var room = new Room(name, s.App) { MaxPlayers = max, Visible = (flags & 1) != 0, Open = (flags & 2) != 0, Cleanup = (flags & 4) != 0, Listed = listed! };
        RoomClient.ApplyProps(room.Props, props, WireLimits.MaxPropertiesPerOwner);
        rooms[Key(s.App, name)] = room;
        Enter(s, room, created: true);
        return Outcome.Done;
    }

    /// <summary>
    /// The separator keeps "ab" with "c" apart from "a" with "bc".
    /// </summary>
    private static string Key(string app, string room) => app + "\n" + room;

    private static bool Holds(Room room, List<KeyValuePair<string, object?>> expected)
    {
        foreach (var (k, v) in expected)
        {
            room.Props.TryGetValue(k, out var have);
            // A missing key reads as null here, so an expected null matches only a room without
            // that key.
            if (!Equals(have, v)) return false;
        }
        return true;
    }

    /// <summary>
    /// Pass the player being renamed as self, so that its present name doesn't count as taken; a
    /// newcomer passes null.
    /// </summary>
    private static string UniqueName(Room room, string name, Actor? self)
    {
        if (name.Length == 0) name = "Player";
        bool Taken(string n)
        {
            foreach (var a in room.Actors)
                if (!ReferenceEquals(a, self) && a.Name == n) return true;
            return false;
        }
        if (!Taken(name)) return name;
        for (var i = 2; ; i++)
        {
            var suffix = $" ({i})";
            // The name is cut to leave space for the suffix. With a limit of 8, a second
            // "Jonathan" would become "Jona (2)"; a second "Ann" is simply "Ann (2)".
            var candidate = (name.Length + suffix.Length > WireLimits.MaxNameLength ? name[..(WireLimits.MaxNameLength - suffix.Length)] : name) + suffix;
            if (!Taken(candidate)) return candidate;
        }
    }

    /// <summary>The session's player joins: the room, its players, ready, then the replay; the others hear of the newcomer.</summary>
    private void Enter(Session s, Room room, bool created)
    {
        var actor = new Actor(room.NextActor++, s, UniqueName(room, s.Name, null));
        room.Actors.Add(actor);
        // The player who made the room is the first to enter it and so becomes its master.
        if (room.Master == 0) room.Master = actor.Number;
        s.Room = room;
        s.Actor = actor;
        s.InLobby = false;
        MarkListed(room);

        Begin(ServerOp.RoomJoined);
        w.Str(room.Name);
        w.U8((byte)room.MaxPlayers);
        w.U8((byte)((room.Visible ? 1 : 0) | (room.Open ? 2 : 0)));
        w.I32(actor.Number);
        w.I32(room.Master);
        WriteProps(room.Props);
        w.U8((byte)room.Listed.Length);
        foreach (var k in room.Listed) w.Str(k);
        SendTo(s);
        // The newcomer is in this list too, which is how it learns the name it was finally given.
        foreach (var a in room.Actors)
        {
            WritePlayer(a, existing: true);
            SendTo(s);
        }
        Begin(ServerOp.RoomReady);
        w.Bool(created);
        SendTo(s);
        // Kept frames go out unchanged, so they carry the server time of their first relay, not of
        // this join.
        foreach (var e in room.Buffer) Send(s.Id, e.Frame, reliable: true);

        // Written again because w has held other frames since, and this time marked as a new
        // player for the others.
        WritePlayer(actor, existing: false);
        SendToRoom(room, actor, reliable: true);
    }

    private void WritePlayer(Actor a, bool existing)
    {
        Begin(ServerOp.PlayerJoined);
        w.I32(a.Number);
        w.Str(a.Name);
        WriteProps(a.Props);
        w.Bool(existing);
    }

    private void WriteProps(Dictionary<string, object> p)
    {
        props.Clear();
        foreach (var (k, v) in p) props.Add(new(k, v));
        w.Props(props);
    }

    /// <summary>
    /// The session must be in a room. The actor is removed before anything is broadcast, so the
    /// frames below reach only those who stay.
    /// </summary>
    private void LeaveRoom(Session s, bool notify)
    {
        var room = s.Room!;
        var actor = s.Actor!;
        room.Actors.Remove(actor);
        s.Room = null;
        s.Actor = null;
        if (notify)
        {
            Begin(ServerOp.LeftRoom);
            SendTo(s);
        }
        if (room.Actors.Count == 0)
        {
            rooms.Remove(Key(room.App, room.Name));
            // The room is already out of rooms; the flag and the queue entry make the next push
            // report it as gone. Its objects and kept entries go with it.
            room.Gone = true;
            MarkListed(room);
            return;
        }
        MarkListed(room);
        // Without clean-up the objects stay under a number nobody holds any more, and MayStream
        // then lets the master stream their views.
        if (room.Cleanup)
        {
            // Loops over a copy because DropObject removes from Objects on the way.
            foreach (var (root, obj) in room.Objects.ToArray())
            {
                if (obj.Owner != actor.Number) continue;
                DropObject(room, root, obj);
                Begin(ServerOp.Destroy);
                w.I32(actor.Number);
                w.I32(root);
                SendToRoom(room, null, reliable: true);
            }
            // Also removes what others sent on the leaver's views. An event's view of 0 gives 0,
            // which is no player's number.
            RemoveKept(room, e => e.Sender == actor.Number || e.View / WireLimits.ViewIdsPerPlayer == actor.Number);
        }
        Begin(ServerOp.PlayerLeft);
        w.I32(actor.Number);
        SendToRoom(room, null, reliable: true);
        if (room.Master == actor.Number)
        {
            // The lowest number is the player longest in the room: of 2, 5 and 7 it is 2. Min
            // needs a player, which the empty-room return above ensures.
            room.Master = room.Actors.Min(a => a.Number);
            Begin(ServerOp.MasterChanged);
            w.I32(room.Master);
            SendToRoom(room, null, reliable: true);
        }
    }

    /// <summary>
    /// Clears every trace of an object: its entry, its ids and the kept entries on its views, its
    /// own creation among them. It sends nothing; the callers announce the loss.
    /// </summary>
    private void DropObject(Room room, int root, Created obj)
    {
        room.Objects.Remove(root);
        foreach (var id in obj.Ids) room.ViewOwner.Remove(id);
        RemoveKept(room, e => Array.IndexOf(obj.Ids, e.View) >= 0);
    }

    /// <summary>
    /// Overwrites w with the failure frame and hands the outcome back unchanged, so a caller can
    /// answer and return in one step. The caller's choice decides whether Receive counts it.
    /// </summary>
    private Outcome Fail(Session s, ClientOp op, OpError code, string message, Outcome outcome)
    {
        Begin(ServerOp.OpFailed);
        w.U8((byte)op);
        w.U16((ushort)code);
        w.Str(message);
        SendTo(s);
        return outcome;
    }

    // ---------------- sending ----------------

    private void Begin(ServerOp op)
    {
        w.Reset();
        w.U8((byte)op);
    }

    private void SendTo(Session s) => Send(s.Id, w.Span, reliable: true);

    private void Send(int session, ReadOnlySpan<byte> frame, bool reliable)
    {
        Stats.FramesOut++;
        // The frame often lies in w, whose bytes change with the next Begin, so the sink must copy
        // whatever it needs after returning.
        sink.Send(session, frame, reliable);
    }

    /// <summary>The frame being written, to every player of the room but <paramref name="except"/>.</summary>
    private void SendToRoom(Room room, Actor? except, bool reliable)
    {
        foreach (var a in room.Actors)
            if (!ReferenceEquals(a, except)) Send(a.Session.Id, w.Span, reliable);
    }
}
