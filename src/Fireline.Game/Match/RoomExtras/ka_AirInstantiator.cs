// Air drops: a called drop starts on every device, a carrier gliding from here to the point where it
// leaves its kit. In a shared room the caller asks the master, and the master places the drop; each
// drop names its kit after the caller's room number and the caller's count, so the kit has one name in
// the whole room and one taking removes it everywhere.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Weapons;

namespace Fireline.Match;

public sealed class ka_AirInstantiator : Behaviour
{
    /// <summary>Drop points lie within this distance of the map's origin.</summary>
    public const float MaxPlace = 10000f;
    /// <summary>Drops one player may call in a room.</summary>
    public const int MaxDrops = 16;

    public SceneObject? m_Instance;
    public float m_SpeedIntance = 2.5f;

    /// <summary>Calls refused: a point off the map, no kit of that kind, too many drops, one already made, a request to a device that is not the master.</summary>
    public int Refused { get; private set; }

    private NetView? view;
    private int called;
    // On the master: the drops each player has asked for.
    private readonly Dictionary<int, int> calls = new();
    private readonly HashSet<(int Caller, int Number)> made = new();

    protected override void OnCreate() => view = GetComponent<NetView>();

    protected override void OnEnable() => ka_EventHandler.OnKitAir += SendNewPoint;

    protected override void OnDisable() => ka_EventHandler.OnKitAir -= SendNewPoint;

    /// <summary>A kit thrown here called a drop to <paramref name="point"/>.</summary>
    public void SendNewPoint(Vector3 point, int type)
    {
        if (view != null && RoomService.InSharedRoom) view!.Rpc(nameof(KitCallRequest), RpcTarget.MasterClient, point, type);
        else Drop(point, type, 0, called++);
    }

    /// <summary>On the master: a player asks for a drop; the master places it for everyone.</summary>
    [RemoteCall(CallFrom.Anyone)]
    public void KitCallRequest(Vector3 point, int type, NetCallInfo call)
    {
        var caller = call.SenderId;
        calls.TryGetValue(caller, out var number);
        if (!RoomService.IsMasterClient || !Fits(point, type, number))
        {
            Refuse($"Air drop asked by #{caller} to {point} (kind {type})");
            return;
        }
        calls[caller] = number + 1;
        view!.Rpc(nameof(SyncKitCall), RpcTarget.All, point, type, caller, number);
    }

    [RemoteCall(CallFrom.Master)]
    public void SyncKitCall(Vector3 point, int type, int caller, int number) => Drop(point, type, caller, number);

    private static bool Fits(Vector3 point, int type, int number) =>
        point.IsFinite() && MathF.Abs(point.X) <= MaxPlace && MathF.Abs(point.Y) <= MaxPlace && MathF.Abs(point.Z) <= MaxPlace
        && type is 0 or 1 && number is >= 0 and < MaxDrops;

    private void Refuse(string what)
    {
        Refused++;
        Log.Refusal("ka_AirInstantiator.Refused", what + " refused");
    }

    private void Drop(Vector3 point, int type, int caller, int number)
    {
        if (!Fits(point, type, number) || caller < 0 || !made.Add((caller, number)))
        {
            Refuse($"Air drop {number} of #{caller} to {point} (kind {type})");
            return;
        }
        if (m_Instance == null) return;
        var carrier = Instantiate(m_Instance!, Transform.Position, Quaternion.Identity);
        carrier.SetActive(true);
        if (carrier.GetComponent<ka_AirInstance>() is { } air)
        {
            air.SepUp(point, m_SpeedIntance, type);
            air.KitName = KitName(caller, number);
        }
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The room-wide name of the kit drop <paramref name="number"/> of player <paramref name="caller"/> leaves.</summary>
    public static string KitName(int caller, int number) => $"{ka_ItemManager.KitPrefix}{caller}-{number}";
}
