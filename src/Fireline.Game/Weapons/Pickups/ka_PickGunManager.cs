// Guns on the ground in a shared room: a gun a player throws down appears on every device, and a gun a
// player takes goes from every device while only the taker's loadout gets it. Both travel as calls on
// the manager's view of the room; what a peer sends is checked before anything is placed or removed.
// Outside a shared room a thrown gun is simply placed here.
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;

namespace Fireline.Weapons;

public sealed class ka_PickGunManager : Behaviour, IGunDrop
{
    public const string ObjectName = "PickUpManager";
    /// <summary>Tag of the guns lying on the map.</summary>
    public const string PickUpTag = "pickUp";
    /// <summary>Thrown guns are placed within this distance of the map's origin.</summary>
    public const float MaxPlace = 10000f;
    /// <summary>Clips or rounds a thrown gun may carry.</summary>
    public const int MaxCount = 10000;
    public const int MaxSuffix = 9998;

    /// <summary>The pickup templates by weapon id (with several for one id, the last counts).</summary>
    public List<ka_GunPickUp> Guns = new();
    /// <summary>Taken pickups hidden instead of destroyed (0 or 1).</summary>
    public int i;

    /// <summary>Calls refused for their arguments.</summary>
    public int Refused { get; private set; }

    private NetView? view;

    protected override void OnCreate()
    {
        Owner.Name = ObjectName;
        view = GetComponent<NetView>();
    }

    /// <summary>The local player throws its old gun down at <paramref name="point"/>: it appears on every device.</summary>
    public void TrownGun(int id, Vector3 point, int[] info)
    {
        if (MatchSetup.Current.Lan)
        {
            Lan.UnetPlayer.Local?.TrownGun(id, point, info);
            return;
        }
        var shared = RoomService.InSharedRoom;
        var name = shared ? RoomService.LocalPlayer?.Name ?? "" : PlayerNameKey.PlayerName.Get();
        var prefix = name + Rng.Range(0, MaxSuffix + 1);
        var data = new[] { info.Length > 0 ? info[0] : 0, info.Length > 1 ? info[1] : 0, ka_GameManager.m_view };
        if (shared) Send("TrowGunRPC", id, point, prefix, data);
        else Place(id, point, prefix, data);
    }

    /// <summary>The local player takes the pickup named <paramref name="name"/>: it goes on every device.</summary>
    public void SendPickUp(string name, int id, ka_GunPickUp.m_Info info)
        => Send("PickUp", name ?? "", id, new[] { info?.Clips ?? 0, info?.Bullets ?? 0 });

    private void Send(string call, params object?[] args)
    {
        if (view == null) Log.Error($"{ObjectName} has no view: \"{call}\" is not sent");
        else view!.Rpc(call, RpcTarget.AllBuffered, args);
    }

    [RemoteCall(CallFrom.Anyone)]
    public void TrowGunRPC(int id, Vector3 point, string prefix, int[] info, NetCallInfo call)
    {
        if (!point.IsFinite() || MathF.Abs(point.X) > MaxPlace || MathF.Abs(point.Y) > MaxPlace || MathF.Abs(point.Z) > MaxPlace
            || info.Length < 2 || info[0] is < 0 or > MaxCount || info[1] is < 0 or > MaxCount || !ThrowerSuffix(prefix, call.Sender))
        {
            Refuse($"thrown gun {id} at {point} named \"{Clip(prefix)}\"");
            return;
        }
        if (!PeerReach.Replayed(call) && !InReach(call.Sender, point, ThrowReach, out var why))
        {
            Refuse($"thrown gun {id} from {call.Sender}: {why}");
            return;
        }
        Place(id, point, prefix, info);
    }

    /// <summary>Lays thrown gun <paramref name="id"/> here, named after its template and <paramref name="prefix"/>; info is {clips, bullets}.</summary>
    public SceneObject? Place(int id, Vector3 point, string prefix, int[] info)
    {
        ka_GunPickUp? template = null;
        foreach (var g in Guns)
            if (g != null && g.Gun_ID == id) template = g;
        if (template == null)
        {
            Log.Error("Please attach the gun into list");
            return null;
        }
        var name = Plain(template!.Owner.Name) + prefix;
        if (Transform.Find(name) != null)
        {
            Refuse($"a second thrown gun named \"{name}\"");
            return null;
        }
        var copy = Instantiate(template.Owner, point, Quaternion.Identity, Transform);
        copy.SetActive(true);
        copy.Name = name;
        var pickup = copy.GetComponent<ka_GunPickUp>()!;
        pickup.Info.Clips = info[0];
        pickup.Info.Bullets = info[1];
        return copy;
    }

    [RemoteCall(CallFrom.Anyone)]
    public void PickUp(string name, int id, int[] info, NetCallInfo call)
    {
        // Only a gun lying on the map may be taken, and only as the gun it is.
        var o = FindPickup(name);
        if (o == null)
        {
            // Taken a moment ago by someone else, or never there.
            Refuse($"pickup of \"{Clip(name)}\", which is not lying here");
            return;
        }
        var pickup = o!.GetComponent<ka_GunPickUp>();
        if (pickup == null || pickup!.Gun_ID != id || info.Length < 2)
        {
            Refuse($"pickup of \"{Clip(name)}\" as gun {id}");
            return;
        }
        if (!PeerReach.Replayed(call) && !InReach(call.Sender, o.Transform.Position, PickUpReach, out var why))
        {
            Refuse($"pickup of \"{Clip(name)}\" by {call.Sender}: {why}");
            return;
        }
        if (call.Sender is { IsLocal: true })
            ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = id, ItemObject = o, Clips = info[0], Bullets = info[1] });
        if (i == 0)
        {
            o.SetActive(false);
            i = 1;
        }
        else Destroy(o);
    }

    /// <summary>A survival gun the local player gathered by touch: it goes from every device (the gun is already the taker's).</summary>
    public void SendGathered(string name, int id) => Send(nameof(Gathered), name ?? "", id);

    [RemoteCall(CallFrom.Anyone)]
    public void Gathered(string name, int id, NetCallInfo call)
    {
        var o = FindPickup(name);
        if (o == null || o!.GetComponent<ka_GunPickUp>() is not { } pickup || pickup.Gun_ID != id)
        {
            Refuse($"gathering of \"{Clip(name)}\" as gun {id}");
            return;
        }
        if (!PeerReach.Replayed(call) && !InReach(call.Sender, o.Transform.Position, PickUpReach, out var why))
        {
            Refuse($"gathering of \"{Clip(name)}\" by {call.Sender}: {why}");
            return;
        }
        Destroy(o);
    }

    /// <summary>How near (m) a taker stands to the gun it takes, and a thrower to where its gun lands.</summary>
    public const float PickUpReach = 3f, ThrowReach = 8f;

    // A peer's claim is judged by where its player stands here; this device's own player is its own.
    private static bool InReach(NetPlayer? sender, Vector3 at, float reach, out string why)
    {
        why = "";
        if (sender is null || sender.IsLocal || !RoomService.InSharedRoom) return sender is not null || !RoomService.InSharedRoom;
        return PeerReach.Within(sender, at, reach, out why);
    }

    /// <summary>The gun lying on the map under <paramref name="name"/> (tagged "pickUp"), or null.</summary>
    public static SceneObject? FindPickup(string name)
    {
        foreach (var o in SceneObject.FindAllWithTag(PickUpTag))
            if (o.Name == name) return o;
        return null;
    }

    // A thrown gun's name ends in its thrower's room name and a number up to 9998.
    private static bool ThrowerSuffix(string prefix, NetPlayer? sender)
    {
        if (sender is null || !prefix.StartsWith(sender.Name, StringComparison.Ordinal)) return false;
        var digits = prefix.AsSpan(sender.Name.Length);
        return digits.Length is > 0 and <= 4 && int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n <= MaxSuffix;
    }

    private static string Plain(string name) => name.EndsWith("(Clone)", StringComparison.Ordinal) ? name[..^"(Clone)".Length] : name;

    private static string Clip(string s) => s.Length <= 32 ? s : s[..32];

    private void Refuse(string what)
    {
        Refused++;
        Log.Refusal("ka_PickGunManager.Refused", $"{ObjectName}: {what} refused");
    }
}
