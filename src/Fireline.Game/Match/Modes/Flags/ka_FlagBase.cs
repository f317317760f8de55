// A capture-the-flag flag's networked base: who may take it and what taking it does are the flag's own;
// the taking travels as a call on the flag's view, from the device of the player who takes it.
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Match;

public abstract class ka_FlagBase : Behaviour
{
    private NetView? m_view;

    /// <summary>The flag's view, found on first use.</summary>
    public NetView? View => m_view ??= GetComponent<NetView>();

    /// <summary>Calls refused: a player that is not the sender's, a view that is not here, a taking not allowed.</summary>
    public int Refused { get; protected set; }

    public abstract bool CanBePickedUpBy(ka_CTFPlayerLogic logic);

    public abstract void OnPickup(ka_CTFPlayerLogic logic);

    /// <summary>The local player takes the flag: every device hears it.</summary>
    public void PickupObject(ka_CTFPlayerLogic logic)
    {
        var id = logic.GetComponent<NetView>()?.ViewId ?? 0;
        if (InRoom) View!.Rpc(nameof(OnPickup), RpcTarget.AllBuffered, id);
        else Taken(logic, true);
    }

    protected bool InRoom => View != null && RoomService.InSharedRoom;

    /// <summary>The taking on every device: only the sender's own player takes a flag, and only when the flag allows it.</summary>
    [RemoteCall(CallFrom.Anyone, Buffering = CallBuffering.Latest)]
    public void OnPickup(int viewId, NetCallInfo call)
    {
        var view = RoomService.FindView(viewId);
        var logic = view?.GetComponent<ka_CTFPlayerLogic>();
        if (logic == null || call.Sender is null || view!.OwnerId != call.Sender.Id || !CanBePickedUpBy(logic!))
        {
            Refuse($"taking by view {viewId} of #{call.SenderId}");
            return;
        }
        Taken(logic!, call.Sender.IsLocal);
    }

    /// <summary>What the taking does here; <paramref name="byThisDevice"/> when the local player took it.</summary>
    protected abstract void Taken(ka_CTFPlayerLogic logic, bool byThisDevice);

    protected void Refuse(string what)
    {
        Refused++;
        Log.Refusal("ka_FlagBase.Refused", $"Flag {Owner.Name}: {what} refused");
    }
}
