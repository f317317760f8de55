// The health of a player in a shared room, on every copy of that player. A hit found on any device goes
// to all copies as "SyncDamage"; the owner's copy decides: it takes the hit, dies, and reports the health
// it is left with ("PickUpHealth", kept for players who join later). The killer's device credits the kill.
// The sender of a hit is the one the room names, never one the call claims.
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

public sealed class ka_PlayerDamageManager_KN : ka_PhotonHelper, IPlayerHealth
{
    public const float StartHealth = 100f;
    /// <summary>Weapon id of a suicide and of a fall in this variant.</summary>
    public const int DefaultWeaponId = 5;
    public const int HeadshotIcon = 76;
    public const float SuicideDamage = 500f;
    /// <summary>The most one hit from another player may take (a blast or a headshot of the strongest gun is well under it).</summary>
    public const float MaxPeerHit = 300f;
    public const float RespawnSeconds = 5f;
    public const float DestroyDelay = 0.15f;
    public const float KillFeedSeconds = 30f;
    public const float SuicideFeedSeconds = 20f;
    public const string SliderName = "SliderHealth";
    public const int MaxWeaponNameLength = 32;

    public string localPlayerName = "";
    public bool DamageEnabled = true;
    public float health = StartHealth;
    public float maxHealth = StartHealth;
    public bool dead;
    public string? m_LastShot;
    public SceneObject? m_Ragdoll;
    public SceneObject? ragdoll;
    /// <summary>Set at the first frame to whether this copy is this device's.</summary>
    public bool localPlayer = true;
    /// <summary>Strength of the owner's red screen flash; fades by frame time x <see cref="m_FadeSpeed"/>.</summary>
    public float m_alpha;
    public float m_FadeSpeed = 3f;
    /// <summary>Flash added per point of damage.</summary>
    public float m_UIIntensity = 0.2f;
    /// <summary>The hit marker this device's player sees when one of its hits lands on this copy.</summary>
    public Texture? HitMark;
    public float hit_alpha;
    /// <summary>Bounds of the score of one kill.</summary>
    public Vector2 RandomScore = new(40f, 50f);

    public List<AudioClip> HitsSound = new();
    public Texture? PaintFlash, Blood;
    public Color PaintFlashColor = new(0.8f, 0.05f, 0.05f, 1f);
    public GuiSkin? Skin;
    public Text? HealthTextUI;
    public Slider? m_HealthSlider;
    public float m_SliderFactor = 3.7f;
    public Quaternion CurrentCamRot = Quaternion.Identity, DefaultCamRot = Quaternion.Identity;
    public float ShakeSmooth = 3f, ShakeTime = 0.07f, ShakeAmount = 2.5f;
    public SceneObject? m_damageEffect;
    public Transform? damageEffectTransform;

    /// <summary>Hits refused: from a team-mate, out of bounds, from no living player, out of its gun's range or faster than it fires.</summary>
    public int RefusedHits { get; private set; }

    private NetView? view;
    private readonly PeerHits hits = new();
    private Camera? mainCamera;
    private ka_DamageIndicator? indicator;
    private float shownHealth = float.NaN, shownMax = float.NaN;

    float IPlayerHealth.health { get => health; set => health = value; }
    float IPlayerHealth.maxHealth { get => maxHealth; set => maxHealth = value; }
    bool IPlayerHealth.dead => dead;
    bool IPlayerHealth.DamageEnabled { get => DamageEnabled; set => DamageEnabled = value; }
    /// <summary>This variant has no spawn protection.</summary>
    public bool ShouldDamageEnabled => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        view = GetComponent<NetView>();
        // Set here, not at the first frame: the replay of a late joiner hands a copy its owner's health
        // before that frame.
        health = maxHealth;
    }

    protected override void OnStart()
    {
        if (!isConnected) return;
        var mine = isMine;
        if (mine)
        {
            ka_GameManager.isAlive = true;
            localPlayerName = LocalName;
            Owner.Name = localPlayerName;
            mainCamera = OwnCamera();
            if (mainCamera != null) DefaultCamRot = mainCamera!.Transform.LocalRotation;
            CurrentCamRot = DefaultCamRot;
            HealthTextUI ??= Named(ka_PlayerDamageManager.HealthUiName)?.GetComponentInChildren<Text>(true);
            m_HealthSlider ??= Named(SliderName)?.GetComponent<Slider>();
            indicator = GetComponent<ka_DamageIndicator>();
        }
        localPlayer = mine;
        if (m_damageEffect != null && damageEffectTransform == null) damageEffectTransform = Transform;
        if (m_HealthSlider != null) m_HealthSlider!.MaxValue = maxHealth;
    }

    // The player's own parts first, then the scene's.
    private SceneObject? Named(string name)
    {
        foreach (var t in GetComponentsInChildren<Transform>(true))
            if (t.Owner.Name == name) return t.Owner;
        return SceneObject.Find(name);
    }

    private Camera? OwnCamera()
    {
        foreach (var c in GetComponentsInChildren<Camera>(true))
            if (c.Owner.CompareTag("MainCamera")) return c;
        return Camera.Main;
    }

    protected override void OnEnable()
    {
        if (!isConnected || !isMine) return;
        if (view != null) ka_GameManager.m_view = view!.ViewId;
        ka_EventHandler.OnPickUp += OnPickUp;
        ka_EventHandler.OnRoundEnd += OnRoundEnd;
        ka_EventHandler.OnDamage += GetDamage;
    }

    protected override void OnDisable()
    {
        ka_EventHandler.OnPickUp -= OnPickUp;
        ka_EventHandler.OnRoundEnd -= OnRoundEnd;
        ka_EventHandler.OnDamage -= GetDamage;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (hit_alpha > 0f) hit_alpha = MathF.Max(0f, hit_alpha - dt);
        if (!localPlayer) return;
        m_alpha = Mathf.Lerp(m_alpha, 0f, dt * m_FadeSpeed);
        DamageFeedback.FollowShake(mainCamera, CurrentCamRot, ShakeSmooth, dt);
        DamageFeedback.ShowHealth(HealthTextUI, m_HealthSlider, health, maxHealth, m_SliderFactor, dt, ref shownHealth, ref shownMax);
    }

    // ---------------- entries ----------------

    /// <summary>A hit on this copy found on this device: every copy hears it.</summary>
    public void GetDamage(ka_OnDamageInfo info)
    {
        if (info is null || !DamageEnabled || health <= 0f) return;
        Send(info);
    }

    /// <summary>A bot's bullet, which has already skipped a protected player.</summary>
    public void DamageByAI(ka_OnDamageInfo info)
    {
        if (info is null || health <= 0f) return;
        Send(info);
    }

    private void Send(ka_OnDamageInfo info)
        => view?.Rpc("SyncDamage", RpcTarget.All, info.mDamage, info.mFrom ?? "", info.mWeapon ?? "", info.mDirection, info.mHeatShot, info.mWeaponID);

    public void GetFallDamage(float amount)
    {
        if (health <= 0f) return;
        view?.Rpc("SyncDamage", RpcTarget.All, amount, LocalName, ka_PlayerDamageManager.FallDownWeapon, Transform.Up, false, DefaultWeaponId);
    }

    /// <summary>Kills the local player with 500 damage from itself; nothing while it is dead.</summary>
    public void Suicide()
    {
        if (!localPlayer || !ka_GameManager.isAlive) return;
        GetDamage(new ka_OnDamageInfo { mDamage = SuicideDamage, mFrom = LocalName, mDirection = Transform.Position, mHeatShot = false, mWeaponID = DefaultWeaponId });
    }

    public void AddHealth(float amount) { }

    /// <summary>This variant has no popup holder.</summary>
    public void ShowHealthP() { }

    public void OnRoundEnd() => DamageEnabled = false;

    /// <summary>The medical kit (owner only): healed up to the maximum, and every copy told.</summary>
    public void OnPickUp(float amount)
    {
        if (!isMine || !float.IsFinite(amount)) return;
        var before = health + amount;
        health = MathF.Min(before, maxHealth);
        view?.Rpc("PickUpHealth", RpcTarget.OthersBuffered, before);
    }

    // ---------------- receivers ----------------

    /// <summary>
    /// A hit, on every copy. Anybody in the room may send one; what it may carry is checked against the
    /// room: the attacker is the sender (only the owner names another, for a fall, a bot or itself),
    /// team-mates in the team modes cannot hurt each other, one hit is bounded, and a peer's hit comes
    /// from its living player within its gun's range and rate (<see cref="PeerHits"/>).
    /// </summary>
    [RemoteCall(CallFrom.Anyone)]
    public void SyncDamage(float damage, string attacker, string weapon, Vector3 direction, bool headshot, int weaponId, NetCallInfo info)
    {
        if (info.Sender is not { } sender) return;
        var fromOwner = view != null && sender.Id == view!.OwnerId;
        if (!float.IsFinite(damage) || damage < 0f || damage > (fromOwner ? SuicideDamage : MaxPeerHit) || !direction.IsFinite())
        {
            Refuse($"hit of {damage} from {sender}");
            return;
        }
        if (!fromOwner && TeamMates(sender))
        {
            Refuse($"hit from team-mate {sender}");
            return;
        }
        if (!fromOwner && !sender.IsLocal && hits.Judge(sender, Transform.Position, weaponId) is { } why)
        {
            Refuse($"hit from {sender}: {why}");
            return;
        }
        if (!fromOwner) attacker = sender.Name;
        if (weapon.Length > MaxWeaponNameLength) weapon = weapon[..MaxWeaponNameLength];
        var mine = isMine;
        // The owner's copy keeps its own gate (round end); another copy follows what the owner will do.
        if (dead || mine && !DamageEnabled) return;
        if (health > 0f)
        {
            if (mine)
            {
                m_alpha += m_UIIntensity * damage;
                StartRoutine(Shake());
                DamageEffect();
                indicator?.AttackFrom(direction);
            }
            else if (sender.IsLocal)
            {
                hit_alpha = 2f;
            }
            if (HitsSound.Count > 0 && weapon != ka_PlayerDamageManager.FallDownWeapon)
                AudioSource.PlayClipAtPoint(HitsSound[Rng.Range(0, HitsSound.Count)], Transform.Position, 1f);
        }
        m_LastShot = attacker;
        health -= damage;
        if (health <= 0f)
        {
            health = 0f;
            Die(headshot, weapon, weaponId);
            if (localPlayer) ka_GameManager.isAlive = false;
            return;
        }
        // Players who join later take the owner's health as it is now.
        if (mine) view?.Rpc("PickUpHealth", RpcTarget.OthersBuffered, health);
    }

    // The room's assignment decides: both players' "Team" properties, in the modes with teams.
    private bool TeamMates(NetPlayer sender)
    {
        if (mGameMode is not (GameMode.TDM or GameMode.BG or GameMode.PVP)) return false;
        var victim = view?.OwnerPlayer;
        var theirs = sender.GetString(PropiertiesKeys.TeamKey);
        return victim is not null && theirs is not null && theirs == victim.GetString(PropiertiesKeys.TeamKey);
    }

    /// <summary>The owner's health, set on every other copy (capped at its maximum).</summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void PickUpHealth(float amount)
    {
        if (!float.IsFinite(amount) || amount < 0f || amount > ka_PlayerSync.MaxNetHealth)
        {
            Refuse($"health {amount}");
            return;
        }
        if (dead) return;
        health = MathF.Min(amount, maxHealth);
    }

    private void Refuse(string what)
    {
        RefusedHits++;
        Log.Refusal("ka_PlayerDamageManager_KN.Refused", $"{Owner.Name}: {what} refused");
    }

    // ---------------- death ----------------

    public void Die(bool headshot, string weapon, int weaponId)
    {
        dead = true;
        var mine = isMine;
        if (!mine) GetComponentInChildren<ka_BodyPartManager>(true)?.Ragdolled();
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.SetActive(false);
        if (mine)
        {
            AddDeath();
            MakeRagdoll()?.RespawnAfter(RespawnSeconds, m_LastShot ?? "", Owner.Name);
            if (m_LastShot == LocalName)
                ka_EventHandler.KillEvent(LocalName, "", "Has committed suicide", myTeam ?? "", DefaultWeaponId, SuicideFeedSeconds);
            StartRoutine(NetworkDestroy());
            return;
        }
        if (m_LastShot == LocalName) AddKill(headshot, weapon, weaponId);
    }

    private ka_Ragdoll? MakeRagdoll()
    {
        if (m_Ragdoll == null) return null;
        var controller = GetComponent<CharacterController>();
        ragdoll = ka_Ragdoll.Drop(m_Ragdoll!, Transform, Transform.Root.Owner.Name, controller != null ? controller!.Velocity : Vector3.Zero);
        return ragdoll.GetComponent<ka_Ragdoll>();
    }

    private IEnumerator NetworkDestroy()
    {
        yield return new WaitSeconds(DestroyDelay);
        RoomService.Destroy(Owner);
    }

    /// <summary>One more death of the local network player.</summary>
    public void AddDeath()
    {
        if (RoomService.LocalPlayer is { } me) PlayerProperties.PostDeaths(me, 1);
    }

    /// <summary>The kill of this copy by this device's player: feed line, kills, score and the team's score.</summary>
    public void AddKill(bool headshot, string weapon, int weaponId)
    {
        var feed = SceneObject.FindWithTag(ka_GameManager.GameManagerTag)?.GetComponent<ka_KillFeed>();
        feed?.OnKillFeed(LocalName, Owner.Name, (headshot ? "HeatShot! [" : "Killed [") + weapon + "]", myTeam ?? "", headshot ? HeadshotIcon : weaponId, KillFeedSeconds);
        ka_KillNotifierUtils.GetManager()?.NewKill(headshot);
        if (RoomService.LocalPlayer is not { } me) return;
        PlayerProperties.PostKill(me, 1);
        int score;
        if (headshot)
        {
            score = Rng.Range((int)(2 * RandomScore.X), (int)(2 * RandomScore.Y));
            ka_EventHandler.OnKillEvent("Killed Enemy", score / 2);
            ka_EventHandler.OnKillEvent("HeatShot Bonus", score / 2);
        }
        else
        {
            score = Rng.Range((int)RandomScore.X, (int)RandomScore.Y);
            ka_EventHandler.OnKillEvent("Killed Enemy", score);
        }
        // The team's score is the room master's sum of its players' kills (SharedMatch).
        PlayerProperties.PostScore(me, score);
    }

    // ---------------- feedback ----------------

    private IEnumerator Shake() => DamageFeedback.Shake(ShakeTime, ShakeAmount, aim => CurrentCamRot = aim ?? DefaultCamRot);

    public void DamageEffect() => DamageFeedback.HitEffect(m_damageEffect, damageEffectTransform ?? Transform);

    protected override void OnGui()
    {
        if (!localPlayer)
        {
            if (HitMark == null || hit_alpha <= 0f) return;
            Gui.Color = Color.White.WithAlpha(MathF.Min(hit_alpha, 1f));
            Gui.DrawTexture(new Rect(Screen.Width / 2 - 13, Screen.Height / 2 - 13, 26, 26), HitMark);
            Gui.Color = Color.White;
            return;
        }
        if (Skin != null) Gui.Skin = Skin!;
        if (m_alpha <= 0f || PaintFlash == null || Blood == null) return;
        DamageFeedback.DrawOverlay(PaintFlash!, Blood!, PaintFlashColor, MathF.Min(m_alpha, 1f));
    }
}
