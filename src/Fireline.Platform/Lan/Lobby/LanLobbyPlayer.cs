using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan.Lobby;

/// <summary>
/// One row of a LAN lobby: made by the host for a connection, on every device, kept across scene loads.
/// It owns its slot and ready flag; both travel first in every form of its values (packed 1, the slot
/// byte, the ready byte).
/// </summary>
public abstract class LanLobbyPlayer : LanBehaviour
{
    /// <summary>The row's place in the host's slots.</summary>
    public byte Slot { get; internal set; }

    public bool ReadyToBegin { get; private set; }

    /// <summary>The local player's number on its connection (0 for the first).</summary>
    public short PlayerControllerId { get; internal set; }

    /// <summary>The connection that owns the row (on the host; -1 elsewhere).</summary>
    public int Connection => Identity?.OwnerConnection ?? -1;

    public LanLobbyManager? Lobby => LanLobbyManager.Of(this);

    protected override void WritePrefix(ref LanWriter w)
    {
        w.Packed(1);
        w.U8(Slot);
        w.Bool(ReadyToBegin);
    }

    protected override void ReadPrefix(ref LanReader r, bool apply)
    {
        var version = r.Packed();
        var slot = r.U8();
        var ready = r.U8();
        if (version != 1 || ready > 1) r.Fail();
        if (!apply || r.Failed) return;
        Slot = slot;
        SetReady(ready == 1);
    }

    internal void SetReady(bool ready)
    {
        if (ReadyToBegin == ready) return;
        ReadyToBegin = ready;
        MarkUpdate();
        OnClientReady(ready);
    }

    /// <summary>The owner asks the host to count the row ready (or not); the host sets it at once.</summary>
    public void SendReadyToBeginMessage(bool ready = true)
    {
        if (Network is not { } net || !HasAuthority) return;
        if (net.IsServer) { Lobby?.ServerSetReady(this, ready); return; }
        var w = Args();
        w.Packed(NetId);
        w.Bool(ready);
        net.SendLayer(0, LanMessageType.LobbyReady, w);
    }

    /// <summary>The owner leaves the lobby with this row.</summary>
    public void RemovePlayer()
    {
        if (Network is not { } net || !HasAuthority) return;
        if (net.IsServer) { Lobby?.ServerRemoveRow(this); return; }
        var w = Args();
        w.Packed(NetId);
        net.SendLayer(0, LanMessageType.LobbyRemove, w);
    }

    public override void OnStartClient()
    {
        LanNetwork.KeepAcrossScenes(Identity);
        Lobby?.RowArrived(this);
        OnClientEnterLobby();
        if (HasAuthority) OnStartAuthority();
    }

    public override void OnNetworkDestroy() => Lobby?.RowLeft(this);

    protected internal override void OnDestroyed()
    {
        Lobby?.RowLeft(this);
        base.OnDestroyed();
    }

    /// <summary>The row entered the lobby on this device.</summary>
    public virtual void OnClientEnterLobby() { }

    /// <summary>This device owns the row.</summary>
    public virtual void OnStartAuthority() { }

    /// <summary>The row's ready flag changed on this device.</summary>
    public virtual void OnClientReady(bool readyState) { }
}
