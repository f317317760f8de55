/*
 * Turns transport events into changes of the LAN world and sends the host's periodic updates. Poll
 * makes the transport call Connected, Frame and Disconnected; Frame checks the header and passes
 * the body to HostFrame or ClientFrame by role. A join runs in a fixed order: the client's Hello,
 * the host's Welcome, the client's Ready, then a spawn for each live object that client does not
 * know. Service sends the time and changed values, then flushes. Outgoing frames are built in one
 * shared buffer, so finish sending one before the next Begin overwrites it.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan;

public sealed partial class LanNetwork
{
    /// <summary>The host tells the time this often, so clients keep the host's network time.</summary>
    private const double TimeInterval = 1.0;

    /// <summary>Reads the transport (the pump calls it at the frame's start).</summary>
    internal void Poll() => transport?.Poll(this);

    /// <summary>Sends value changes and the time, and pushes the sends out (after late update).</summary>
    internal void Service()
    {
        if (transport is null) return;
        if (IsServer)
        {
            var now = Now;
            // The next send counts from now, not from the moment it was due, so a long frame
            // causes one message and no burst: due at 5.0 but sent at 5.3, the next is due at 6.3.
            if (now >= nextTimeSend)
            {
                nextTimeSend = now + TimeInterval;
                var w = Begin(LanMessageType.Time);
                w.F64(now);
                // Greeted is enough here, so clients still loading a scene keep their clock too.
                foreach (var c in peerOrder) if (peers[c].Greeted) Send(c, ref w);
            }
            SendValues(now);
        }
        // Runs on clients as well: their queued commands and messages leave here.
        transport.Flush();
    }

    private void SendValues(double now)
    {
        for (var i = 0; i < live.Count; i++)
        {
            var id = live[i];
            foreach (var b in id.Behaviours)
            {
                // Changes made within the interval gather in the mask and leave as one update with
                // the latest values. With an interval of 0.1 and an update at 2.00, changes at
                // 2.03 and 2.07 go out together in the first service from 2.10 on.
                if ((b.DirtyMask == 0 && !b.UpdatePending) || now < b.nextSync) continue;
                b.nextSync = now + b.SyncInterval;
                var w = Begin(LanMessageType.Values);
                w.Packed(id.NetId);
                w.U8((byte)b.Index);
                b.WriteChanges(ref w, b.DirtyMask);
                // Cleared before the failure check, so an update that is too long is refused once
                // and not again on each service.
                b.ClearDirty();
                if (w.Failed)
                {
                    Refuse("lan.write", "A value update is too long to send.");
                    continue;
                }
                // A device that is not ready gets no updates. Objects new to it come later as
                // spawns, which carry the full current values.
                foreach (var c in peerOrder) if (peers[c].Ready) Send(c, ref w);
            }
        }
    }

    /// <summary>
    /// Sends one object with the full form of its values to one connection. The state is built in
    /// its own buffer because the message itself occupies the shared frame buffer, and it travels
    /// as one block that the client checks separately from the fields before it.
    /// </summary>
    private void SendSpawn(int connection, LanIdentity id)
    {
        var state = new LanWriter(valueScratch);
        foreach (var b in id.Behaviours) b.WriteFull(ref state);
        var w = Begin(LanMessageType.Spawn);
        w.Packed(id.NetId);
        w.Str(id.Template);
        w.Int(id.OwnerConnection);
        // Bit 0 marks a player object, bit 1 an object owned by the receiver. A player object of
        // connection 2 goes to connection 2 with flags 3 and to connection 3 with flags 1.
        w.U8((byte)((id.IsPlayer ? 1 : 0) | (id.OwnerConnection == connection ? 2 : 0)));
        w.Vec3(id.Transform.Position);
        w.Quat(id.Transform.Rotation);
        // Carries a failed state over to the message, so that Send refuses it instead of sending a
        // cut state.
        if (state.Failed) w.Fail();
        w.Bytes(state.Written);
        // Known is filled only after Send accepted the spawn; Destroy tells only the peers that
        // know the object.
        if (!Send(connection, ref w)) Refuse("lan.write", $"The spawn of {id.Template} is too long to send.");
        else if (peers.TryGetValue(connection, out var p)) p.Known.Add(id.NetId);
    }

    void ILanTransportReceiver.Connected(int connection)
    {
        if (IsServer)
        {
            // On the host a connection starts as an ungreeted peer, and HostFrame accepts nothing
            // but a Hello from it. A repeated event leaves the existing peer as it is.
            if (!peers.ContainsKey(connection))
            {
                peers[connection] = new Peer();
                peerOrder.Add(connection);
            }
            return;
        }
        // The client greets the host with the check of what both sides registered.
        var w = Begin(LanMessageType.Hello);
        w.Packed(ConsistencyHash);
        Send(connection, ref w);
    }

    void ILanTransportReceiver.Disconnected(int connection, LanDisconnect reason)
    {
        if (IsServer)
        {
            // The peer leaves both collections before its objects are destroyed, so the destroy
            // messages go only to the others. A peer turned away in HostFrame is gone already and
            // ends here without an event.
            if (!peers.Remove(connection, out var peer)) return;
            peerOrder.Remove(connection);
            // A gone client's objects go with it on every device.
            foreach (var id in live.ToArray())
                if (id.OwnerConnection == connection) Destroy(id);
            // Mirrors Connected, which is raised only for peers that passed the greeting.
            if (peer.Greeted) Disconnected?.Invoke(connection, reason);
            return;
        }
        var t = transport;
        // Walks a copy, because a destroyed identity takes itself out of the live list through
        // Forget.
        foreach (var id in live.ToArray()) if (id) EngineObject.Destroy(id.Owner);
        objects.Clear();
        live.Clear();
        transport = null;
        t?.Stop();
        // Taken before the flags are cleared. The event comes last, so its handler sees a stopped
        // world and may start a new one.
        var wasActive = IsClientActive || IsConnecting;
        NetworkAddress = "";
        IsClientActive = IsConnecting = IsReady = false;
        LocalConnection = -1;
        if (wasActive) Disconnected?.Invoke(connection, reason);
    }

    void ILanTransportReceiver.Frame(int connection, ReadOnlySpan<byte> data)
    {
        var r = new LanReader(data) { Strings = strings };
        var length = r.U16();
        var type = r.U16();
        // The length field counts the body without the header, as Send patched it in, and must
        // match the received size exactly.
        if (r.Failed || length != data.Length - LanLimits.HeaderBytes || data.Length > LanLimits.MaxFrameBytes)
        {
            Refuse("lan.frame", "A LAN frame of a wrong length was dropped.");
            return;
        }
        try
        {
            if (IsServer) HostFrame(connection, type, ref r);
            else ClientFrame(type, ref r);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A handler's fault must not stop the frame loop; the message counts as dropped.
            Refuse("lan.handler", $"A LAN message handler failed: {e.GetType().Name}");
        }
    }

    private void HostFrame(int connection, ushort type, ref LanReader r)
    {
        // Frames of a peer already removed, such as one turned away, are ignored without being
        // counted.
        if (!peers.TryGetValue(connection, out var peer)) return;
        if (!peer.Greeted)
        {
            if (type != LanMessageType.Hello)
            {
                Refuse("lan.early", "A LAN client spoke before its greeting; its frame was dropped.");
                return;
            }
            var hash = r.Packed();
            if (!r.Done)
            {
                Refuse("lan.frame", "A malformed LAN greeting was dropped.");
                transport?.Disconnect(connection);
                return;
            }
            if (hash != ConsistencyHash)
            {
                var e = Begin(LanMessageType.Error);
                e.U16(1);
                e.Str("The game versions do not match.");
                Send(connection, ref e);
                // Flushed before the disconnect so that the error text is pushed out while the
                // connection still exists.
                transport?.Flush();
                Refuse("lan.hash", "A LAN client of another game version was turned away.");
                // Removed before the disconnect, so that the Disconnected callback finds no peer
                // and raises no event.
                peers.Remove(connection);
                peerOrder.Remove(connection);
                transport?.Disconnect(connection);
                return;
            }
            peer.Greeted = true;
            var w = Begin(LanMessageType.Welcome);
            w.Int(connection);
            w.F64(Now);
            w.Str(HostScene);
            // The welcome is queued before Connected is raised, because the client drops other
            // frames until it has read it. Whatever a handler sends then arrives after it.
            Send(connection, ref w);
            Connected?.Invoke(connection);
            return;
        }
        switch (type)
        {
            case LanMessageType.Command:
                HostCommand(connection, ref r);
                break;
            case LanMessageType.Ready:
                // A second ready is refused until ChangeScene has cleared the flag.
                if (!r.Done || peer.Ready)
                {
                    Refuse("lan.frame", "An unexpected LAN ready was dropped.");
                    return;
                }
                // Set before the event, so objects that a ClientReady handler spawns reach this
                // client as well. The event follows the spawns, so the handler's messages arrive
                // after the existing objects.
                peer.Ready = true;
                // Objects kept across the scene change are there already.
                foreach (var id in live.ToArray()) if (id && !peer.Known.Contains(id.NetId)) SendSpawn(connection, id);
                ClientReady?.Invoke(connection);
                break;
            case LanMessageType.ClientCall:
                Refuse("lan.side", "RPC called on server.");
                break;
            default:
                if (handlers.TryGetValue(type, out var h)) h(connection, ref r);
                else Refuse("lan.type", "A LAN frame of an unknown type was dropped.");
                break;
        }
    }

    private void HostCommand(int connection, ref LanReader r)
    {
        var callId = r.Packed();
        var netId = r.Packed();
        if (r.Failed) { Refuse("lan.frame", "A truncated LAN command was dropped."); return; }
        var entry = LanCalls.Find(callId);
        if (entry is null || !entry.IsCommand) { Refuse("lan.call", "A LAN command of an unknown id was dropped."); return; }
        if (!objects.TryGetValue(netId, out var id)) { Refuse("lan.netid", $"{entry.Name} for an unknown object was dropped."); return; }
        // Only the owner may command an object. One owned by the host itself has owner -1, which
        // matches no remote connection, as those are numbered from 1.
        if (id.OwnerConnection != connection) { Refuse("lan.owner", $"{entry.Name} from a connection that does not own its object was dropped."); return; }
        var target = id.ForClass(entry.Class);
        if (target is null) { Refuse("lan.call", $"{entry.Name} for an object without its behaviour was dropped."); return; }
        // Whether all arguments were consumed is looked at only after the handler ran, so the
        // handler itself must check them before it applies anything.
        entry.Handler(target, ref r, new LanCallInfo(connection));
        if (!r.Done) Refuse("lan.args", $"{entry.Name} with malformed arguments was dropped.");
    }

    private void ClientFrame(ushort type, ref LanReader r)
    {
        if (IsConnecting)
        {
            if (type == LanMessageType.Error) { ClientError(ref r); return; }
            if (type != LanMessageType.Welcome) { Refuse("lan.early", "A LAN frame before the welcome was dropped."); return; }
            var me = r.Int();
            var time = r.F64();
            var scene = r.Str();
            // A joined client is numbered from 1; 0 is the host's own client and -1 means none.
            if (!r.Done || me <= 0) { Refuse("lan.frame", "A malformed LAN welcome was dropped."); return; }
            LocalConnection = me;
            // With a host time of 120.5 and a local 0.3 the offset is 120.2, which NetworkTime
            // adds to the local clock. Each later Time message sets it anew.
            timeOffset = time - Now;
            HostScene = scene;
            // The flags change before the event so that a handler can call Ready at once, which
            // does nothing while the client is not active.
            IsConnecting = false;
            IsClientActive = true;
            Connected?.Invoke(HostConnection);
            return;
        }
        switch (type)
        {
            case LanMessageType.ClientCall: ClientCall(ref r); break;
            case LanMessageType.Values: ClientValues(ref r); break;
            case LanMessageType.Spawn: ClientSpawn(ref r); break;
            case LanMessageType.Destroy:
            {
                var netId = r.Packed();
                if (!r.Done || !objects.TryGetValue(netId, out var id)) { Refuse("lan.netid", "A LAN destroy of an unknown object was dropped."); return; }
                // Forgotten first, so the behaviours' callbacks no longer find the object by its
                // NetId.
                Forget(id);
                foreach (var b in id.Behaviours) b.OnNetworkDestroy();
                EngineObject.Destroy(id.Owner);
                break;
            }
            case LanMessageType.SceneChange:
            {
                var scene = r.Str();
                if (!r.Done) { Refuse("lan.frame", "A malformed LAN scene change was dropped."); return; }
                HostScene = scene;
                // Ready ignores a client that is already ready, so this must be cleared before the
                // game is told of the scene and answers with Ready again.
                IsReady = false;
                KeepPersistent();
                SceneChanged?.Invoke(scene);
                break;
            }
            case LanMessageType.Time:
            {
                var time = r.F64();
                if (!r.Done) { Refuse("lan.frame", "A malformed LAN time was dropped."); return; }
                timeOffset = time - Now;
                break;
            }
            case LanMessageType.Error: ClientError(ref r); break;
            case LanMessageType.Command: Refuse("lan.side", "Command called on client."); break;
            default:
                if (handlers.TryGetValue(type, out var h)) h(HostConnection, ref r);
                else Refuse("lan.type", "A LAN frame of an unknown type was dropped.");
                break;
        }
    }

    private void ClientError(ref LanReader r)
    {
        var code = r.U16();
        var text = r.Str();
        if (!r.Done) { Refuse("lan.frame", "A malformed LAN error was dropped."); return; }
        runtime.Log.WriteCounted("lan.error", LogLevel.Error, $"The LAN host said error {code}: {Clip(text)}");
    }

    /// <summary>
    /// Bounds how much text sent by the host enters the log: at most 80 characters.
    /// </summary>
    private static string Clip(string s) => s.Length <= 80 ? s : s[..80];

    /// <summary>
    /// The counterpart of HostCommand without an ownership check, since calls come from the host
    /// for any object. An object not spawned here, for example after a scene change, has its call
    /// dropped.
    /// </summary>
    private void ClientCall(ref LanReader r)
    {
        var callId = r.Packed();
        var netId = r.Packed();
        if (r.Failed) { Refuse("lan.frame", "A truncated LAN client call was dropped."); return; }
        var entry = LanCalls.Find(callId);
        if (entry is null || entry.IsCommand) { Refuse("lan.call", "A LAN client call of an unknown id was dropped."); return; }
        if (!objects.TryGetValue(netId, out var id)) { Refuse("lan.netid", $"{entry.Name} for an object not spawned here was dropped."); return; }
        var target = id.ForClass(entry.Class);
        if (target is null) { Refuse("lan.call", $"{entry.Name} for an object without its behaviour was dropped."); return; }
        entry.Handler(target, ref r, new LanCallInfo(HostConnection));
        if (!r.Done) Refuse("lan.args", $"{entry.Name} with malformed arguments was dropped.");
    }

    private void ClientValues(ref LanReader r)
    {
        var netId = r.Packed();
        var index = r.U8();
        // The index is the behaviour's place in the order LanIdentity.Collect found it, so host
        // and client copies must carry their networked behaviours in the same order.
        if (r.Failed || !objects.TryGetValue(netId, out var id) || index >= id.Behaviours.Count)
        {
            Refuse("lan.netid", "A LAN value update for an unknown object was dropped.");
            return;
        }
        // ReadChanges tries the whole update on a copy of the reader first, so a malformed one
        // changes no value and runs no hook.
        if (!id.Behaviours[index].ReadChanges(ref r) || !r.Done) Refuse("lan.args", "A malformed LAN value update was dropped.");
    }

    private void ClientSpawn(ref LanReader r)
    {
        var netId = r.Packed();
        var template = r.Str();
        var owner = r.Int();
        var flags = r.U8();
        var position = r.Vec3();
        var rotation = r.Quat();
        var state = r.Bytes();
        if (!r.Done || netId == 0) { Refuse("lan.frame", "A malformed LAN spawn was dropped."); return; }
        if (objects.ContainsKey(netId)) { Refuse("lan.netid", "A LAN spawn of a known object was dropped."); return; }
        // Registration is checked before the load, so a spawn cannot make the client load a
        // resource it did not register.
        if (!templates.ContainsKey(template) || runtime.Resources.Load(template) is not { } original)
        {
            Refuse("lan.template", "A LAN spawn of an unregistered template was dropped.");
            return;
        }
        // Normalising a zero quaternion would divide by zero and give NaN, so a rotation shorter
        // than about 0.001 becomes the identity.
        if (rotation.LengthSquared() < 1e-6f) rotation = Quaternion.Identity;
        var isPlayer = (flags & 1) != 0;
        SceneObject obj;
        // Creation calls run inside Instantiate, before the identity is filled in below, so they
        // learn the id and owner from LanArrival.Current. The scope puts the former value back
        // even when Instantiate throws.
        using (LanArrival.Begin(new LanArrival(netId, owner, isPlayer, isPlayer && (flags & 2) != 0 && owner == LocalConnection)))
            obj = EngineObject.Instantiate(original, position, Quaternion.Normalize(rotation));
        var id = obj.GetComponent<LanIdentity>() ?? obj.AddComponent<LanIdentity>();
        id.NetId = netId;
        id.OwnerConnection = owner;
        id.IsPlayer = (flags & 1) != 0;
        // Authority needs both the flag and the owner's number to agree with this device.
        id.HasAuthority = (flags & 2) != 0 && owner == LocalConnection;
        id.IsLocalPlayer = id.IsPlayer && id.HasAuthority;
        id.Network = this;
        // The behaviours must be collected before the state is read, as ReadFull runs through them
        // in that order.
        id.Collect();
        var sr = new LanReader(state);
        foreach (var b in id.Behaviours)
            if (!b.ReadFull(ref sr)) break;
        // Bytes left over reject the spawn just as missing ones do. The object is not registered
        // yet, so only the new copy has to be removed.
        if (!sr.Done)
        {
            EngineObject.DestroyImmediate(obj);
            Refuse("lan.args", "A LAN spawn with a malformed state was dropped.");
            return;
        }
        // Registered only with its values in place, so the start callbacks can look the object up
        // and see its full state. OnStartLocalPlayer waits until each behaviour has had
        // OnStartClient, in the same order as Spawn on the host.
        Register(id, template);
        foreach (var b in id.Behaviours) b.OnStartClient();
        if (id.IsLocalPlayer) foreach (var b in id.Behaviours) b.OnStartLocalPlayer();
    }
}
