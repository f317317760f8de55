using Fireline.Platform.Core;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan;

/// <summary>
/// A behaviour of a networked object: commands to the host, client calls to every ready device, and
/// synchronised values the host sends as changes at <see cref="SyncInterval"/>. One behaviour of a
/// class per object.
/// </summary>
public abstract class LanBehaviour : Behaviour
{
    internal double nextSync;
    private bool inHook;

    public LanIdentity Identity { get; internal set; } = null!;
    internal int Index { get; set; }

    public uint NetId => Identity?.NetId ?? 0;
    public bool IsLocalPlayer => Identity?.IsLocalPlayer == true;
    public bool HasAuthority => Identity?.HasAuthority == true;
    public bool IsServer => Identity?.IsServer == true;
    public bool IsClient => Identity?.IsClient == true;
    public LanNetwork? Network => Identity?.Network;

    /// <summary>Seconds between two change updates of this behaviour's values.</summary>
    public virtual float SyncInterval => 0.1f;

    /// <summary>Bit k set: value k changed since the last update.</summary>
    public uint DirtyMask { get; private set; }

    /// <summary>How many synchronised values the behaviour has (32 at most), bit k being value k.</summary>
    protected virtual int ValueCount => 0;

    /// <summary>Writes value <paramref name="bit"/>.</summary>
    protected virtual void WriteValue(int bit, ref LanWriter w) { }

    /// <summary>
    /// Reads value <paramref name="bit"/>; stores it when <paramref name="apply"/>, after running its
    /// hook with the new value when <paramref name="hook"/>.
    /// </summary>
    protected virtual void ReadValue(int bit, ref LanReader r, bool apply, bool hook) { }

    /// <summary>
    /// A synchronised value's setter: stores it, and on the host marks it changed when it differs.
    /// True when the caller should run the value's hook (the host's own client shows it at once).
    /// Without a server the value is only stored here.
    /// </summary>
    protected bool SetValue<T>(ref T field, T value, int bit)
    {
        if (inHook || Network is not { IsServer: true } net)
        {
            field = value;
            return false;
        }
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        DirtyMask |= 1u << bit;
        return net.IsClientActive && !inHook;
    }

    internal void ClearDirty()
    {
        DirtyMask = 0;
        UpdatePending = false;
    }

    /// <summary>An update goes out at the next interval even with no value changed (the prefix changed).</summary>
    internal bool UpdatePending { get; private set; }

    /// <summary>Sends a change update (mask 0 when nothing else changed) at the next interval.</summary>
    protected void MarkUpdate()
    {
        if (Network is { IsServer: true }) UpdatePending = true;
    }

    /// <summary>What a base class writes before the values, in both forms.</summary>
    protected virtual void WritePrefix(ref LanWriter w) { }

    /// <summary>Reads the prefix; applies it only when <paramref name="apply"/>.</summary>
    protected virtual void ReadPrefix(ref LanReader r, bool apply) { }

    /// <summary>The full form: every value in order.</summary>
    internal void WriteFull(ref LanWriter w)
    {
        WritePrefix(ref w);
        for (var i = 0; i < ValueCount; i++) WriteValue(i, ref w);
    }

    /// <summary>Reads the full form (no hooks); stores nothing unless it reads whole.</summary>
    internal bool ReadFull(ref LanReader r)
    {
        var check = r;
        ReadPrefix(ref check, false);
        for (var i = 0; i < ValueCount; i++) ReadValue(i, ref check, false, false);
        if (check.Failed) { r.Fail(); return false; }
        ReadPrefix(ref r, true);
        for (var i = 0; i < ValueCount; i++) ReadValue(i, ref r, true, false);
        return true;
    }

    /// <summary>The change form: the prefix, the packed mask (even 0), then the set values in bit order.</summary>
    internal void WriteChanges(ref LanWriter w, uint mask)
    {
        WritePrefix(ref w);
        w.Packed(mask);
        for (var i = 0; i < ValueCount; i++)
            if ((mask & (1u << i)) != 0) WriteValue(i, ref w);
    }

    /// <summary>Reads the change form, running each set value's hook in bit order; nothing is stored unless it reads whole.</summary>
    internal bool ReadChanges(ref LanReader r)
    {
        var head = r;
        ReadPrefix(ref head, false);
        if (head.Failed) return false;
        var mask = head.Packed();
        var n = ValueCount;
        if (head.Failed || (n < 32 && mask >> n != 0)) return false;
        var check = head;
        for (var i = 0; i < n; i++)
            if ((mask & (1u << i)) != 0) ReadValue(i, ref check, false, false);
        if (check.Failed || check.Remaining != 0) return false;
        ReadPrefix(ref r, true);
        r.Packed();
        inHook = true;
        try
        {
            for (var i = 0; i < n; i++)
                if ((mask & (1u << i)) != 0) ReadValue(i, ref r, true, true);
        }
        finally { inHook = false; }
        return true;
    }

    /// <summary>A writer for a call's arguments, over the network's scratch; pass its bytes to a send.</summary>
    protected LanWriter Args() => Network is { } n ? new LanWriter(n.ArgScratch) : new LanWriter(Span<byte>.Empty);

    /// <summary>Sends a command to the host through this (owned) object; the host runs it directly.</summary>
    protected void SendCommand(uint id, in LanWriter args) => Network?.SendCommand(this, id, args);

    protected void SendCommand(uint id)
    {
        var w = Args();
        SendCommand(id, w);
    }

    /// <summary>Sends a client call from the host to every ready device, the host's own client at once.</summary>
    protected void SendClientCall(uint id, in LanWriter args) => Network?.SendClientCall(this, id, args);

    protected void SendClientCall(uint id)
    {
        var w = Args();
        SendClientCall(id, w);
    }

    /// <summary>Runs on the host when the object is spawned.</summary>
    public virtual void OnStartServer() { }

    /// <summary>Runs on every client (the host's own included) when its copy exists.</summary>
    public virtual void OnStartClient() { }

    /// <summary>Runs on the owning device of a player object.</summary>
    public virtual void OnStartLocalPlayer() { }

    /// <summary>Runs when the object is destroyed on this device by the network.</summary>
    public virtual void OnNetworkDestroy() { }
}
