// The local player's health in bot and online-screen matches: the damage entries, the common damage path
// and death with its counters, kill-feed line, ragdoll and respawn hand-over.
using System.Collections;
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed partial class ka_PlayerDamageManager : Behaviour, IPlayerHealth
{
    /// <summary>Weapon name of fall damage.</summary>
    public const string FallDownWeapon = "FallDown";
    /// <summary>Weapon id of a suicide and of a zombie's blow.</summary>
    public const int SuicideWeaponId = 77;
    public const float SuicideDamage = 500f;
    public const float SpawnProtectionSeconds = 5f;
    public const float DestroyDelay = 0.15f;
    public const float RespawnSeconds = 3f;
    public const float SuicideCanvasSeconds = 3f;
    public const float SuicideRespawnSeconds = 0.5f;

    /// <summary>The go sounds; the first one plays when a zombie match is released.</summary>
    public List<AudioClip> GoSounds = new();

    public string localPlayerName = "";
    /// <summary>Damage is applied only while true; the round end clears it.</summary>
    public bool DamageEnabled = true;
    /// <summary>False while the spawn protection runs (only bot bullets test it).</summary>
    public bool ShouldDamageEnabled;
    public float health = 60f;
    public float maxHealth = 60f;
    public bool dead;
    /// <summary>The last attacker, handed to the ragdoll as the killer.</summary>
    public string? m_LastShot;
    /// <summary>The ragdoll template created at death.</summary>
    public SceneObject? m_Ragdoll;
    public SceneObject? ragdoll;
    /// <summary>The body mesh; its object's first child is the spawn-protection look.</summary>
    public MeshRenderer? MyMeshRenderer;

    private ka_DamageIndicator? indicator;

    float IPlayerHealth.health { get => health; set => health = value; }
    float IPlayerHealth.maxHealth { get => maxHealth; set => maxHealth = value; }
    bool IPlayerHealth.dead => dead;
    bool IPlayerHealth.DamageEnabled { get => DamageEnabled; set => DamageEnabled = value; }
    bool IPlayerHealth.ShouldDamageEnabled => ShouldDamageEnabled;

    protected override void OnCreate()
    {
        // LAN matches keep health on the LAN player; the rest of the creation still runs.
        if (MatchSetup.Current.Lan) Enabled = false;
        KillCounterKeys.knifeKill.Set(0);
        SetRoomUi(true);
    }

    protected override void OnEnable() => ka_EventHandler.OnRoundEnd += OnRoundEnd;

    protected override void OnDisable() => ka_EventHandler.OnRoundEnd -= OnRoundEnd;

    protected override void OnStart()
    {
        MatchFlagKeys.BombBlast.Set(0);
        ka_GameManager.isAlive = true;
        localPlayerName = PlayerNameKey.PlayerName.Get();
        // Other components find the player, and after its death its ragdoll, by this name.
        Owner.Name = localPlayerName;
        StartRoutine(SpawnProtection());
        mainCamera = FindMainCamera();
        if (mainCamera != null) DefaultCamRot = mainCamera!.Transform.LocalRotation;
        maxHealth = health = OutfitKeys.MatchHealth();
        HealthTextUI = SceneObject.Find(HealthUiName)?.GetComponentInChildren<Platform.UI.Text>();
        DotManage.Instance?.AllSound(5);
        if (m_damageEffect != null && damageEffectTransform == null) damageEffectTransform = Transform;
        if (m_HealthSlider != null) m_HealthSlider!.MaxValue = maxHealth;
        indicator = GetComponent<ka_DamageIndicator>();
    }

    private IEnumerator SpawnProtection()
    {
        HideProtectionLook();
        while (ka_GameManager.Instance == null) yield return null;
        var gm = ka_GameManager.Instance!;
        if (gm.KillType != null) gm.KillType!.Content = "";
        yield return new WaitSeconds(SpawnProtectionSeconds);
        ShouldDamageEnabled = true;
        var guns = GetComponentInChildren<ka_GunManager>(true);
        if (guns == null) yield break;
        foreach (var fx in guns!.tmpect)
            if (fx != null) Destroy(fx);
        guns.tmpect.Clear();
    }

    private void HideProtectionLook()
    {
        if (MyMeshRenderer == null) return;
        var t = MyMeshRenderer!.Transform;
        if (t.ChildCount > 0) t.GetChild(0).Owner.SetActive(false);
    }

    // ---- entries ----

    /// <summary>The guarded entry of hit boxes, zombies and the suicide: applied only while damage is on and the player has health.</summary>
    public void GetDamage(ka_OnDamageInfo info)
    {
        if (info is null || !DamageEnabled || health <= 0f) return;
        SyncDamage(info.mDamage, info.mFrom, info.mWeapon, info.mDirection, info.mHeatShot, info.mWeaponID, PlayerNameKey.PlayerName.Get());
    }

    /// <summary>The entry of bot bullets, which have already skipped a protected player.</summary>
    public void DamageByAI(ka_OnDamageInfo info)
    {
        if (info is null) return;
        SyncDamage(info.mDamage, info.mFrom, info.mWeapon, info.mDirection, info.mHeatShot, info.mWeaponID, PlayerNameKey.PlayerName.Get());
    }

    /// <summary>Fall damage from the movement; the player is named as its own attacker.</summary>
    public void GetFallDamage(float amount)
    {
        if (health <= 0f) return;
        var name = PlayerNameKey.PlayerName.Get();
        SyncDamage(amount, name, FallDownWeapon, Transform.Up, false, 5, name);
    }

    /// <summary>Kills the local player with 500 damage from itself.</summary>
    public void Suicide()
    {
        // The flag is written only when the damage will be taken, so a refused request leaves nothing behind.
        if (dead || !DamageEnabled || health <= 0f) return;
        var name = PlayerNameKey.PlayerName.Get();
        MatchFlagKeys.Suicide.Set(10);
        GetDamage(new ka_OnDamageInfo { mDamage = SuicideDamage, mFrom = name, mDirection = Transform.Position, mHeatShot = false, mWeaponID = SuicideWeaponId });
    }

    /// <summary>The common damage path; the sender is not used.</summary>
    public void SyncDamage(float damage, string from, string weapon, Vector3 direction, bool headshot, int weaponId, string sender)
    {
        if (dead || !DamageEnabled) return;
        if (!float.IsFinite(damage) || damage < 0f || !direction.IsFinite())
        {
            Log.Warning($"Damage {damage} from '{from}' at {direction} refused");
            return;
        }
        if (health > 0f)
        {
            indicator?.AttackFrom(direction);
            Vibration.Vibrate(100);
            if (HitsSound.Count > 0 && weapon != FallDownWeapon)
                AudioSource.PlayClipAtPoint(HitsSound[Rng.Range(0, HitsSound.Count)], Transform.Position, 1f);
        }
        m_LastShot = from;
        health = System.Math.Clamp(health - damage, 0f, MathF.Max(maxHealth, 0f));
        if (health > 0f) return;
        health = 0f;
        Die(from, headshot, weapon, weaponId);
        ka_EventHandler.OnPlayerDie();
        ka_GameManager.isAlive = false;
    }

    // ---- death ----

    public void Die(string from, bool headshot, string weapon, int weaponId)
    {
        dead = true;
        ka_GameManager.Instance?.AiKillFeed(headshot, weapon, weaponId, Owner.Name, from);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.SetActive(false);
        AddDeath();
        var rootName = Transform.Root.Owner.Name;
        var body = MakeRagdoll(rootName);
        MatchFlagKeys.Die.Set(1);
        var suicide = MatchFlagKeys.Suicide.Get();
        MatchFlagKeys.spawn.Set(1);
        if (suicide == 10)
        {
            StartRoutine(SuicideRoutine(rootName));
        }
        else
        {
            body?.RespawnAfter(RespawnSeconds, m_LastShot ?? "", rootName);
            SetRoomUi(false);
            Destroy(Owner, DestroyDelay);
        }
        // Written twice in the original sequence; the second write is kept.
        MatchFlagKeys.spawn.Set(1);
        if (from == PlayerNameKey.PlayerName.Get())
            ka_EventHandler.KillEvent(from, "", "Has committed suicide", MatchSetupKeys.GetTeam.Get(), SuicideWeaponId, 20f);
    }

    public void AddDeath()
    {
        CareerStatKeys.TotalDeath.Add(1);
        MatchScoreKeys.CurrentDeath.Add(1);
    }

    private ka_Ragdoll? MakeRagdoll(string rootName)
    {
        if (m_Ragdoll == null) return null;
        var controller = GetComponent<CharacterController>();
        ragdoll = ka_Ragdoll.Drop(m_Ragdoll!, Transform, rootName, controller != null ? controller!.Velocity : Vector3.Zero);
        return ragdoll.GetComponent<ka_Ragdoll>();
    }

    private IEnumerator SuicideRoutine(string rootName)
    {
        var gm = ka_GameManager.Instance;
        var canvas = gm == null ? null : gm!.suicide;
        if (MatchFlagKeys.BombBlast.Get() != 10 && canvas != null) canvas!.Enabled = true;
        // The body is seen from the kill camera under the suicide board, not from nowhere.
        if (MatchFlagKeys.BombBlast.Get() != 10 && ragdoll != null) ragdoll!.GetComponent<ka_Ragdoll>()?.ShowKillCamera(m_LastShot ?? "", rootName);
        yield return new WaitSeconds(SuicideCanvasSeconds);
        if (canvas != null) canvas!.Enabled = false;
        if (ragdoll != null) ragdoll!.GetComponent<ka_Ragdoll>()?.RespawnAfter(SuicideRespawnSeconds, m_LastShot ?? "", rootName);
        Destroy(Owner, DestroyDelay);
    }

    private static void SetRoomUi(bool on)
    {
        var menu = ka_RoomMenu.Instance;
        if (menu == null || menu!.RoomUi == null) return;
        var canvas = menu.RoomUi!.GetComponent<Platform.UI.Canvas>();
        if (canvas != null) canvas!.Enabled = on;
    }

    // ---- other operations ----

    /// <summary>Receiver of "PickUpHealth": health becomes the amount, capped at the maximum.</summary>
    public void PickUpHealth(float amount)
    {
        if (!float.IsFinite(amount)) return;
        health = System.Math.Clamp(amount, 0f, maxHealth);
    }

    /// <summary>Called by the medical kit after it has changed the health itself.</summary>
    public void AddHealth(float amount) { }

    public void OnPickUp(float amount) { }

    /// <summary>The round is over: no more damage.</summary>
    public void OnRoundEnd() => DamageEnabled = false;

    /// <summary>Receiver of "ShouldDamage": ends the spawn protection on this copy.</summary>
    public void ShouldDamage() => EndProtection();

    public void ShouldDamageForlateJoin() => EndProtection();

    private void EndProtection()
    {
        ShouldDamageEnabled = true;
        if (MyMeshRenderer == null) return;
        var mats = MyMeshRenderer!.Materials;
        if (mats.Length != 2)
        {
            var two = new Material[2];
            two[0] = mats[0];
            two[1] = mats.Length > 1 ? mats[1] : new Material(Platform.Math.Color.White);
            MyMeshRenderer.Materials = two;
        }
        HideProtectionLook();
    }

    /// <summary>Receivers of "KillMinimap" and "DestroyIcon": remove a mini-map icon by number.</summary>
    public void KillMinimap(int number) => DestroyIcon(number);

    public void DestroyIcon(int number)
    {
        var icon = SceneObject.Find("MiniIcon" + number);
        if (icon != null) Destroy(icon);
    }
}
