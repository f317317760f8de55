/*
 * Turns the room client's operations into frames for a link, and the server's frames back into
 * state changes and moments. The link's news is queued during ReceiveIncoming; DispatchIncoming
 * later takes it out item by item and passes frames to Handle. Outgoing operations share one
 * writer: Begin resets it, the operation fills it and Send hands it over, so one message must be
 * finished before the next begins. Connecting runs from OpenConnection through link up and hello
 * to the server's welcome. Joining runs from RoomJoined through the PlayerJoined frames to
 * RoomReady.
 */
using System.Numerics;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

/// <summary>
/// A client of the room server over a link (the in-process hub or a socket). Frames that arrive are
/// queued as the link hands them over and read at the frame's start, each with bounds on everything:
/// a frame that breaks one is dropped whole and counted in <see cref="RoomClient.Stats"/>, and nothing
/// of it is applied.
/// </summary>
public sealed class NetworkRoomClient : RoomClient, ILinkReceiver
{
    private readonly IRoomLink link;
    private readonly WireWriter w = new(512);
    private readonly FrameQueue inbound = new();
    /// <summary>
    /// Scratch for the property lists of incoming frames. Its contents hold only until the next
    /// read, so whatever must last is copied out.
    /// </summary>
    private readonly List<KeyValuePair<string, object?>> props = new();
    /// <summary>
    /// A room list under assembly; roomList takes its contents only when the frame flagged as last
    /// arrives.
    /// </summary>
    private readonly List<RoomInfo> pendingList = new();
    /// <summary>
    /// linkUp gates Send, helloSent limits a connection to one hello, and listReceived tells the
    /// first complete room list from later updates.
    /// </summary>
    private bool linkUp, helloSent, listReceived;
    private string appId = "", appVersion = "";
    private double connectStarted, nextPing;
    /// <summary>
    /// The room between RoomJoined and RoomReady; null at other stages of a join.
    /// </summary>
    private RoomInfo? joining;


    public NetworkRoomClient(IRoomLink link, RoomSettings? settings = null) : base(settings) => this.link = link;

    internal IRoomLink Link => link;

    /// <summary>This client's session on the server (0 before the server's welcome).</summary>
    public int SessionId { get; private set; }

    // ---------------- link ----------------

    protected override bool OpenConnection(string address, int port, string appIdValue, string version, string region)
    {
        // Only stored here: the link may come up later, and SendHello needs these values then.
        appId = appIdValue;
        appVersion = version;
        helloSent = linkUp = false;
        connectStarted = Now;
        // Must come before Open, or news left from an earlier connection would be read as this
        // one's.
        inbound.Clear();
        if (link.Open(address, port)) return true;
        ConnectionEnded(DisconnectCause.InvalidAddress, wasConnecting: true);
        return false;
    }

    protected override void CloseConnection()
    {
        link.Close();
        inbound.Clear();
        linkUp = false;
        SessionId = 0;
    }

    /// <summary>
    /// Only queues the news; linkUp changes when the item is dispatched, so it keeps its order with
    /// the frames around it.
    /// </summary>
    void ILinkReceiver.LinkUp() => inbound.Add(FrameQueue.Up, default, DisconnectCause.None);

    void ILinkReceiver.LinkFrame(ReadOnlySpan<byte> frame)
    {
        if (frame.Length > WireLimits.MaxFrameBytes || frame.Length == 0) { Stats.Malformed++; return; }
        // The bound on held items refuses frames only. LinkUp and LinkDown still queue during a
        // pause, so a lost link is noticed once dispatch resumes.
        if (DispatchPaused && inbound.Count >= WireLimits.MaxHeldFrames) { Stats.HeldOverflow++; return; }
        inbound.Add(FrameQueue.Frame, frame, DisconnectCause.None);
    }

    void ILinkReceiver.LinkDown(DisconnectCause cause) => inbound.Add(FrameQueue.Down, default, cause);

    protected override void ReceiveIncoming()
    {
        if (State is ConnectionState.Disconnected or ConnectionState.InitializingApplication) return;
        link.Receive(this);
    }

    protected override void DispatchIncoming()
    {
        // The pause is tested again on each pass, because handling an item or delivering its
        // moments can set it; the remaining items then wait in order.
        while (!DispatchPaused && inbound.TryTake(out var kind, out var frame, out var cause))
        {
            switch (kind)
            {
                case FrameQueue.Up:
                    linkUp = true;
                    SendHello();
                    break;
                case FrameQueue.Down:
                    // Read before ConnectionEnded is called, so the report can tell a failed
                    // attempt from a lost connection.
                    var wasConnecting = DetailedState == ClientState.ConnectingToMaster;
                    linkUp = false;
                    SessionId = 0;
                    // What is queued behind the loss belongs to the dead connection and is dropped
                    // with it.
                    inbound.Clear();
                    ConnectionEnded(cause, wasConnecting);
                    return;
                default:
                    Stats.FramesIn++;
                    if (!Handle(frame.Span)) Stats.Malformed++;
                    break;
            }
            // Comes after Handle, which reads frame.Span until it returns.
            inbound.Release();
            // Moments go out after each frame and not once at the end, so behaviours see the state
            // that frame left before the next one changes it.
            DeliverMoments();
        }
    }

    protected override void FlushOutgoing() => link.Flush();

    /// <summary>Handles one frame at once, as the pump would (fuzzing).</summary>
    internal void Take(ReadOnlySpan<byte> frame)
    {
        // Goes round the queue, so neither a pause nor the bound on held frames applies; the size
        // checks of LinkFrame are repeated here for that reason.
        Stats.FramesIn++;
        if (frame.Length == 0 || frame.Length > WireLimits.MaxFrameBytes || !Handle(frame)) Stats.Malformed++;
        DeliverMoments();
    }

    protected override void Tick()
    {
        var now = Now;
        // Time spent while LookingUp is true does not trigger the timeout, though connectStarted
        // is not moved. With a timeout of 10 s and a start at 100, the first tick after 110 gives
        // up.
        if (DetailedState == ClientState.ConnectingToMaster && !LookingUp && now - connectStarted > Settings.ConnectTimeout)
        {
            link.Close();
            inbound.Clear();
            ConnectionEnded(DisconnectCause.ServerUnreachable, wasConnecting: true);
            return;
        }
        if (SessionId != 0 && now >= nextPing)
        {
            // The floor of 0.1 s keeps a zero or negative interval from sending a ping on every
            // tick.
            nextPing = now + System.Math.Max(0.1, Settings.PingInterval);
            Begin(ClientOp.Ping);
            // The local clock travels with the ping and comes back in the pong, so no table of
            // pings in flight is needed.
            w.I32(LocalMs);
            Send(true);
        }
    }

    /// <summary>
    /// Going through long makes a large value wrap instead of overflowing the conversion from
    /// double. Differences survive the wrap: a ping at 2,147,483,640 and a pong 60 ms later, read
    /// as -2,147,483,596, still subtract to 60 in int arithmetic.
    /// </summary>
    private int LocalMs => (int)(long)(Now * 1000.0);

    private void Begin(ClientOp op)
    {
        w.Reset();
        w.U8((byte)op);
    }

    /// <summary>
    /// Returns false when the frame was not handed to the link, either because the link is not up
    /// or because the message is over the limit; nothing is kept for a later try. True says only
    /// that the link took it, not that the server has it.
    /// </summary>
    private bool Send(bool reliable)
    {
        if (!linkUp) return false;
        if (w.Length > WireLimits.MaxFrameBytes)
        {
            Fireline.Platform.Core.Log.Error($"Room client: a message of {w.Length} bytes is over the limit of {WireLimits.MaxFrameBytes} and is not sent");
            return false;
        }
        Stats.FramesOut++;
        link.Send(w.Span, reliable);
        return true;
    }

    private void SendHello()
    {
        if (helloSent) return;
        helloSent = true;
        Begin(ClientOp.Hello);
        w.U16(WireLimits.ProtocolVersion);
        w.Str(appId);
        w.Str(appVersion);
        w.Str(LocalPlayerName);
        // The region already chosen for this connection goes first; the fixed setting stands in
        // only when there is none.
        w.Str(CurrentRegion ?? Settings.FixedRegion);
        Send(true);
    }

    // ---------------- outgoing operations ----------------

    protected override bool SendFindFriends(IReadOnlyList<string> names)
    {
        Begin(ClientOp.FindFriends);
        // The count travels in one byte, so the caller must pass at most 255 names.
        w.U8((byte)names.Count);
        foreach (var n in names) w.Str(n);
        return Send(true);
    }

    protected override void SendSimple(ClientOp op)
    {
        Begin(op);
        Send(true);
    }

    protected override void SendName(string name)
    {
        Begin(ClientOp.SetName);
        w.Str(name);
        Send(true);
    }

    protected override void SendCreateRoom(string name, RoomOptions options)
    {
        Begin(ClientOp.CreateRoom);
        w.Str(name);
        w.U8(options.MaxPlayers);
        // Bit 1 is visible, 2 is open and 4 is cleanup on leave: a visible, open room without
        // cleanup sends 3. RoomJoined reads the first two bits back the same way, so both places
        // must change together.
        w.U8((byte)((options.IsVisible ? 1 : 0) | (options.IsOpen ? 2 : 0) | (options.CleanupCacheOnLeave ? 4 : 0)));
        var listed = options.PropertiesListedInLobby;
        // The frame is half built when this fails. It is simply not sent, and the next Begin
        // resets the writer. FailJoin raises the same moment as a refusal by the server, so
        // callers have one failure to handle.
        if (!w.Props(options.CustomRoomProperties) || listed.Count > WireLimits.MaxLobbyListedKeys || !listed.All(NameRules.IsKey))
        {
            Fireline.Platform.Core.Log.Warning("Room client: the new room's properties cannot travel");
            FailJoin(ClientOp.CreateRoom, OpError.BadRequest, "bad room properties");
            return;
        }
        w.U8((byte)listed.Count);
        foreach (var k in listed) w.Str(k);
        Send(true);
    }

    protected override void SendJoinRoom(string name)
    {
        Begin(ClientOp.JoinRoom);
        w.Str(NameRules.Clean(name, WireLimits.MaxRoomNameLength));
        Send(true);
    }

    protected override void SendJoinRandom(IReadOnlyDictionary<string, object?>? expected)
    {
        Begin(ClientOp.JoinRandom);
        // No expectation is sent as an empty set, which keeps the frame's layout the same.
        if (!w.Props(expected ?? new Dictionary<string, object?>()))
        {
            FailJoin(ClientOp.JoinRandom, OpError.BadRequest, "bad expected properties");
            return;
        }
        Send(true);
    }

    protected override void SendPlayerProps(IReadOnlyDictionary<string, object?> change)
    {
        Begin(ClientOp.SetPlayerProps);
        // A change that cannot be encoded is dropped whole; no part of it is sent.
        if (w.Props(change)) Send(true);
    }

    protected override void SendRoomProps(IReadOnlyDictionary<string, object?> change)
    {
        Begin(ClientOp.SetRoomProps);
        if (w.Props(change)) Send(true);
    }

    protected override bool SendCall(int viewId, string method, RpcTarget target, CallBuffering buffering, object?[] args)
    {
        Begin(ClientOp.Call);
        w.I32(viewId);
        // The first bound is on the name by the naming rules, the second on its encoded bytes, as
        // one UTF-8 code point takes up to four.
        if (!NameRules.IsClean(method, WireLimits.MaxCallNameLength) || !w.Str(method, WireLimits.MaxCallNameLength * 4))
        {
            Fireline.Platform.Core.Log.Error($"Call '{method}': the name is too long");
            return false;
        }
        w.U8((byte)target);
        w.U8((byte)buffering);
        // One byte for the count, so at most 255 arguments can be described; the receiving side
        // refuses more than MaxCallArguments.
        w.U8((byte)args.Length);
        foreach (var a in args)
        {
            // One argument that cannot be encoded abandons the whole call, so the other players
            // never get it with arguments missing.
            if (w.WriteValue(a)) continue;
            Fireline.Platform.Core.Log.Error($"Call '{method}': an argument of type {a?.GetType().Name} cannot travel (or is over its bound, or not finite)");
            return false;
        }
        return Send(true);
    }

    protected override void SendStream(int viewId, ushort sequence, ReadOnlySpan<byte> payload, bool reliable)
    {
        Begin(ClientOp.Stream);
        w.I32(viewId);
        w.U16(sequence);
        // The length travels in 16 bits, so a payload must not exceed 65,535 bytes, and the
        // receiving side refuses one over MaxStreamBytes.
        w.U16((ushort)payload.Length);
        w.Bytes(payload);
        // Unreliable frames may arrive out of order, which is why the sequence number goes with
        // each update.
        Send(reliable);
    }

    protected override void SendCreate(string template, Vector3 position, Quaternion rotation, int group, int[] ids)
    {
        Begin(ClientOp.Create);
        w.Str(template);
        w.Vec3(position);
        w.Quat(rotation);
        w.I32(group);
        // Receivers refuse a creation with no ids or with more than MaxViewsPerObject.
        w.U8((byte)ids.Length);
        foreach (var id in ids) w.I32(id);
        Send(true);
    }

    protected override void SendDestroy(int viewId)
    {
        Begin(ClientOp.Destroy);
        w.I32(viewId);
        Send(true);
    }

    protected override bool SendEvent(byte code, object? content, EventReceivers receivers, bool keep)
    {
        Begin(ClientOp.Event);
        w.U8(code);
        w.U8((byte)receivers);
        w.U8(keep ? (byte)1 : (byte)0);
        if (!w.WriteValue(content))
        {
            Fireline.Platform.Core.Log.Error($"Event {code}: its content cannot travel");
            return false;
        }
        return Send(true);
    }

    protected override void SendRemoveBuffered(byte kind, int id)
    {
        Begin(ClientOp.RemoveBuffered);
        w.U8(kind);
        w.I32(id);
        Send(true);
    }

    /// <summary>
    /// Ends a create or join attempt that failed here or on the server: the client goes back to the
    /// state it had before the attempt, and the moment that fits the operation is raised.
    /// </summary>
    private void FailJoin(ClientOp op, OpError code, string message)
    {
        DetailedState = stateBeforeRoom;
        var kind = op switch { ClientOp.CreateRoom => MomentKind.CreateRoomFailed, ClientOp.JoinRandom => MomentKind.JoinRandomFailed, _ => MomentKind.JoinRoomFailed };
        Raise(new Moment(kind) { Code = (short)code, Message = message });
    }

    // ---------------- incoming ----------------

    /// <summary>Reads one frame whole, then applies it; false (nothing applied) when it breaks a bound or a layout.</summary>
    private bool Handle(ReadOnlySpan<byte> frame)
    {
        // Cases read their fields into locals and test r.Complete before changing room state. A
        // new case must keep that order, or a frame that is too short or too long would be half
        // applied.
        var r = new WireReader(frame);
        var op = (ServerOp)r.U8();
        switch (op)
        {
            case ServerOp.Welcome:
            {
                var session = r.I32();
                var time = r.I32();
                var region = r.Name();
                // Accepted only while connecting, so a stray welcome cannot replace the session of
                // a running connection.
                if (!r.Complete || session <= 0 || DetailedState != ClientState.ConnectingToMaster) return false;
                SessionId = session;
                CurrentRegion = region;
                SyncServerTime(time);
                // A nonzero SessionId turns pings on in Tick, and this makes the first one due at
                // the next tick.
                nextPing = Now;
                ReachedMaster();
                return true;
            }
            case ServerOp.LobbyJoined:
                if (!r.Complete || DetailedState != ClientState.JoiningLobby) return false;
                DetailedState = ClientState.InLobby;
                // The next complete list then counts as the lobby's first and raises
                // RoomListReceived, not RoomListUpdated.
                listReceived = false;
                roomList.Clear();
                Raise(new Moment(MomentKind.JoinedLobby));
                return true;
            case ServerOp.LobbyLeft:
                return r.Complete;
            case ServerOp.RoomList:
                return HandleRoomList(ref r);
            case ServerOp.OpFailed:
            {
                var failed = (ClientOp)r.U8();
                var code = (OpError)(short)r.U16();
                var message = r.Str();
                if (!r.Complete) return false;
                // The state test applies to all three operations, since the pattern binds tighter
                // than the &&. A refusal that arrives when no join is under way ends in the
                // warning below and changes nothing.
                if (failed is ClientOp.CreateRoom or ClientOp.JoinRoom or ClientOp.JoinRandom && DetailedState == ClientState.JoiningRoom)
                {
                    joining = null;
                    FailJoin(failed, code, message);
                }
                else if (failed == ClientOp.Hello)
                {
                    // Only two codes have a cause of their own; any other refusal of the hello is
                    // reported as DisconnectByServer.
                    var cause = code switch { OpError.VersionMismatch => DisconnectCause.VersionMismatch, OpError.ServerFull => DisconnectCause.ServerFull, _ => DisconnectCause.DisconnectByServer };
                    link.Close();
                    inbound.Clear();
                    ConnectionEnded(cause, wasConnecting: true);
                }
                else Fireline.Platform.Core.Log.Warning($"Room client: the server refused {failed}: {code} {message}");
                return true;
            }
            case ServerOp.RoomJoined:
            {
                var name = r.Name(WireLimits.MaxRoomNameLength);
                var max = r.U8();
                var flags = r.U8();
                var actor = r.I32();
                var master = r.I32();
                r.Props(props);
                var listed = ReadListed(ref r);
                if (!r.Complete || DetailedState != ClientState.JoiningRoom || actor <= 0 || listed is null) return false;
                var room = new RoomInfo(name) { MaxPlayers = max, IsVisible = (flags & 1) != 0, IsOpen = (flags & 2) != 0, PropertiesListedInLobby = listed };
                // CurrentRoom is left alone for now: the PlayerJoined frames that follow fill the
                // player list first, and RoomReady then publishes the room.
                joining = room;
                players.Clear();
                roomProperties.Clear();
                ApplyProps(roomProperties, props, int.MaxValue);
                // The local player's object is renumbered, not replaced, so references to it stay
                // good and properties set before the join are kept.
                localPlayer!.Id = actor;
                players.Add(localPlayer);
                masterId = master;
                return true;
            }
            case ServerOp.PlayerJoined:
            {
                var actor = r.I32();
                var name = r.Name();
                r.Props(props);
                var existing = r.Bool();
                // The && binds first: the frame is refused for lack of a room only when there is
                // neither a current one nor one being joined.
                if (!r.Complete || actor <= 0 || CurrentRoom is null && joining is null) return false;
                var p = PlayerById(actor);
                if (p is null)
                {
                    // Tested only for a new player, so a frame about someone already listed still
                    // passes in a full room.
                    if (players.Count >= WireLimits.MaxPlayersPerRoom) return false;
                    p = new NetPlayer(actor, name);
                    players.Add(p);
                }
                else p.Name = name;
                // The local player's properties are left as they are, because RoomReady still has
                // to send those set before the join.
                if (!p.IsLocal)
                {
                    p.CustomProperties.Clear();
                    ApplyProps(p.CustomProperties, props, int.MaxValue);
                }
                if (CurrentRoom is not null)
                {
                    CurrentRoom.PlayerCount = players.Count;
                    // Players who were already in the room, and those listed before RoomReady,
                    // raise no entry moment.
                    if (!existing && !p.IsLocal) Raise(new Moment(MomentKind.PlayerEntered) { Player = p });
                }
                return true;
            }
            case ServerOp.RoomReady:
            {
                var createdRoom = r.Bool();
                if (!r.Complete || joining is null) return false;
                // The room and the state are set before the moments are raised, so a behaviour
                // told of the join finds the room in place.
                CurrentRoom = joining;
                CurrentRoom.PlayerCount = players.Count;
                joining = null;
                DetailedState = ClientState.InRoom;
                JoinedServerTime = ServerTime;
                // Properties set before the join reach the room now.
                if (localPlayer!.CustomProperties.Count > 0)
                {
                    var mine = new Dictionary<string, object?>();
                    foreach (var (k, v) in localPlayer.CustomProperties) mine[k] = v;
                    SendPlayerProps(mine);
                }
                // The creator gets both moments, created before joined; a player who joins gets
                // only the second.
                if (createdRoom) Raise(new Moment(MomentKind.CreatedRoom));
                Raise(new Moment(MomentKind.JoinedRoom));
                return true;
            }
            case ServerOp.PlayerLeft:
            {
                var actor = r.I32();
                if (!r.Complete || !InRoom) return false;
                var p = PlayerById(actor);
                // The local player's own departure comes as LeftRoom, so a frame naming it here is
                // refused, as is an unknown id.
                if (p is null || p.IsLocal) return false;
                players.Remove(p);
                // Others may still hold this object after it leaves the list; the flag is how they
                // can tell.
                p.IsActive = false;
                CurrentRoom!.PlayerCount = players.Count;
                Raise(new Moment(MomentKind.PlayerLeft) { Player = p });
                return true;
            }
            case ServerOp.MasterChanged:
            {
                var actor = r.I32();
                // A master must be a listed player, so masterId is not moved to an id that nobody
                // here has.
                if (!r.Complete || !InRoom || PlayerById(actor) is not { } p) return false;
                masterId = actor;
                Raise(new Moment(MomentKind.MasterSwitched) { Player = p });
                return true;
            }
            case ServerOp.PlayerProps:
            {
                var actor = r.I32();
                r.Props(props);
                if (!r.Complete || !InRoom || PlayerById(actor) is not { } p) return false;
                // The server bounds what it keeps; this device may hold a change of its own the server
                // refused a moment ago, which its answer takes back.
                if (!ApplyProps(p.CustomProperties, props, int.MaxValue)) return false;
                Raise(new Moment(MomentKind.PlayerPropertiesUpdate) { Player = p, Changed = ToDictionary(props) });
                return true;
            }
            case ServerOp.RoomProps:
            {
                var actor = r.I32();
                r.Props(props);
                // The sender must be in the room, but the moment carries only the changes, not who
                // made them.
                if (!r.Complete || !InRoom || PlayerById(actor) is null) return false;
                if (!ApplyProps(roomProperties, props, int.MaxValue)) return false;
                Raise(new Moment(MomentKind.RoomPropertiesUpdate) { Changed = ToDictionary(props) });
                return true;
            }
            case ServerOp.PlayerName:
            {
                var actor = r.I32();
                var name = r.Name();
                if (!r.Complete || !InRoom || PlayerById(actor) is not { } p) return false;
                p.Name = name;
                return true;
            }
            case ServerOp.Call:
            {
                var sender = r.I32();
                var time = r.I32();
                var view = r.I32();
                var method = r.Name(WireLimits.MaxCallNameLength);
                var target = r.U8();
                var buffering = r.U8();
                var n = r.U8();
                // Checked before the array is allocated. OthersBuffered and Latest serve as the
                // highest accepted values, so an enum member added above either needs this line
                // changed too.
                if (n > WireLimits.MaxCallArguments || target > (byte)RpcTarget.OthersBuffered || buffering > (byte)CallBuffering.Latest) return false;
                var args = n == 0 ? [] : new object?[n];
                for (var i = 0; i < n && !r.Failed; i++) args[i] = r.Value();
                if (!r.Complete || !InRoom) return false;
                DeliverCall(sender, time, view, method, args);
                return true;
            }
            case ServerOp.Stream:
            {
                var sender = r.I32();
                var time = r.I32();
                var view = r.I32();
                var seq = r.U16();
                var len = r.U16();
                if (len > WireLimits.MaxStreamBytes) return false;
                var payload = r.Bytes(len);
                if (!r.Complete || !InRoom) return false;
                DeliverStream(sender, time, view, seq, payload);
                return true;
            }
            case ServerOp.Create:
            {
                var sender = r.I32();
                var time = r.I32();
                var template = r.Name(WireLimits.MaxTemplateNameLength);
                var pos = r.Vec3();
                var rot = r.Quat();
                var group = r.I32();
                var n = r.U8();
                if (n is 0 or > WireLimits.MaxViewsPerObject) return false;
                var ids = new int[n];
                for (var i = 0; i < n; i++) ids[i] = r.I32();
                if (!r.Complete || !InRoom) return false;
                DeliverCreate(sender, time, template, pos, rot, group, ids);
                return true;
            }
            case ServerOp.Destroy:
            {
                var sender = r.I32();
                var view = r.I32();
                if (!r.Complete || !InRoom) return false;
                DeliverDestroy(sender, view);
                return true;
            }
            case ServerOp.Event:
            {
                var sender = r.I32();
                var code = r.U8();
                var content = r.Value();
                if (!r.Complete || !InRoom || code > WireLimits.MaxEventCode) return false;
                DeliverEvent(sender, code, content);
                return true;
            }
            case ServerOp.Pong:
            {
                var sent = r.I32();
                var time = r.I32();
                // The frame's first int is the LocalMs this client sent. Sent at 5,000 and read at
                // 5,080 gives 80 ms; a negative trip or one over a minute is refused before it can
                // disturb the ping or the server clock.
                var rtt = LocalMs - sent;
                if (!r.Complete || rtt < 0 || rtt > 60_000) return false;
                SetPing(rtt, time);
                return true;
            }
            case ServerOp.FriendStatuses:
            {
                var n = r.U8();
                if (n > WireLimits.MaxFriendNames) return false;
                var list = new List<FriendInfo>(n);
                for (var i = 0; i < n; i++)
                {
                    var name = r.Name();
                    var flags = r.U8();
                    var room = r.Str(WireLimits.MaxRoomNameLength * 4);
                    // An empty room name is let through, while any other must obey the room name
                    // rules.
                    if (room.Length > 0 && !NameRules.IsClean(room, WireLimits.MaxRoomNameLength)) return false;
                    list.Add(new FriendInfo(name, (flags & 1) != 0, (flags & 2) != 0, room));
                }
                // The list is built apart, so a broken answer leaves the earlier statuses in
                // place.
                if (!r.Complete) return false;
                FriendsAnswered(list);
                return true;
            }
            case ServerOp.LeftRoom:
                if (!r.Complete || DetailedState != ClientState.LeavingRoom) return false;
                LeftRoomHere();
                return true;
            default:
                return false;
        }
    }

    private static string[]? ReadListed(ref WireReader r)
    {
        var n = r.U8();
        // Marks the reader failed as well as returning null, so the caller's r.Complete test also
        // refuses the frame.
        if (n > WireLimits.MaxLobbyListedKeys) { r.Fail(); return null; }
        var keys = new string[n];
        for (var i = 0; i < n; i++) keys[i] = r.Name();
        return r.Failed ? null : keys;
    }

    private bool HandleRoomList(ref WireReader r)
    {
        var flags = r.U8();
        var inRooms = r.I32();
        var inLobby = r.I32();
        var total = r.I32();
        var rooms = r.I32();
        var n = r.U16();
        if (n > WireLimits.MaxListedRooms || inRooms < 0 || inLobby < 0 || total < 0 || rooms < 0) return false;
        var entries = new List<(RoomInfo Room, bool Gone)>(n);
        for (var i = 0; i < n && !r.Failed; i++)
        {
            // Initializers run in the order written, so the first byte is the player count and the
            // second the maximum; swapping the two would misread the frame.
            var room = new RoomInfo(r.Name(WireLimits.MaxRoomNameLength)) { PlayerCount = r.U8(), MaxPlayers = r.U8() };
            var roomFlags = r.U8();
            room.IsOpen = (roomFlags & 1) != 0;
            r.Props(props);
            foreach (var (k, v) in props)
                if (v is not null) room.CustomProperties[k] = v;
            entries.Add((room, (roomFlags & 2) != 0));
        }
        // Up to here only locals and scratch have changed, so a refused list leaves the lobby's
        // counts and rooms untouched.
        if (!r.Complete || DetailedState != ClientState.InLobby) return false;
        PlayersInRooms = inRooms;
        PlayersInLobby = inLobby;
        PlayersTotal = total;
        RoomCount = rooms;
        var first = (flags & 1) != 0;
        var last = (flags & 2) != 0;
        if (first) pendingList.Clear();
        // A first list split over three frames with flags 1, 0 and 2 collects in pendingList,
        // because listReceived is still false. Once a list is complete, a frame not flagged as
        // first edits roomList directly.
        var target = first || !listReceived ? pendingList : roomList;
        foreach (var (room, gone) in entries)
        {
            // An update replaces the entry of the same name and moves it to the end; a room marked
            // gone is only removed. Removing before the size test lets a known room be updated
            // while the list is full.
            var at = target.FindIndex(x => x.Name == room.Name);
            if (at >= 0) target.RemoveAt(at);
            if (!gone && target.Count < WireLimits.MaxListedRooms) target.Add(room);
        }
        if (!last) return true;
        if (ReferenceEquals(target, pendingList))
        {
            // The contents are copied into the same list object, so roomList itself is never
            // exchanged here.
            roomList.Clear();
            roomList.AddRange(pendingList);
            pendingList.Clear();
        }
        // Must read listReceived before the next line sets it, or the first list would be
        // announced as an update.
        Raise(new Moment(listReceived ? MomentKind.RoomListUpdated : MomentKind.RoomListReceived));
        listReceived = true;
        return true;
    }

    /// <summary>
    /// Gives a moment its own copy, as the scratch list is filled again by later frames. Null
    /// values stay in, and a key that appears twice keeps its last value.
    /// </summary>
    private static Dictionary<string, object?> ToDictionary(List<KeyValuePair<string, object?>> list)
    {
        var d = new Dictionary<string, object?>(list.Count);
        foreach (var (k, v) in list) d[k] = v;
        return d;
    }

    public override void Dispose()
    {
        // The client owns its link and disposes it last, so an override that the base class calls
        // while shutting down still has a link to use.
        base.Dispose();
        link.Dispose();
    }
}
