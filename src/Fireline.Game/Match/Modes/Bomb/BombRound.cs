// The bomb round as this device sees it: where the bomb is, who planted it, the fuse, the tick, the blast,
// the notices and the round end. One sits on the map's "BGMode" object, so the fuse runs whether or not
// this device's player lives. The per-player receivers (BombGameLogic) hand it what the room says.
using System.Collections;
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Player;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed class BombRound : Behaviour
{
    private sealed class RuntimeStatics
    {
        public BombRound? Instance;
    }

    /// <summary>The round of the loaded map, or none.</summary>
    public static BombRound? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; private set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }

    public const float FuseSeconds = 30f;
    /// <summary>The tick starts once this much of the fuse or less is left.</summary>
    public const float TickSeconds = 15f;
    public const float BlastRadius = 5f;
    /// <summary>Float rounding of positions; a player 5.01 m away is well outside it.</summary>
    public const float RadiusSlack = 0.001f;
    /// <summary>How near a plant site the plant is made (the plant button's reach).</summary>
    public const float SiteReach = 5f;
    /// <summary>How near the bomb a defuser stands (the defuse button's reach).</summary>
    public const float DefuseReach = 1.5f;
    /// <summary>What a copy's position may lag behind its owner's when a plant or defuse is checked.</summary>
    public const float ReachSlack = 2f;
    /// <summary>How far the room's "blasttime" may be from the moment the server relayed the plant.</summary>
    public const float PlantTimeSlack = 2f;
    /// <summary>A plant known from the room alone is taken once the plant call had this long to arrive.</summary>
    public const float RoomPlantGrace = 1f;
    public const float NoticeSeconds = 3f;
    public const float BlastDamage = ka_PlayerDamageManager_KN.SuicideDamage;
    public const string BombTag = "bomb";
    public const string GroundTag = "bombground";
    public const string BlastWeapon = "Bomb";
    public const string PlantedNotice = "Bomb has been Planted";
    public const string DefusedNotice = "Bomb has been Difused";
    public const string BlastedNotice = "Bomb has been Blasted";
    public const string Recon = "ALPHA", Delta = "DELTA", NoOne = "NO ONE";
    public const string NoticeName = "BombNotification", PickupNoticeName = "BombNotification2";

    public BombState State;
    public Vector3 BombPosition;
    /// <summary>The planter's room name and player view, once planted.</summary>
    public string PlanterName = "";
    public int PlanterView;
    /// <summary>Server time of the plant in seconds; NaN until the room's "blasttime" is known.</summary>
    public double PlantTime = double.NaN;
    public bool Ticked;
    public bool RoundEnded;
    /// <summary>Bomb calls this device dropped because what they claimed did not hold.</summary>
    public int Refused { get; private set; }

    /// <summary>Placed at a plant heard from another device (and at a plant known from the room).</summary>
    public SceneObject? PlantedTemplate;
    public SceneObject? ExplosionTemplate;
    /// <summary>A bomb lying on the ground, placed where a carrier died.</summary>
    public SceneObject? PickupTemplate;
    public AudioClip? aclip, plantclip, difuseclip;
    public AudioSource? Source;
    /// <summary>The canvas the bomb game's controls sit on; shown in the bomb game only.</summary>
    public Canvas? Canvas;
    /// <summary>The two plant sites.</summary>
    public List<Transform> Sites = new();

    private readonly List<SceneObject> bombs = new();
    private double plantHeardAt = double.NaN;
    private bool plantCallHeard;

    /// <summary>Whether the device is in a shared room of the bomb game.</summary>
    public static bool InBombRoom
        => RoomService.InSharedRoom && MatchSetup.Current is { Shared: true, Mode: GameMode.BG };

    /// <summary>The room's server clock in seconds.</summary>
    public static double NetTime => RoomService.Client.ServerTime / 1000.0;

    /// <summary>Seconds left on the fuse; -1 while no plant time is known.</summary>
    public float TimeLeft => State == BombState.Planted && !double.IsNaN(PlantTime) ? (float)(FuseSeconds - (NetTime - PlantTime)) : -1f;

    protected override void OnCreate()
    {
        Instance = this;
        BombModeKeys.bombplanted.Delete();
        BombModeKeys.whohavebomb.Delete();
        if (Canvas != null) Canvas!.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Refuse(string what)
    {
        Refused++;
        Log.WarningOnce("BombRound.Refused", $"Bomb game: refused {what}");
    }

    public void ShowCanvas(bool on)
    {
        if (Canvas != null) Canvas!.Enabled = on;
    }

    // ---------------- the plant ----------------

    /// <summary>Whether <paramref name="at"/> (a planted bomb, a metre under its planter) is at a plant site.</summary>
    public bool AtSite(Vector3 at, float slack)
    {
        foreach (var s in Sites)
            if (s != null && Vector3.Distance(at + Vector3.UnitY, s.Position) <= SiteReach + slack) return true;
        return false;
    }

    /// <summary>
    /// The plant, on every device: the bomb at <paramref name="at"/> (this device's own, when it planted),
    /// the notice and the plant sound. <paramref name="relayedAt"/> is when the server relayed it (this
    /// device's server clock for its own plant); the room's "blasttime" is taken when it agrees with it.
    /// </summary>
    public void Plant(Vector3 at, BombGameLogic? planter, string planterName, int planterView, double relayedAt, SceneObject? own)
    {
        State = BombState.Planted;
        BombPosition = at;
        PlanterName = planterName;
        PlanterView = planterView;
        plantHeardAt = relayedAt;
        plantCallHeard = planter != null;
        if (own != null) bombs.Add(own!);
        else if (FindBombs().Count == 0 && PlantedTemplate != null)
        {
            var b = Instantiate(PlantedTemplate!, at, Quaternion.Identity);
            b.Tag = BombTag;
        }
        foreach (var c in FindObjectsOfType<BombGameLogic>()) c.hasbombnow = false;
        if (InBombRoom && RoomService.IsMasterClient && RoomService.RoomProperty(BombGameLogic.WinnerKey) is string w && w != NoOne)
            RoomService.Client.SetRoomProperty(BombGameLogic.WinnerKey, NoOne);
        ShowNotification(PlantedNotice);
        BombModeKeys.bombplanted.Set(1);
        BombModeKeys.whohavebomb.Set(2);
        Play(plantclip);
        TakePlantTime();
    }

    // "blasttime" is the planter's clock at the plant; one far from the server's own stamp is not taken.
    private void TakePlantTime()
    {
        if (!double.IsNaN(PlantTime) || RoomService.RoomProperty(BombGameLogic.BlastTimeKey) is not float t) return;
        if (!double.IsNaN(plantHeardAt) && Math.Abs(t - plantHeardAt) > PlantTimeSlack)
        {
            Refuse($"a blast time {t} s for a plant relayed at {plantHeardAt:0.###} s");
            PlantTime = plantHeardAt;
            return;
        }
        PlantTime = t;
    }

    // A late joiner whose planter has left or died hears no plant call: the room's record says it all.
    private void PlantFromRoom()
    {
        if (RoomService.RoomProperty(BombGameLogic.BlastTimeKey) is not float t || !float.IsFinite(t)) return;
        if (RoomService.RoomProperty(BombGameLogic.BombPositionKey) is not Vector3 at || !Fireline.Platform.Math.Vec.IsFinite(at)) return;
        if (NetTime - t < RoomPlantGrace) return;
        if (!AtSite(at, ReachSlack))
        {
            if (!double.IsNaN(plantHeardAt)) return;
            plantHeardAt = t;
            Refuse($"a plant at {at} recorded in the room, away from the sites");
            return;
        }
        Plant(at, null, "", 0, t, null);
    }

    /// <summary>The plant is known from the room's record alone; the calls that led to it may still be on their way.</summary>
    public bool KnownFromRoomOnly => State != BombState.Free && !plantCallHeard;

    /// <summary>Whether a plant call repeats the plant this device already knows from the room.</summary>
    public bool KnownFromRoom(Vector3 at) => State != BombState.Free && !plantCallHeard && Vector3.Distance(at, BombPosition) < 0.5f;

    // ---------------- the defuse ----------------

    /// <summary>The defuse, on every device: the bombs go, the notice and the sound; the round ends 3 s later.</summary>
    public void Defuse()
    {
        if (State != BombState.Planted) return;
        State = BombState.Defused;
        foreach (var b in FindBombs()) Destroy(b);
        ShowNotification(DefusedNotice);
        BombModeKeys.bombplanted.Set(2);
        BombModeKeys.BGwinner.Set(Recon);
        Play(difuseclip);
    }

    // ---------------- fuse and blast ----------------

    protected override void OnUpdate()
    {
        if (!InBombRoom) return;
        if (State == BombState.Free) PlantFromRoom();
        if (State != BombState.Planted) return;
        TakePlantTime();
        if (double.IsNaN(PlantTime)) return;
        // A defuse this device did not hear (it joined after it) is in the room's record.
        if (RoomService.RoomProperty(BombGameLogic.WinnerKey) as string == Recon)
        {
            Defuse();
            return;
        }
        var left = TimeLeft;
        if (!Ticked && left <= TickSeconds)
        {
            Ticked = true;
            foreach (var b in FindBombs())
                if (b.GetComponent<AudioSource>() is { } tick)
                {
                    tick.Enabled = true;
                    tick.Play();
                }
        }
        if (left <= 0f) Blast();
    }

    /// <summary>The blast, once: the bombs go off, this device's player dies within 5 m (credited to the planter), the round ends.</summary>
    public void Blast()
    {
        if (State != BombState.Planted) return;
        State = BombState.Blasted;
        BombModeKeys.BGwinner.Set(Delta);
        // Every device sees its own blast; the room's master writes the winner.
        if (InBombRoom && RoomService.IsMasterClient && RoomService.RoomProperty(BombGameLogic.WinnerKey) as string != Delta)
            RoomService.Client.SetRoomProperty(BombGameLogic.WinnerKey, Delta);
        var found = FindBombs();
        var at = new List<Vector3>(found.Count + 1);
        foreach (var b in found) at.Add(b.Transform.Position);
        if (at.Count == 0) at.Add(BombPosition);
        foreach (var p in at)
        {
            if (ExplosionTemplate != null) Instantiate(ExplosionTemplate!, p, Quaternion.Identity);
            AudioSource.PlayClipAtPoint(aclip, p);
        }
        foreach (var b in found) Destroy(b);
        SetNotice(BlastedNotice);
        var player = SceneObject.FindWithTag(ka_PlayerSettings.LocalTag);
        var health = player == null ? null : player!.GetComponent<ka_PlayerDamageManager_KN>();
        if (health != null && !health!.dead && health.isMine)
            foreach (var p in at)
                if (InBlast(p, player!.Transform.Position))
                {
                    var me = RoomService.LocalPlayer?.Name ?? "";
                    // The planter's kill; a planter caught by its own bomb has killed itself.
                    var by = string.IsNullOrEmpty(PlanterName) ? me : PlanterName;
                    health.GetDamage(new ka_OnDamageInfo { mDamage = BlastDamage, mFrom = by, mWeapon = BlastWeapon, mDirection = player.Transform.Position - p, mHeatShot = false, mWeaponID = ka_PlayerDamageManager_KN.DefaultWeaponId });
                    break;
                }
        EndRound();
        StartRoutine(ClearNotice(BlastedNotice));
    }

    /// <summary>Whether a body at <paramref name="body"/> is caught by a bomb at <paramref name="bomb"/> (5 m or less).</summary>
    public static bool InBlast(Vector3 bomb, Vector3 body) => Vector3.Distance(bomb, body) <= BlastRadius + RadiusSlack;

    /// <summary>The round end of the bomb game, once on this device.</summary>
    public void EndRound()
    {
        if (RoundEnded) return;
        RoundEnded = true;
        ka_EventHandler.OnRoundEndEvent();
    }

    // ---------------- the ground bomb ----------------

    /// <summary>A bomb lying on the ground where a carrier went, for the next Delta player to take.</summary>
    public void DropPickup(Vector3 at)
    {
        if (State != BombState.Free || PickupTemplate == null) return;
        var o = Instantiate(PickupTemplate!, at - Vector3.UnitY, Quaternion.Identity);
        o.Tag = GroundTag;
    }

    // ---------------- notices ----------------

    /// <summary>The mode-wide notice for 3 s; a defuse ends the round when it clears, a blast at once.</summary>
    public void ShowNotification(string text)
    {
        SetNotice(text);
        StartRoutine(Notify(text));
    }

    private IEnumerator Notify(string text)
    {
        yield return ClearNotice(text);
        if (text is DefusedNotice or BlastedNotice) EndRound();
    }

    private IEnumerator ClearNotice(string text)
    {
        yield return new WaitSeconds(NoticeSeconds);
        var n = Notice(NoticeName);
        if (n != null && n!.Content == text) n.Content = "";
    }

    public static void SetNotice(string text, string name = NoticeName)
    {
        var n = Notice(name);
        if (n != null) n!.Content = text;
    }

    public static Text? Notice(string name) => SceneObject.Find(name)?.GetComponent<Text>();

    private List<SceneObject> FindBombs()
    {
        bombs.RemoveAll(b => b == null);
        foreach (var b in SceneObject.FindAllWithTag(BombTag))
            if (!bombs.Contains(b)) bombs.Add(b);
        return new List<SceneObject>(bombs);
    }

    private void Play(AudioClip? clip)
    {
        if (clip == null) return;
        if (Source != null) Source!.PlayOneShot(clip);
        else AudioSource.PlayClipAtPoint(clip, BombPosition);
    }
}
