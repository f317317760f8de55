// Replicates one player between the devices of a shared room. The owner writes the player's stream and
// sends its named calls; every other device reads the stream into its copy, moves the copy toward it,
// drives its animation, shows its current gun, applies the friend-or-foe rule of the room's mode and
// replays its shots. What a peer sends is held against the room: the copy keeps its owner's name and
// the team the room gives that player, and values out of their bounds are refused.
using System.Collections;
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_PlayerSync : ka_PhotonHelper, INetObserved
{
    /// <summary>Health and shield values a peer may send.</summary>
    public const float MaxNetHealth = 500f;
    /// <summary>Spread values a replayed shot may carry.</summary>
    public const float MaxNetSpread = 100f;
    /// <summary>Replayed rounds a copy shows per second at most (a shotgun shot is ten).</summary>
    public const int MaxReplaysPerSecond = 60;
    public const float CustomizerRetrySeconds = 2f;

    public string RemoteTeam = "";
    /// <summary>Owner side: the upper-body weapon state the drawn gun writes.</summary>
    public string WeaponState = "Idle";
    /// <summary>The head-look target: where the owner looks from and to.</summary>
    public Transform? HeatTarget;
    public float SmoothingDelay = 8f;
    public List<ka_NetworkGun> NetworkGuns = new();
    public TransformSyncSettings m_PositionModel = new();
    public TransformSyncSettings m_RotationModel = new();
    public TransformSyncSettings m_ScaleModel = new() { Enabled = false };
    public PositionSync? m_PositionControl;
    public RotationSync? m_RotationControl;
    public ScaleSync? m_ScaleControl;
    public bool m_ReceivedNetworkUpdate;
    public ka_GunManager? GManager;
    public ka_PlayerAnimations? m_PlayerAnimation;
    public ka_UpperAnimations? m_Upper;
    public ka_PlayerMovement? Controller;
    public SceneObject? CurrenGun;
    public ka_PlayerSettings? Settings;
    public IPlayerHealth? PDM;
    public ka_DrawName? DrawName;
    /// <summary>The team-mate collider notice has been given.</summary>
    public bool SendInfo;
    public Kel_PlayerEquipment? m_PlayerEquipment;
    /// <summary>Not used.</summary>
    public int health;
    public Vector3 HeadPos;
    public Quaternion HeadRot = Quaternion.Identity;
    public int m_state;
    public bool m_grounded;
    public string RemotePlayerName = "";
    public int CurNetGun;

    /// <summary>Stream values and calls from the owner that the room's facts refused.</summary>
    public int RefusedClaims { get; private set; }

    private NetView? view;
    private CharacterController? capsule;
    private ka_MiniMapItem? icon;
    private ka_BodyPartManager? bodyParts;
    private string? pendingCustomizer;
    private string pendingFor = "";
    private bool customizerWaiting;
    private int replaysThisSecond;
    private float replayWindowEnds;

    protected override void OnCreate()
    {
        base.OnCreate();
        view = GetComponent<NetView>();
        m_PlayerEquipment = GetComponentInChildren<Kel_PlayerEquipment>(true);
        if (!isConnected)
        {
            Destroy(this);
            return;
        }
        if (!isMine && HeatTarget != null && !HeatTarget!.Owner.ActiveSelf) HeatTarget.Owner.SetActive(true);
        m_PositionControl = new PositionSync(m_PositionModel);
        m_RotationControl = new RotationSync(m_RotationModel);
        m_ScaleControl = new ScaleSync(m_ScaleModel);
        Controller = GetComponent<ka_PlayerMovement>();
        Settings = GetComponent<ka_PlayerSettings>();
        PDM = GetComponent<IPlayerHealth>();
        capsule = GetComponent<CharacterController>();
        icon = GetComponent<ka_MiniMapItem>();
        bodyParts = GetComponentInChildren<ka_BodyPartManager>(true);
        DrawName = GetComponentInChildren<ka_DrawName>(true);
        if (isMine) return;
        // A copy stands where its owner's last update put it: it blocks the local player but never pushes it.
        if (capsule != null) capsule!.PushesOut = false;
        // A copy answers to its owner's name in the room from the start.
        if (view?.OwnerPlayer is { } owner) Owner.Name = owner.Name;
        // The first-person rig stays off on a copy (its guns still tell the remote guns what they fire);
        // out of the copy's tree, moving the copy does not touch its hundreds of objects every frame.
        if (Transform.Find(PlayerRig.CameraHolder) is { } rig && !rig.Owner.ActiveSelf)
        {
            detachedRig = rig;
            rig.SetParent(null, true);
        }
    }

    private Transform? detachedRig;

    protected override void OnDestroyed()
    {
        if (detachedRig != null) Destroy(detachedRig!.Owner);
    }

    protected override void OnEnable()
    {
        if (view == null || !isMine) return;
        ChangeTex(OutfitKeys.PlayerTexture.Get(), OutfitKeys.Player_Name.Get(), OutfitKeys.Mask_Equipped.Get(),
            OutfitKeys.Hat_Equipped.Get(), OutfitKeys.Goggles_Equipped.Get());
        ChangeGunSkins(LoadoutKeys.PrimaryGun.GetOr(GunCatalog.DefaultPistol), LoadoutKeys.PrimaryGunTex.Get(),
            LoadoutKeys.SecondaryGun.GetOr(GunCatalog.DefaultMainGun), LoadoutKeys.SecondaryGunTex.Get());
    }

    // ---------------- the owner's calls ----------------

    /// <summary>Tells the other devices what this player wears (kept for players who join later).</summary>
    public void ChangeTex(int PlayerTexture, string PlayerName, int Mask_No, int Hat_No, int Goggles_no)
        => view?.Rpc("Changetex3rd", RpcTarget.OthersBuffered, PlayerTexture, PlayerName ?? "", Mask_No, Hat_No, Goggles_no, view.ViewId);

    /// <summary>Tells the other devices the skins of the player's pistol and main gun (kept for players who join later).</summary>
    public void ChangeGunSkins(int pistol, int pistolSkin, int mainGun, int mainSkin)
        => view?.Rpc("GunSkins3rd", RpcTarget.OthersBuffered, pistol, pistolSkin, mainGun, mainSkin);

    /// <summary>A gun taken from the ground goes on every other device too.</summary>
    public void DGun(string gname, Vector3 pos) => view?.Rpc("DestroyGun", RpcTarget.OthersBuffered, gname ?? "", pos);

    /// <summary>One round of the local player's gun, replayed by the other devices.</summary>
    public void IsFire(string m_type, float t_spread) => view?.Rpc("FireSync", RpcTarget.Others, m_type ?? "", t_spread);

    /// <summary>The shield perk's health, shown on the other devices' copies.</summary>
    public void ShieldHealth(float Addshield)
    {
        if (isMine) view?.Rpc("HealthShield", RpcTarget.OthersBuffered, Addshield);
    }

    public void ShieldHealthStart(float Addshield) => view?.Rpc("HealthShieldStart", RpcTarget.OthersBuffered, Addshield);

    /// <summary>Passes the owner's speed and turn speed to the position synchroniser.</summary>
    public void SetSynchronizedValues(Vector3 speed, float turnSpeed) => m_PositionControl?.SetSynchronizedValues(speed, turnSpeed);

    /// <summary>Copies each remote gun's id and type from its first-person gun.</summary>
    public void GetIds()
    {
        foreach (var g in NetworkGuns)
        {
            if (g == null || g.IsGun == null) continue;
            g.WeaponID = g.IsGun!.GunID;
            g.m_weaponType = g.IsGun.typeOfGun;
        }
        shownFor = int.MinValue;
    }

    // ---------------- the receivers ----------------

    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void Changetex3rd(int PlayerTexture, string PlayerName, int Mask_No, int Hat_No, int Goggles_no, int viewid, NetCallInfo info)
    {
        // Only the owner dresses its own player; the values themselves are checked as they are worn.
        if (viewid != view?.ViewId)
        {
            if (Refused(RefusalKind.Outfit)) Log.Warning($"{Owner.Name}: outfit for view {viewid} refused");
            return;
        }
        m_PlayerEquipment?.ChangeClothes(PlayerTexture, PlayerName, Mask_No, Hat_No, Goggles_no, viewid);
    }

    /// <summary>The owner's two guns and their skins; a gun or skin out of range keeps the gun's own finish.</summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void GunSkins3rd(int pistol, int pistolSkin, int mainGun, int mainSkin, NetCallInfo info)
    {
        remoteSkins[0] = CheckedSkin(pistol, pistolSkin);
        remoteSkins[1] = CheckedSkin(mainGun, mainSkin);
        shownFor = int.MinValue;
    }

    private (int Gun, int Skin) CheckedSkin(int gun, int skin)
    {
        if (GunCatalog.IsGun(gun) && skin >= 0 && skin < CharacterCatalog.GunSkins) return (gun, skin);
        if (Refused(RefusalKind.Skin)) Log.Warning($"{Owner.Name}: skin {skin} of gun {gun} refused");
        return (-1, 0);
    }

    // The skins the owner wears, and the skin each of the copy's gun models wears now.
    private readonly (int Gun, int Skin)[] remoteSkins = [(-1, 0), (-1, 0)];
    private readonly Dictionary<ka_NetworkGun, int> wornSkins = new();
    private readonly List<MeshRenderer> skinParts = new();

    // Dresses a gun model the copy shows in the skin its owner wears with it (its model is built by now).
    private void WearSkin(ka_NetworkGun g)
    {
        var skin = 0;
        foreach (var (gun, s) in remoteSkins) if (gun == g.WeaponID) skin = s;
        if (skin == 0 || wornSkins.GetValueOrDefault(g) == skin) return;
        wornSkins[g] = skin;
        GunTexChange.Skin(g.Owner, Assets.Load<Texture2D>(CharacterCatalog.GunSkinPath(g.WeaponID, skin)), skinParts);
    }

    /// <summary>Removes the named pickup lying at that point.</summary>
    [RemoteCall]
    public void DestroyGun(string gname, Vector3 pos, NetCallInfo info)
    {
        foreach (var o in SceneObject.FindAllWithTag(ka_PickGunManager.PickUpTag))
            if (o.Name == gname && Vector3.DistanceSquared(o.Transform.Position, pos) < 1e-10f) Destroy(o);
    }

    [RemoteCall]
    public void FireSync(string m_type, float m_spread)
    {
        if (!float.IsFinite(m_spread) || m_spread < 0f || m_spread > MaxNetSpread)
        {
            if (Refused(RefusalKind.Spread)) Log.Warning($"{Owner.Name}: shot spread {m_spread} refused");
            return;
        }
        if (!TakeReplay()) return;
        if (CurrenGun != null && CurrenGun!.GetComponent<ka_NetworkGun>() is { } gun)
        {
            // The copy's arms do not follow the owner's aim, so the round leaves the muzzle where the owner looks.
            if (gun.FirePoint != null && HeatTarget != null) gun.FirePoint!.Rotation = HeatTarget!.Rotation;
            switch (m_type)
            {
                case "Machinegun" or "Shotgun" or "Sniper" or "Burst": gun.Fire(m_spread); break;
                case "Launcher": gun.GrenadeFire(m_spread); break;
                case "Knife": gun.KnifeFire(); break;
            }
        }
        if (icon != null) icon!.IconOn = true;
    }

    // A peer that sends rounds faster than any gun fires has its extra rounds dropped.
    private bool TakeReplay()
    {
        var now = Time.Now;
        if (now >= replayWindowEnds)
        {
            replayWindowEnds = now + 1f;
            replaysThisSecond = 0;
        }
        return ++replaysThisSecond <= MaxReplaysPerSecond;
    }

    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void HealthShield(float t_amount)
    {
        if (!HealthInBounds(t_amount) || PDM is null) return;
        PDM.health = t_amount;
        PDM.ShowHealthP();
    }

    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void HealthShieldStart(float t_amount)
    {
        if (!HealthInBounds(t_amount) || PDM is null) return;
        PDM.maxHealth = t_amount;
        PDM.health = t_amount;
    }

    private bool HealthInBounds(float v)
    {
        if (float.IsFinite(v) && v >= 0f && v <= MaxNetHealth) return true;
        if (Refused(RefusalKind.Health)) Log.Warning($"{Owner.Name}: health {v} refused");
        return false;
    }

    /// <summary>Fits the owner's attachments to the copy's gun once it shows one (the latest call waits for it).</summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void SyncCustomizer(string info, string p)
    {
        Log.Info(" Reiver");
        if (CurrenGun == null)
        {
            pendingCustomizer = info;
            pendingFor = p;
            if (!customizerWaiting) StartRoutine(RetryCustomizer());
            return;
        }
        if (p != Owner.Name) return;
        CurrenGun!.GetComponent<ka_NetworkGun>()?.ReadCustomizer(info);
        Log.Info("To ngUN");
    }

    // One waiting routine per copy, whatever number of calls arrive: it hands over the latest.
    private IEnumerator RetryCustomizer()
    {
        customizerWaiting = true;
        while (CurrenGun == null) yield return new WaitSeconds(CustomizerRetrySeconds);
        customizerWaiting = false;
        if (pendingCustomizer is { } info)
        {
            pendingCustomizer = null;
            SyncCustomizer(info, pendingFor);
        }
    }

    // ---------------- the stream ----------------

    public void OnNetSerialize(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            WriteStream(stream, info);
            return;
        }
        if (!m_PositionControl!.Serialize(stream, Transform.LocalPosition, info)) return;
        if (!m_RotationControl!.Serialize(stream, Transform.LocalRotation, info)) return;
        if (!m_ScaleControl!.Serialize(stream, Transform.LocalScale, info)) return;
        var owner = info.Sender;
        if (!stream.TryRead(out string name)) return;
        RemotePlayerName = ClaimedName(name, owner);
        if (!stream.TryRead(out Vector3 headPos)) return;
        HeadPos = headPos;
        if (!stream.TryRead(out Quaternion headRot)) return;
        HeadRot = headRot;
        if (!stream.TryRead(out int state)) return;
        m_state = state is 0 or 1 ? state : 0;
        if (!stream.TryRead(out bool grounded)) return;
        m_grounded = grounded;
        if (!stream.TryRead(out int gun)) return;
        CurNetGun = gun;
        if (!stream.TryRead(out string team)) return;
        RemoteTeam = ClaimedTeam(team, owner);
        if (!stream.TryRead(out string weaponState)) return;
        WeaponState = KnownState(weaponState);
        m_ReceivedNetworkUpdate = true;
        if (m_Upper != null) m_Upper!.m_state = WeaponState;
    }

    private void WriteStream(NetStream stream, NetCallInfo info)
    {
        var t = Transform;
        m_PositionControl!.Serialize(stream, t.LocalPosition, info);
        m_RotationControl!.Serialize(stream, t.LocalRotation, info);
        m_ScaleControl!.Serialize(stream, t.LocalScale, info);
        stream.Write(Owner.Name);
        var head = HeatTarget ?? t;
        stream.Write(head.Position);
        stream.Write(head.Rotation);
        stream.Write(Controller == null ? 0 : Controller!.state);
        stream.Write(Controller == null || Controller!.grounded);
        var gun = GManager == null ? null : GManager!.CurrentGun;
        stream.Write(gun == null ? -1 : gun!.GunID);
        stream.Write(TeamName(Settings == null ? Team.All : Settings!.m_Team));
        stream.Write(WeaponState);
    }

    public const int MaxNameLength = 32;

    // The copy keeps the name its owner has in the room: a peer cannot take the local player's or another's.
    private string ClaimedName(string claimed, NetPlayer? owner)
    {
        if (owner is null || claimed == owner.Name) return claimed;
        if (Refused(RefusalKind.Name)) Log.Warning($"{Owner.Name}: name \"{Clip(claimed)}\" for {owner} refused");
        return owner.Name;
    }

    // The team is the one the room gives the owner; a stream that claims another is not believed.
    private string ClaimedTeam(string claimed, NetPlayer? owner)
    {
        var assigned = owner?.GetString(PropiertiesKeys.TeamKey) ?? nameof(Team.All);
        if (claimed == assigned) return claimed;
        if (Refused(RefusalKind.Team)) Log.Warning($"{Owner.Name}: team \"{Clip(claimed)}\" for {owner}, who plays for {assigned}, refused");
        return TeamName(TeamOf(assigned));
    }

    private static string KnownState(string s) => s is "Firing" or "Aimed" or "Reloading" or "Running" or "Idle" ? s : "Idle";

    private static string Clip(string s) => s.Length <= MaxNameLength ? s : s[..MaxNameLength];

    public static string TeamName(Team t) => t switch { Team.Delta => nameof(Team.Delta), Team.Recon => nameof(Team.Recon), _ => nameof(Team.All) };

    public static Team TeamOf(string? name) => name == nameof(Team.Recon) ? Team.Recon : name == nameof(Team.Delta) ? Team.Delta : Team.All;

    // Counted every time, told once per kind: a peer that keeps claiming costs no text per update.
    private bool Refused(RefusalKind kind)
    {
        RefusedClaims++;
        if ((toldRefusals & kind) != 0) return false;
        toldRefusals |= kind;
        return true;
    }

    private RefusalKind toldRefusals;

    [Flags]
    private enum RefusalKind { Outfit = 1, Spread = 2, Health = 4, Name = 8, Team = 16, Skin = 32 }

    // ---------------- a copy's frame ----------------

    protected override void OnUpdate()
    {
        if (view == null || isMine || !isConnected) return;
        var t = Transform;
        var dt = Time.DeltaTime;
        if (m_ReceivedNetworkUpdate) FollowStream(t, dt);
        if (Settings != null) Settings!.m_Team = TeamOf(RemoteTeam);
        if (HeatTarget != null)
        {
            var head = Close(Vector3.Lerp(HeatTarget!.Position, HeadPos, Math.Clamp(dt * SmoothingDelay, 0f, 1f)), HeadPos);
            if (head != HeatTarget.Position) HeatTarget.Position = head;
            if (HeadRot != HeatTarget.Rotation) HeatTarget.Rotation = HeadRot;
        }
        if (m_PlayerAnimation != null)
        {
            m_PlayerAnimation!.state = m_state;
            m_PlayerAnimation.grounded = m_grounded;
        }
        if (RemotePlayerName.Length > 0 && Owner.Name != RemotePlayerName) Owner.Name = RemotePlayerName;
        FriendOrFoe();
        ShowGun();
    }

    // The copy moves toward the streamed pose in one change of its transform a frame, and not at all
    // once it is there: moving a copy touches every object under it.
    private void FollowStream(Transform t, float dt)
    {
        var pos = t.LocalPosition;
        var rot = t.LocalRotation;
        if (m_PositionModel.Enabled) pos = Close(m_PositionControl!.Update(pos, dt), m_PositionControl.NetworkValue);
        if (m_RotationModel.Enabled)
        {
            rot = m_RotationControl!.Update(rot, dt);
            if (MathF.Abs(Quaternion.Dot(rot, m_RotationControl.NetworkValue)) > 0.9999999f) rot = m_RotationControl.NetworkValue;
        }
        if (pos != t.LocalPosition || rot != t.LocalRotation) t.SetLocalPositionAndRotation(pos, rot);
        if (m_ScaleModel.Enabled)
        {
            var scale = Close(m_ScaleControl!.Update(t.LocalScale, dt), m_ScaleControl.NetworkValue);
            if (scale != t.LocalScale) t.LocalScale = scale;
        }
    }

    private static Vector3 Close(Vector3 v, Vector3 target) => Vector3.DistanceSquared(v, target) < 1e-8f ? target : v;

    /// <summary>Whether this copy is an enemy, a team-mate, or left as it is, by the room's mode.</summary>
    public static bool? IsEnemy(GameMode mode, string remoteTeam, string? localTeam) => mode switch
    {
        GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.SV => true,
        GameMode.TDM or GameMode.BG or GameMode.PVP => remoteTeam != localTeam,
        _ => null,
    };

    private void FriendOrFoe()
    {
        if (PDM is null) return;
        var enemy = IsEnemy(mGameMode, RemoteTeam, RoomService.LocalPlayer?.GetString(PropiertiesKeys.TeamKey));
        if (enemy is null) return;
        if (DrawName != null && !DrawName!.Enabled) DrawName.Enabled = true;
        if (enemy.Value)
        {
            PDM.DamageEnabled = PDM.ShouldDamageEnabled;
            return;
        }
        PDM.DamageEnabled = false;
        if (capsule != null && capsule!.Enabled) capsule.Enabled = false;
        if (SendInfo) return;
        SendInfo = true;
        bodyParts?.IgnorePlayerCollider();
    }

    // The streamed gun, gun count and the runtime's active changes the guns were last put right at:
    // while none of them changes, nothing can have shown or hidden a gun.
    private int shownFor = int.MinValue, shownCount = -1, shownAtChanges = -1;

    private void ShowGun()
    {
        var rt = GameRuntime.Require();
        if (CurNetGun == shownFor && NetworkGuns.Count == shownCount && rt.ActiveChanges == shownAtChanges) return;
        SceneObject? shown = null;
        foreach (var g in NetworkGuns)
        {
            if (g == null) continue;
            var on = g.WeaponID == CurNetGun;
            if (g.Owner.ActiveSelf != on) g.Owner.SetActive(on);
            if (!on) continue;
            shown = g.Owner;
            WearSkin(g);
        }
        if (shown != null) CurrenGun = shown;
        shownFor = CurNetGun;
        shownCount = NetworkGuns.Count;
        shownAtChanges = rt.ActiveChanges;
    }

    /// <summary>Message of a remote copy's set-up: its body is drawn and hit like any other model.</summary>
    public void ShowRemoteBody()
    {
        if (m_PlayerAnimation == null) return;
        SetLayer(m_PlayerAnimation!.Transform, 0);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
