// The LAN player: one networked copy per player on every device; its state travels as named messages.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;
using Fireline.Player;
using Fireline.Weapons;
using static Fireline.Lan.UnetMessages;

namespace Fireline.Lan;

public sealed partial class UnetPlayer : LanBehaviour, IPlayerHealth
{
    public const string LocalTag = "Player", RemoteTag = "Remote";
    /// <summary>Seconds a state burst repeats, and how many go out.</summary>
    public const float FirstBurst = 0.1f, BurstEvery = 1f;
    public const int Bursts = 10;
    /// <summary>Seconds of the look of spawn protection.</summary>
    public const float ProtectionSeconds = 5f;

    /// <summary>This device's own LAN player (the spawned copy's, or one set on a copy made outside the network).</summary>
    public bool isLocalPlayer { get => IsLocalPlayer || localGiven; set => localGiven = value; }
    private bool localGiven;
    /// <summary>"Alpha", "Delta", or another word in free-for-all.</summary>
    public string MyTeam = "";
    public string MyName = "";
    /// <summary>The network id (the spawned copy's, or one given to a copy made outside the network).</summary>
    public new uint NetId { get => base.NetId != 0 ? base.NetId : givenId; set => givenId = value; }
    private uint givenId;
    /// <summary>The name-and-score canvas over the character; children 0..6 are the score popup slots.</summary>
    public SceneObject? ScoreCan;
    public float health { get; set; } = 100f;
    public float maxHealth { get; set; } = 100f;
    public bool dead { get; set; }
    public bool DamageEnabled { get; set; } = true;
    public bool ShouldDamageEnabled { get; private set; }
    public int Kills, Deaths, HeadShots;
    public string m_LastShot = "";

    // ---- what the copy follows (remote copies) ----
    public Vector3 RemotePos;
    public Quaternion RemoteRot = Quaternion.Identity, RemoteHeadRot = Quaternion.Identity;
    public int Remote_m_state, Remote_Gunid;
    public bool Remote_grounded;
    public string Remote_upperstate = "Idle";
    /// <summary>Shots heard from the copy's device, for its gun to replay.</summary>
    public int ShotsHeard;
    public string LastShotType = "";

    // ---- the rig (set by the template; any may be missing) ----
    public Transform? Head;
    public ka_PlayerMovement? blmov;
    public ka_GunManager? GunMan;
    public ka_PlayerAnimations? PlayerAnim;
    public ka_UpperAnimations? PlayerUpperAnim;
    public ka_PlayerSettings? Settings;
    public Kel_PlayerEquipment? kel;
    /// <summary>The soldier model the character wears until its owner's outfit arrives.</summary>
    public string DefaultModel = "";
    public List<ka_NetworkGun> NetworkGuns = new();
    public ka_NetworkGun? CurrentGun;
    public List<AudioClip> GoGoGoSoud = new();
    public List<AudioClip> HitsSound = new();
    /// <summary>The upper-body state the drawn gun writes.</summary>
    public string Cur_upperstate = "Idle";

    // ---- local change detection ----
    public Vector3 LastPos;
    public Quaternion LastRot, LastHeadRot;
    public int Last_m_state = -1, Last_Gunid = -1;
    public bool Last_grounded;
    public string Last_upperstate = "";
    public int SendRPCCount;

    /// <summary>The record each copy keeps of its own player, by NetId.</summary>
    public readonly Dictionary<uint, PlayerData> playerdetails = new();

    static UnetPlayer()
    {
        var t = typeof(UnetPlayer);
        LanCalls.Class(t, "UnetPlayer");
        RegisterState();
        RegisterDamage();
        RegisterItems();
    }

    /// <summary>This runtime's own LAN player, once it became local.</summary>
    public static UnetPlayer? Local
    {
        get => GameRuntime.Current?.State<Players>().Local is { } p && p ? p : null;
        private set => GameRuntime.Require().State<Players>().Local = value;
    }

    private sealed class Players
    {
        public UnetPlayer? Local;
        public readonly List<UnetPlayer> All = new();
    }

    /// <summary>Every LAN player copy of this runtime, in the order they were made.</summary>
    public static IReadOnlyList<UnetPlayer> All => GameRuntime.Require().State<Players>().All;

    protected override void OnCreate() => GameRuntime.Require().State<Players>().All.Add(this);

    public override void OnStartServer() => Log.Info("OnStartServer " + IsLocalPlayer);
    public override void OnStartClient() => Log.Info("OnStartClient " + IsLocalPlayer);

    public override void OnStartLocalPlayer()
    {
        LanSetupKeys.UnetBombPlanted.Set(0);
        Log.Info("OnStartLocalPlayer");
        Local = this;
        InvokeRepeating(nameof(SendRPC), FirstBurst, BurstEvery);
        // The host's player picks the crate's drop times; the match manager drops it at the first.
        if (Network is { IsServer: true } && UnetSpawnPoint.instance is { } manager) DropBoxDeploy((int)manager.TotalTime);
        var pos = Transform.Position;
        // A character placed at the origin (no spawn point chosen) goes to one of its team.
        if ((pos.X == 0f || pos.Z == 0f) && UnetSpawnPoint.instance is { } m)
            Transform.Position = m.RespawnPos(LanSetupKeys.unetteam.Get(), pos);
        // The lobby's loading screen has done its work.
        if (SceneObject.FindWithTag(LobbyManager.LoadingTag) is { } loading) Destroy(loading);
    }

    protected override void OnStart()
    {
        health = maxHealth;
        if (kel != null && DefaultModel.Length > 0) kel!.ChangeClothesLan(0, DefaultModel, 0, 0, 0);
        if (isLocalPlayer)
        {
            Owner.Tag = LocalTag;
            MyName = UnetMessages.CleanName(PlayerNameKey.PlayerName.Get());
            // A device that never chose a name plays under its player's number.
            if (MyName.Length == 0) MyName = "Player" + NetId;
            Owner.Name = MyName;
            MyTeam = LanSetupKeys.unetteam.Get();
            var h = OutfitKeys.CharacterHealth.Get();
            if (h > 0) maxHealth = health = h;
            UnetSpawnPoint.instance?.MarkOwnTeam(MyTeam);
            UnetSpawnPoint.instance?.StartingCountdown();
            if (GoGoGoSoud.Count > 0)
                AudioSource.PlayClipAtPoint(GoGoGoSoud[LanSetupKeys.unetgamemode.Get() == nameof(GameMode.TDM) && GoGoGoSoud.Count > 1 ? 1 : 0], Transform.Position);
            StartRoutine(Protection());
            UpdateDictionary();
            HealthTextUI ??= Transform.FindDeep(ka_PlayerDamageManager.HealthUiName)?.Owner.GetComponentInChildren<Platform.UI.Text>();
            if (m_HealthSlider != null) m_HealthSlider!.MaxValue = maxHealth;
            UnetSpawnPoint.instance?.PlayerLives(true);
        }
        else
        {
            Owner.Tag = RemoteTag;
            if (Head != null && !Head.Owner.ActiveSelf) Head.Owner.SetActive(true);
            // Another device's body is seen and shot like the world (the own body's layer is left out of both).
            if (PlayerAnim != null) SetLayer(PlayerAnim!.Transform, 0);
        }
        SendRoomStartTime();
    }

    public override void OnNetworkDestroy() => Log.Info("OnNetworkDestroy " + NetId);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (GameRuntime.Current is null) return;
        GameRuntime.Current.State<Players>().All.Remove(this);
        var icon = SceneObject.Find(Player.ka_MiniMapItem.IconPrefix + NetId);
        if (icon != null) Destroy(icon);
        RemoveRagdoll();
        if (UnetSpawnPoint.instance is { } m && m.MyPlayer is { } me && me) me.playerdetails.Remove(NetId);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>Stores this copy's record under its NetId.</summary>
    public void UpdateDictionary()
    {
        if (!playerdetails.TryGetValue(NetId, out var d)) playerdetails[NetId] = d = new PlayerData();
        d.PlayerName = MyName;
        d.Kill = Kills;
        d.Death = Deaths;
        d.Team = MyTeam;
        d.Headshot = HeadShots;
    }

    // Spawn protection: only a look; whether a hit counts does not read it.
    private System.Collections.IEnumerator Protection()
    {
        ShouldDamageEnabled = false;
        while (UnetSpawnPoint.instance is null) yield return null;
        UnetSpawnPoint.instance?.ClearKillType();
        yield return new WaitSeconds(ProtectionSeconds);
        ShouldDamageEnabled = true;
        var w = Args();
        if (Network is { IsHost: true }) SendClientCall(RpcShouldDamage, w);
        else if (Network is not null) SendCommand(CmdShouldDamage, w);
    }
}
