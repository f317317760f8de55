using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// A networked object's view: its id in the room and the owning player's id. An enabled view on an
/// active object can be found by its id (<see cref="NetViews.Find"/>). Views of player n have ids
/// n x 1000 + 1..999; ids below 1000 belong to the room (views placed in a scene), whose master acts
/// for them. Named calls go through <see cref="Rpc"/>; the behaviours it observes stream their state.
/// </summary>
public sealed class NetView : Behaviour
{
    private int viewId;

    public int ViewId
    {
        get => viewId;
        set
        {
            if (value == viewId) return;
            var views = IsActiveAndEnabled ? NetViews.For(Owner.runtime!) : null;
            views?.Remove(this);
            viewId = value;
            views?.Add(this);
        }
    }

    /// <summary>Id of the owning <see cref="NetPlayer"/>; 0 for a view of the room.</summary>
    public int OwnerId { get; set; }

    /// <summary>The behaviours whose state this view streams (each an <see cref="INetObserved"/>); when empty, every such behaviour on this object.</summary>
    public List<Behaviour> ObservedComponents { get; set; } = new();

    public ViewSynchronization Synchronization { get; set; } = ViewSynchronization.UnreliableOnChange;

    /// <summary>Made by a network creation (here or on another device), so a network destroy may remove it.</summary>
    public bool IsNetworkCreated { get; internal set; }

    public bool IsSceneView => viewId is > 0 and < Wire.WireLimits.ViewIdsPerPlayer;

    /// <summary>This device acts for the view: the local player owns it, or it has no owner in the room and this device is the master.</summary>
    public bool IsMine => Client?.IsMine(this) ?? false;

    /// <summary>The owner among the room's players, or null.</summary>
    public NetPlayer? OwnerPlayer => Client?.PlayerById(OwnerId);

    /// <summary>Runs the marked method <paramref name="method"/> on this view's object on the target players.</summary>
    public void Rpc(string method, RpcTarget target, params object?[] args)
    {
        if (Client is { } c) c.Rpc(this, method, target, args);
        else Log.Error($"Call '{method}' on view {viewId}: no room client");
    }

    private RoomClient? Client => (IsAttached ? Owner.runtime : null)?.Realtime as RoomClient;

    // Stream state of this copy.
    internal ushort sendSequence;
    internal ushort receivedSequence;
    internal bool hasReceived;
    internal byte[]? lastSent;
    internal int lastSentLength;
    internal bool lastSentTwice;
    internal NetStream? stream;
    internal List<INetObserved>? observers;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        sendSequence = receivedSequence = 0;
        hasReceived = false;
        lastSent = null;
        lastSentLength = 0;
        lastSentTwice = false;
        stream = null;
        observers = null;
        IsNetworkCreated = false;
        if (NetCreationScope.Current is { } scope) scope.Claim(this);
    }

    /// <summary>The behaviours this view streams, found once.</summary>
    internal List<INetObserved> Observers()
    {
        if (observers is not null) return observers;
        observers = new List<INetObserved>();
        if (ObservedComponents.Count > 0)
        {
            foreach (var b in ObservedComponents)
                if (b is INetObserved o) observers.Add(o);
        }
        else
        {
            foreach (var c in Owner.components)
                if (c is INetObserved o) observers.Add(o);
        }
        return observers;
    }

    internal override void EngineEnable() => NetViews.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => NetViews.For(Owner.runtime!).Remove(this);
}
