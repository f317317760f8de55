// The bomb game on one player object (the owner's copy and every other device's): who carries the bomb,
// the plant and the defuse as calls to the other devices, and the fuse as the owner sees it. Each receiver
// checks what its sender may do: only the carrier plants, at a site; only a Recon player at the bomb
// defuses. The round itself (fuse, blast, notices, round end) is the device's BombRound.
using System.Collections;
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Player;

namespace Fireline.Match;

public sealed class BombGameLogic : ka_PhotonHelper
{
    public const string BlastTimeKey = "blasttime";
    /// <summary>Where the bomb was planted, for a device that joins after its planter has gone.</summary>
    public const string BombPositionKey = "bombposition";
    public const string WinnerKey = "BGWinner";
    public const float NoticeSeconds = 2f;
    public const float WinnerResetSeconds = 7f;
    public const int MaxNameLength = 32;

    public AudioClip? aclip, plantclip, difuseclip;
    public AudioSource? asource;
    /// <summary>Network time in seconds of the plant.</summary>
    public float planttime;
    /// <summary>Seconds left on the fuse; -1 while there is none.</summary>
    public float timetoblast = -1f;
    /// <summary>This player carries the bomb.</summary>
    public bool hasbombnow;

    private NetView? view;
    private bool subscribed, roomSubscribed;

    private int ViewId => view == null ? 0 : view!.ViewId;

    protected override void OnCreate()
    {
        base.OnCreate();
        view = GetComponent<NetView>();
        if (!isConnected || !isMine) return;
        BombModeKeys.whohavebomb.Delete();
        BombModeKeys.bombpspawn.Delete();
    }

    protected override void OnEnable()
    {
        timebomb.planted += PlantBomb;
        timebomb.difused += DifuseBomb;
        subscribed = true;
        if (!BombRound.InBombRoom) return;
        ka_EventHandler.died += CanvasDisable;
        ka_EventHandler.spawned += CanvasEnable;
        roomSubscribed = true;
        BombRound.Instance?.ShowCanvas(true);
        if (isMine)
        {
            BombModeKeys.bombpspawn.Set(1);
            if (!RoomService.IsMasterClient && BombModeKeys.bombplanted.Get() == 0 && RoomService.LocalPlayer is { } me)
                view?.Rpc("bombcurrentpos", RpcTarget.MasterClient, me.Id);
        }
        StartRoutine(WinnerSet());
        if (asource != null) asource!.Clip = aclip;
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            timebomb.planted -= PlantBomb;
            timebomb.difused -= DifuseBomb;
            subscribed = false;
        }
        if (!roomSubscribed) return;
        ka_EventHandler.died -= CanvasDisable;
        ka_EventHandler.spawned -= CanvasEnable;
        roomSubscribed = false;
    }

    // A carrier that goes leaves the bomb where it stood, on every device.
    protected override void OnDestroyed()
    {
        if (hasbombnow && BombRound.Instance is { } round) round.DropPickup(Transform.Position);
    }

    protected override void OnUpdate()
    {
        if (BombRound.Instance is not { } round || !BombRound.InBombRoom || !isMine) return;
        if (RoomService.RoomProperty(BlastTimeKey) is float t) planttime = t;
        timetoblast = round.State == BombState.Planted ? round.TimeLeft : -1f;
    }

    // ---------------- this device's player ----------------

    /// <summary>The local player took the bomb (from its pickup).</summary>
    public void IhaveBomb()
    {
        if (!isMine) return;
        view?.Rpc("IhaveBomb2", RpcTarget.OthersBuffered, LocalName, ViewId);
        BombModeKeys.whohavebomb.Set(1);
        Carry();
        BombRound.SetNotice("You Have Pickup the Bomb", BombRound.PickupNoticeName);
        Invoke(nameof(DisableNot), NoticeSeconds);
    }

    // One carrier on a device.
    private void Carry()
    {
        foreach (var c in FindObjectsOfType<BombGameLogic>()) c.hasbombnow = false;
        hasbombnow = true;
    }

    /// <summary>The bomb timer planted: the owner's copy of the carrier tells the room.</summary>
    public void PlantBomb()
    {
        if (!isMine || !hasbombnow || BombRound.Instance is not { } round || round.State != BombState.Free) return;
        var bomb = SceneObject.FindWithTag(BombRound.BombTag);
        var at = bomb == null ? Transform.Position - Vector3.UnitY : bomb!.Transform.Position;
        var now = BombRound.NetTime;
        planttime = (float)now;
        RoomService.Client.SetRoomProperties(new Dictionary<string, object?>
        {
            [BlastTimeKey] = planttime,
            [BombPositionKey] = at,
        });
        view?.Rpc("BombPlantPosition", RpcTarget.OthersBuffered, at, ViewId);
        round.Plant(at, this, LocalName, ViewId, now, bomb);
    }

    /// <summary>The bomb timer defused: the owner's copy of a Recon player tells the room.</summary>
    public void DifuseBomb()
    {
        if (!isMine || BombRound.Instance is not { } round || round.State != BombState.Planted || !IsOn(RoomService.LocalPlayer, Team.Recon)) return;
        view?.Rpc("BombDifused", RpcTarget.Others);
        // The room's master writes the winner: here when this device is the master, else on hearing the call.
        if (RoomService.IsMasterClient) RoomService.Client.SetRoomProperty(WinnerKey, BombRound.Recon);
        round.Defuse();
    }

    public void CanvasDisable()
    {
        if (isMine) BombModeKeys.bombpspawn.Set(2);
        if (BombRound.InBombRoom) BombRound.Instance?.ShowCanvas(false);
    }

    public void CanvasEnable() { }

    public void DisableNot() => BombRound.SetNotice("", BombRound.PickupNoticeName);

    /// <summary>Switches the canvas off, and again 3 s later.</summary>
    public IEnumerator CanDisable()
    {
        BombRound.Instance?.ShowCanvas(false);
        yield return new WaitSeconds(3f);
        BombRound.Instance?.ShowCanvas(false);
    }

    // The winner goes back to none only while the round has none: a respawn after the blast keeps it.
    private IEnumerator WinnerSet()
    {
        yield return new WaitSeconds(WinnerResetSeconds);
        if (BombRound.Instance is { State: BombState.Free }) BombModeKeys.BGwinner.Set(BombRound.NoOne);
    }

    // ---------------- receivers ----------------

    /// <summary>A player that is not the master says it is in the round; nothing to do.</summary>
    [RemoteCall]
    public void bombcurrentpos(int player) { }

    /// <summary>The sender's player took the bomb: it is the carrier here too, and the bomb on the ground goes.</summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void IhaveBomb2(string name, int viewId, NetCallInfo info)
    {
        var round = BombRound.Instance;
        if (round == null || round!.KnownFromRoomOnly) return;
        if (viewId != ViewId || !IsOn(info.Sender, Team.Delta) || round.State != BombState.Free)
        {
            round!.Refuse($"a carrier claim for view {viewId} from {info.Sender}");
            return;
        }
        Carry();
        foreach (var b in SceneObject.FindAllWithTag(BombRound.GroundTag)) Destroy(b);
        var shown = info.Sender!.Name;
        StartRoutine(Announce(shown + " has Pickup the bomb"));
    }

    private IEnumerator Announce(string text)
    {
        yield return new WaitUntil(() => BombModeKeys.bombpspawn.Get() == 1);
        if (!IsOn(RoomService.LocalPlayer, Team.Delta)) yield break;
        BombModeKeys.whohavebomb.Set(2);
        BombRound.SetNotice(text, BombRound.PickupNoticeName);
        Invoke(nameof(DisableNot), NoticeSeconds);
    }

    /// <summary>The sender's player planted at <paramref name="at"/>: only the carrier, at a site, once.</summary>
    [RemoteCall]
    public void BombPlantPosition(Vector3 at, int viewId, NetCallInfo info)
    {
        var round = BombRound.Instance;
        if (round == null) return;
        if (round!.KnownFromRoom(at)) return;
        if (viewId != ViewId || !hasbombnow || round.State != BombState.Free || !Fireline.Platform.Math.Vec.IsFinite(at) || !round.AtSite(at, BombRound.ReachSlack))
        {
            round.Refuse($"a plant at {at} for view {viewId} from {info.Sender}");
            return;
        }
        round.Plant(at, this, info.Sender!.Name, ViewId, info.SentServerTime / 1000.0, null);
    }

    /// <summary>The sender's player defused: only a Recon player at the planted bomb.</summary>
    [RemoteCall]
    public void BombDifused(NetCallInfo info)
    {
        var round = BombRound.Instance;
        if (round == null) return;
        var near = Vector3.Distance(Transform.Position - Vector3.UnitY, round!.BombPosition) <= BombRound.DefuseReach + BombRound.ReachSlack;
        if (round.State != BombState.Planted || !IsOn(info.Sender, Team.Recon) || !near)
        {
            round.Refuse($"a defuse from {info.Sender}");
            return;
        }
        if (RoomService.IsMasterClient && RoomService.RoomProperty(WinnerKey) as string != BombRound.Recon)
            RoomService.Client.SetRoomProperty(WinnerKey, BombRound.Recon);
        round.Defuse();
    }

    /// <summary>Whether the room puts <paramref name="p"/> on <paramref name="team"/>.</summary>
    public static bool IsOn(NetPlayer? p, Team team) => p is not null && p.GetString(PropiertiesKeys.TeamKey) == team.ToString();
}
