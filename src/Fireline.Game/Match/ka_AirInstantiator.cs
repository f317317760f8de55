// Air drops: a called drop starts on every device, a carrier gliding from here to the point where it
// leaves its kit. Each drop names its kit after the caller's room number and the caller's own count,
// so the kit has one name in the whole room and one taking removes it everywhere.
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

    /// <summary>Calls refused: a point off the map, no kit of that kind, or a drop already made.</summary>
    public int Refused { get; private set; }

    private NetView? view;
    private int called;
    private readonly HashSet<(int Caller, int Number)> made = new();

    protected override void OnCreate() => view = GetComponent<NetView>();

    protected override void OnEnable() => ka_EventHandler.OnKitAir += SendNewPoint;

    protected override void OnDisable() => ka_EventHandler.OnKitAir -= SendNewPoint;

    /// <summary>A kit thrown here called a drop to <paramref name="point"/>.</summary>
    public void SendNewPoint(Vector3 point, int type)
    {
        var number = called++;
        if (view != null && RoomService.InSharedRoom) view!.Rpc(nameof(SyncKitCall), RpcTarget.All, point, type, number);
        else Drop(point, type, 0, number);
    }

    [RemoteCall(CallFrom.Anyone)]
    public void SyncKitCall(Vector3 point, int type, int number, NetCallInfo call) => Drop(point, type, call.SenderId, number);

    private void Drop(Vector3 point, int type, int caller, int number)
    {
        if (!point.IsFinite() || MathF.Abs(point.X) > MaxPlace || MathF.Abs(point.Y) > MaxPlace || MathF.Abs(point.Z) > MaxPlace
            || type is not (0 or 1) || number is < 0 or >= MaxDrops || !made.Add((caller, number)))
        {
            Refused++;
            Log.WarningOnce("ka_AirInstantiator.Refused", $"Air drop {number} of #{caller} to {point} (kind {type}) refused");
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
