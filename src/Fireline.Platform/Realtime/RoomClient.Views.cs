using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

public abstract partial class RoomClient
{
    private readonly Dictionary<int, SceneObject> created = new();
    private readonly List<NetView> viewScratch = new();
    private double nextSerialize;
    // Calls made while this device creates an object (by its creation and enable calls) wait for the
    // creation to be sent, so no device hears of a view before it has it.
    private List<HeldCall>? heldCalls;

    private readonly record struct HeldCall(int ViewId, string Method, RpcTarget Target, CallBuffering Buffering, object?[] Args);

    /// <summary>This device acts for the view: the local player owns it, or its owner is not in the room and this device is the master.</summary>
    public bool IsMine(NetView view)
    {
        if (localPlayer is { } local && local.Id > 0 && view.OwnerId == local.Id) return true;
        var owner = PlayerById(view.OwnerId);
        if (owner is null || !owner.IsActive) return IsMasterClient;
        return false;
    }

    private NetViews? Views => runtime is null ? null : NetViews.For(runtime);

    // ---------------- named calls ----------------

    /// <summary>
    /// Runs the method marked <see cref="RemoteCallAttribute"/> named <paramref name="method"/> on the
    /// view's object for the target players. A call to all (or to the master, when this is it) runs
    /// here at once. A call this device may not send by the method's mark is refused here too.
    /// </summary>
    public void Rpc(NetView view, string method, RpcTarget target, params object?[]? args)
    {
        args ??= [];
        var mark = FindMark(view, method);
        if (mark is null)
        {
            Stats.UnknownCalls++;
            Log.Error($"Call '{method}' on view {view.ViewId}: no method of that name is marked as a remote call on '{view.Name}'");
            return;
        }
        if (args.Length > WireLimits.MaxCallArguments)
        {
            Log.Error($"Call '{method}': at most {WireLimits.MaxCallArguments} arguments");
            return;
        }
        var sender = localPlayer;
        if (InRoom && !MaySend(mark.From, view, sender))
        {
            Refuse($"call '{method}' on view {view.ViewId}: this device may not send it");
            return;
        }
        var shared = InRoom && !OfflineMode && !scriptedConnected;
        if (shared && heldCalls is not null) heldCalls.Add(new HeldCall(view.ViewId, method, target, mark.Buffering, args));
        else if (shared && !SendCall(view.ViewId, method, target, mark.Buffering, args)) return;
        var here = target is RpcTarget.All or RpcTarget.AllBuffered || target == RpcTarget.MasterClient && (IsMasterClient || !shared);
        if (here) Invoke(view, method, args, new NetCallInfo(sender, ServerTime, view));
    }

    private static RemoteCallAttribute? FindMark(NetView view, string method)
    {
        foreach (var c in view.Owner.components)
            if (c is Behaviour b && RemoteCalls.Find(b.GetType(), method) is { } m) return m.Mark;
        return null;
    }

    /// <summary>The check every copy makes against the sender the transport names.</summary>
    private bool MaySend(CallFrom from, NetView view, NetPlayer? sender)
    {
        if (sender is null) return false;
        switch (from)
        {
            case CallFrom.Anyone: return true;
            case CallFrom.Master: return IsMaster(sender);
            default:
                if (sender.Id == view.OwnerId) return true;
                var owner = PlayerById(view.OwnerId);
                return (owner is null || !owner.IsActive) && IsMaster(sender);
        }
    }

    private bool IsMaster(NetPlayer p) => masterId != 0 && p.Id == masterId || ReferenceEquals(p, localPlayer) && IsMasterClient;

    /// <summary>A call that arrived: found on the view, checked against the sender, bound and run.</summary>
    protected void DeliverCall(int senderId, int serverTime, int viewId, string method, object?[] args)
    {
        var sender = PlayerById(senderId);
        if (sender is null) { Refuse($"call '{method}' from #{senderId}, who is not in the room"); return; }
        var view = Views?.Find(viewId);
        if (view is null) { Stats.MissingViews++; return; }
        var mark = FindMark(view, method);
        if (mark is null) { Stats.UnknownCalls++; return; }
        if (!WithinReach(args)) { Refuse($"call '{method}' on view {viewId} from {sender}: a point out of reach"); return; }
        if (!MaySend(mark.From, view, sender))
        {
            Refuse($"call '{method}' on view {viewId} from {sender}: {mark.From switch { CallFrom.Master => "not the master", _ => "not the owner" }}");
            return;
        }
        Invoke(view, method, args, new NetCallInfo(sender, serverTime, view));
    }

    private void Invoke(NetView view, string method, object?[] args, NetCallInfo info)
    {
        var rt = runtime ?? GameRuntime.Require();
        var ran = false;
        foreach (var c in view.Owner.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed || RemoteCalls.Find(b.GetType(), method) is not { } m) continue;
            var bound = m.Bind(args, info);
            if (bound is null) continue;
            ran = true;
            rt.SafeInvoke(b, m.Method, bound);
        }
        if (!ran) Stats.UnknownCalls++;
    }

    private void Refuse(string what)
    {
        Stats.Refused++;
        // One line per kind (the words before the first quote or number), counted after that.
        var cut = what.AsSpan().IndexOfAny("'#0123456789");
        var kind = cut < 0 ? what : what[..cut];
        runtime?.Log.WriteCounted("RoomClient.Refused " + kind, LogLevel.Warning, $"Room client: refused {what}");
    }

    /// <summary>Takes a buffered call or creation of one view off the room's replay (the owner or the master may).</summary>
    public void RemoveBufferedCalls(NetView view)
    {
        if (!InRoom || OfflineMode || scriptedConnected) return;
        SendRemoveBuffered(0, view.ViewId);
    }

    /// <summary>Takes every buffered call sent by that player off the room's replay (that player or the master may).</summary>
    public void RemoveBufferedCalls(NetPlayer player)
    {
        if (!InRoom || OfflineMode || scriptedConnected) return;
        SendRemoveBuffered(1, player.Id);
    }

    // ---------------- custom events ----------------

    /// <summary>Sends a custom event (codes 0 to 199); <paramref name="keepForLateJoiners"/> replays it to players who join later.</summary>
    public bool RaiseEvent(byte code, object? content, EventReceivers receivers = EventReceivers.Others, bool keepForLateJoiners = false)
    {
        if (code > WireLimits.MaxEventCode || !InRoom)
        {
            Log.Warning($"Room client: event {code} needs a room and a code up to {WireLimits.MaxEventCode}");
            return false;
        }
        var shared = !OfflineMode && !scriptedConnected;
        if (shared && !SendEvent(code, content, receivers, keepForLateJoiners)) return false;
        if (receivers == EventReceivers.All || receivers == EventReceivers.MasterClient && (IsMasterClient || !shared))
            Raise(new Moment(MomentKind.Event) { Event = new NetEvent(code, content, localPlayer?.Id ?? 0) });
        return true;
    }

    protected void DeliverEvent(int senderId, byte code, object? content)
    {
        if (PlayerById(senderId) is null) { Refuse($"event {code} from #{senderId}, who is not in the room"); return; }
        Raise(new Moment(MomentKind.Event) { Event = new NetEvent(code, content, senderId) });
    }

    // ---------------- network creation ----------------

    /// <summary>
    /// Creates a registered template here and on every device of the room (and for players who join
    /// later), owned by the local player. Null when the template is not registered or there is no room.
    /// </summary>
    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation, int group = 0)
    {
        if (!InRoom || localPlayer is null)
        {
            Log.Error($"Network creation of '{template}' needs a room");
            return null;
        }
        var source = Templates.Resolve(runtime!, template);
        if (source is null) return null;
        var owner = localPlayer.Id;
        var ids = new List<int>();
        var next = owner * WireLimits.ViewIdsPerPlayer + 1;
        for (var i = 0; i < WireLimits.MaxViewsPerObject; i++)
        {
            while (next < (owner + 1) * WireLimits.ViewIdsPerPlayer && (Views!.Find(next) is not null || created.ContainsKey(next))) next++;
            if (next >= (owner + 1) * WireLimits.ViewIdsPerPlayer) break;
            ids.Add(next++);
        }
        var outer = heldCalls;
        heldCalls = new List<HeldCall>();
        SceneObject? obj;
        int[] claimed;
        List<HeldCall> held;
        try { obj = Create(source, template, ids.ToArray(), owner, position, rotation, out claimed); }
        finally { (held, heldCalls) = (heldCalls, outer); }
        if (obj is null) return null;
        var info = new NetCallInfo(localPlayer, ServerTime, null);
        if (!OfflineMode && !scriptedConnected)
        {
            SendCreate(template, position, rotation, group, claimed);
            foreach (var c in held)
                if (outer is not null) outer.Add(c);
                else SendCall(c.ViewId, c.Method, c.Target, c.Buffering, c.Args);
        }
        Announce(obj, new NetCreation(template, position, rotation, group, info));
        return obj;
    }

    private SceneObject? Create(SceneObject source, string template, int[] ids, int owner, Vector3 position, Quaternion rotation, out int[] claimed)
    {
        SceneObject obj;
        NetCreationScope scope;
        using (scope = new NetCreationScope(ids, owner))
            obj = EngineObject.Instantiate(source, position, rotation);
        claimed = scope.Claimed.Select(v => v.ViewId).ToArray();
        if (scope.Claimed.Count == 0 || scope.Claimed.Count > ids.Length)
        {
            Log.Error($"Network creation of '{template}': it needs 1 to {ids.Length} views, it has {scope.Claimed.Count}");
            EngineObject.DestroyImmediate(obj);
            return null;
        }
        created[claimed[0]] = obj;
        return obj;
    }

    private static void Announce(SceneObject obj, NetCreation creation)
    {
        foreach (var c in obj.GetComponentsInChildren<INetCreated>(true))
        {
            var rt = obj.runtime ?? GameRuntime.Require();
            var b = (Behaviour)c;
            try { c.OnNetCreated(creation); }
            catch (Exception e) when (e is not BehaviourException) { rt.ReportException(b, e); }
        }
    }

    /// <summary>A creation that arrived: a registered template, the sender's own view ids, as many as the template has views.</summary>
    protected void DeliverCreate(int senderId, int serverTime, string template, Vector3 position, Quaternion rotation, int group, int[] ids)
    {
        var sender = PlayerById(senderId);
        if (sender is null) { Refuse($"creation of '{template}' from #{senderId}, who is not in the room"); return; }
        foreach (var id in ids)
            if (id / WireLimits.ViewIdsPerPlayer != senderId || created.ContainsKey(id) || Views!.Find(id) is not null)
            {
                Refuse($"creation of '{template}' from {sender} with view id {id}");
                return;
            }
        if (!WithinMap(position) || !IsRotation(rotation))
        {
            Refuse($"creation of '{template}' from {sender}: placed out of the map");
            return;
        }
        var source = Templates.Resolve(runtime!, template);
        if (source is null) { Refuse($"creation of '{template}': not a registered template"); return; }
        var obj = Create(source, template, ids, senderId, position, rotation, out var claimed);
        if (obj is null) return;
        if (!claimed.AsSpan().SequenceEqual(ids))
        {
            Refuse($"creation of '{template}' from {sender}: {ids.Length} view ids for {claimed.Length} views");
            created.Remove(claimed[0]);
            EngineObject.DestroyImmediate(obj);
            return;
        }
        Announce(obj, new NetCreation(template, position, rotation, group, new NetCallInfo(sender, serverTime, null)));
    }

    /// <summary>Destroys a network-made object here and on every device, and drops its buffered calls (its owner or the master may).</summary>
    public void Destroy(SceneObject obj)
    {
        foreach (var (id, o) in created)
        {
            if (!ReferenceEquals(o, obj)) continue;
            var view = Views!.Find(id);
            if (view is not null && !IsMine(view) && !IsMasterClient)
            {
                Refuse($"destroy of '{obj.Name}': neither its owner nor the master");
                return;
            }
            created.Remove(id);
            if (!OfflineMode && !scriptedConnected && InRoom) SendDestroy(id);
            EngineObject.Destroy(obj);
            return;
        }
        Log.Error($"Network destroy of '{obj.Name}': it was not made by a network creation");
    }

    protected void DeliverDestroy(int senderId, int viewId)
    {
        if (!created.TryGetValue(viewId, out var obj)) { Stats.MissingViews++; return; }
        var view = Views!.Find(viewId);
        var ownerId = view?.OwnerId ?? viewId / WireLimits.ViewIdsPerPlayer;
        var owner = PlayerById(ownerId);
        if (senderId != ownerId && senderId != masterId && !(owner is null && senderId == masterId))
        {
            Refuse($"destroy of view {viewId} from #{senderId}");
            return;
        }
        created.Remove(viewId);
        if (obj) EngineObject.Destroy(obj);
    }

    private void DestroyCreatedObjects()
    {
        foreach (var obj in created.Values)
            if (obj) EngineObject.Destroy(obj);
        created.Clear();
    }

    // ---------------- streams ----------------

    /// <summary>At the serialization rate: each view this device acts for writes its observed behaviours' state.</summary>
    private void SerializeViews()
    {
        if (!InRoom || OfflineMode || scriptedConnected || runtime is null || players.Count < 2) return;
        var now = Now;
        if (now < nextSerialize) return;
        var interval = 1.0 / System.Math.Max(1, Settings.SerializationRate);
        nextSerialize = now - nextSerialize < interval * 2 ? nextSerialize + interval : now + interval;
        Views!.CopyTo(viewScratch);
        foreach (var view in viewScratch)
        {
            if (view.Synchronization == ViewSynchronization.Off || !IsMine(view)) continue;
            var observers = view.Observers();
            if (observers.Count == 0) continue;
            var stream = view.stream ??= new NetStream();
            stream.BeginWrite();
            var info = new NetCallInfo(localPlayer, ServerTime, view);
            foreach (var o in observers)
            {
                try { o.OnNetSerialize(stream, info); }
                catch (Exception e) when (e is not BehaviourException) { runtime.ReportException((Behaviour)o, e); }
            }
            var bytes = stream.Written;
            if (stream.Failed || bytes.Length > WireLimits.MaxStreamBytes)
            {
                Log.Error($"View {view.ViewId}: a stream update over {WireLimits.MaxStreamBytes} bytes or with a value that cannot travel is not sent");
                continue;
            }
            if (view.Synchronization == ViewSynchronization.UnreliableOnChange && view.lastSent is not null
                && bytes.SequenceEqual(view.lastSent.AsSpan(0, view.lastSentLength)))
            {
                // Updates travel unreliably: the state a view settles on goes once more, so one lost
                // datagram does not leave the copies on the change before it.
                if (view.lastSentTwice) continue;
                view.lastSentTwice = true;
            }
            else view.lastSentTwice = false;
            if (view.lastSent is null || view.lastSent.Length < bytes.Length) view.lastSent = new byte[System.Math.Max(64, bytes.Length)];
            bytes.CopyTo(view.lastSent);
            view.lastSentLength = bytes.Length;
            SendStream(view.ViewId, ++view.sendSequence, bytes, view.Synchronization == ViewSynchronization.Reliable);
        }
        viewScratch.Clear();
    }

    /// <summary>A stream update that arrived: from the view's owner (or the master for a view without one), newer than the last, well formed.</summary>
    protected void DeliverStream(int senderId, int serverTime, int viewId, ushort sequence, ReadOnlySpan<byte> payload)
    {
        var view = Views?.Find(viewId);
        if (view is null) { Stats.MissingViews++; return; }
        var sender = PlayerById(senderId);
        if (sender is null || !MaySend(CallFrom.Owner, view, sender)) { Refuse($"stream of view {viewId} from #{senderId}"); return; }
        if (view.hasReceived && (short)(sequence - view.receivedSequence) <= 0) { Stats.StaleStreams++; return; }
        if (!NetStream.IsWellFormed(payload)) { Stats.Malformed++; return; }
        if (!NetStream.WithinReach(payload, ReachLimit())) { Refuse($"stream of view {viewId} from {sender}: a value out of reach"); return; }
        view.hasReceived = true;
        view.receivedSequence = sequence;
        var stream = view.stream ??= new NetStream();
        stream.BeginRead(payload);
        var info = new NetCallInfo(sender, serverTime, view);
        foreach (var o in view.Observers())
        {
            try { o.OnNetSerialize(stream, info); }
            catch (Exception e) when (e is not BehaviourException) { runtime!.ReportException((Behaviour)o, e); }
        }
    }

    // ---------------- peers' points ----------------

    /// <summary>How far past the map's box (m) a peer's creation may be placed, and its points and directions reach.</summary>
    public const float PeerMargin = 500f;
    /// <summary>The reach without a map.</summary>
    public const float NoMapReach = 100_000f;

    private Bounds? MapBox => runtime?.GetSystem<PhysicsWorld>()?.StaticBounds;

    /// <summary>A creation's place: inside the map's box grown by the margin.</summary>
    private bool WithinMap(Vector3 p)
    {
        if (MapBox is not { } b) return Reach(p, NoMapReach);
        var lo = b.Min - new Vector3(PeerMargin);
        var hi = b.Max + new Vector3(PeerMargin);
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>No coordinate of a streamed or called value farther from the origin than the map's farthest corner plus the margin.</summary>
    private float ReachLimit()
    {
        if (MapBox is not { } b) return NoMapReach;
        var far = Vector3.Max(Vector3.Abs(b.Min), Vector3.Abs(b.Max));
        return MathF.Max(far.X, MathF.Max(far.Y, far.Z)) + PeerMargin;
    }

    private static bool Reach(Vector3 v, float limit) => MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    internal static bool IsRotation(Quaternion q)
    {
        var n = q.LengthSquared();
        return n > 0.9f && n < 1.1f;
    }

    private bool WithinReach(object?[] args)
    {
        float? limit = null;
        foreach (var a in args)
        {
            if (a is Vector3 v && !Reach(v, limit ??= ReachLimit())) return false;
            if (a is Quaternion q && !IsRotation(q)) return false;
        }
        return true;
    }

    // ---------------- transport hooks for views ----------------

    protected virtual bool SendCall(int viewId, string method, RpcTarget target, CallBuffering buffering, object?[] args) => true;
    protected virtual void SendStream(int viewId, ushort sequence, ReadOnlySpan<byte> payload, bool reliable) { }
    protected virtual void SendCreate(string template, Vector3 position, Quaternion rotation, int group, int[] ids) { }
    protected virtual void SendDestroy(int viewId) { }
    protected virtual bool SendEvent(byte code, object? content, EventReceivers receivers, bool keep) => true;
    protected virtual void SendRemoveBuffered(byte kind, int id) { }
}
