// Damage and death of a bot: the hit boxes, health with regenerating shields, the score popup the
// player sees over a bot he hits, the ragdoll or death animation, and the kill hand-off.
using Fireline.Daily;
using Fireline.Progression;
using Fireline.Match;
using Fireline.Content;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;
using Animation = Fireline.Platform.Animation.Animation;
using Text = Fireline.Platform.UI.Text;

namespace Brennock;

/// <summary>
/// Takes the hits on a bot and turns them into lost shields and health, a score popup and, once, a
/// death. Damage filters a hit, shows the popup, lets Reduce split the loss, and calls KillAI when
/// health reaches zero. KillAI drops the body through FallDown and hands the kill to the game
/// manager or the player. OnUpdate runs the regeneration, stagger and popup timers. Two flags guard
/// the flow: Enabled lets Damage in and lets FallDown run, IsDead stops a second KillAI, and SetUp
/// restores both.
/// </summary>
public sealed class HealthScript : Behaviour
{
    /// <summary>The killer of a hit that came from no one (a push, a single-box hit): no credit goes anywhere.</summary>
    public const string NoKiller = "";
    public const string ZombieHand = "hand";
    public const int HeadshotIcon = 76;
    public const int ZombieKillIcon = 77;

    public float health = 100f;
    public float shields = 25f;
    /// <summary>
    /// The ceiling for regeneration; SetUp overwrites it with the shields the bot has at that
    /// moment.
    /// </summary>
    public float maxShields = 10f;
    public bool shieldsBlockDamage;
    public float timeBeforeShieldRegen = 5f;
    /// <summary>
    /// Counts down in OnUpdate and is refilled by Reduce; shields grow only while it is below zero.
    /// </summary>
    public float currentTimeBeforeShieldRegen;
    public float shieldRegenRate = 10f;
    public TargetScript? myTargetScript;
    public BaseScript? myAIBaseScript;
    public SoundScript? soundScript;
    public GunScript? gunScript;
    public RotateToAimGunScript? rotateToAimGunScript;
    public Rigidbody[] rigidbodies = [];
    public Collider[] collidersToEnable = [];
    public Animator? animator;
    /// <summary>The score popups over the bot: children 0..6, each with a text and an animation "anim".</summary>
    public SceneObject? ScoreCan;
    /// <summary>
    /// Lets only the first SingleHitBoxDamage call of a frame count; OnUpdate clears it.
    /// </summary>
    public bool beenHitYetThisFrame;
    /// <summary>The bot's team name, written by the match controller at spawn.</summary>
    public string Teamname = "";
    public bool IsDead;
    /// <summary>
    /// The popup slot of the player's latest hit. It starts at -1 so that the first hit lands in
    /// slot 0, then runs 0 to 5 and wraps.
    /// </summary>
    public int HitCount = -1;
    public float staggerThreshhold = 1f;
    public bool canStagger;
    public float staggerOdds = 0.5f;
    public float timeTillNextStagger = 1f;
    public float timeBetweenNextStaggers = 1f;
    public bool useDeathAnimation;

    private AiData? record;
    /// <summary>
    /// Seconds each popup slot stays visible; a negative value marks an idle slot.
    /// </summary>
    private readonly float[] popupLeft = [-1f, -1f, -1f, -1f, -1f, -1f, -1f];
    /// <summary>
    /// The strings are built once, so a hit only looks one up by its points.
    /// </summary>
    private static readonly string[] popupTexts = MakePopupTexts();
    private static readonly Color PopupRed = new(1f, 0f, 0f, 1f);

    private static string[] MakePopupTexts()
    {
        // 101 entries, because the index is the score itself and a headshot reads index 100.
        var t = new string[101];
        for (var i = 0; i < t.Length; i++) t[i] = "+" + i;
        return t;
    }

    protected override void OnCreate()
    {
        myTargetScript ??= GetComponent<TargetScript>();
        myAIBaseScript ??= GetComponent<BaseScript>();
        gunScript ??= GetComponent<GunScript>();
        rotateToAimGunScript ??= GetComponent<RotateToAimGunScript>();
        record = GetComponent<AiData>();
        SetUp();
    }

    /// <summary>The set-up (again when a bot is reset).</summary>
    public void SetUp()
    {
        // Each completed level adds 10 health: at level 3 a bot starts with 130.
        health = 100f + 10f * PlayerLevelKeys.LevelCompleted.Get();
        soundScript = GetComponent<SoundScript>();
        // Must run before the next line: a negative value becomes a small positive one, so the
        // ceiling is never below zero. On a reset the current shields become the new ceiling, so
        // refill them before calling SetUp.
        if (shields < 0f) shields = 0.1f;
        maxShields = shields;
        Enabled = true;
        if (animator is not null) animator.Enabled = true;
        IsDead = false;
        // The canvas carries the name label too: it stays shown; only its popup slots wait hidden until used.
        if (ScoreCan is { } can && can) can.SetActive(true);
        // Bodies stay kinematic while the bot lives; FallDown releases them.
        foreach (var b in rigidbodies) if (b is not null && b) b.IsKinematic = true;
        for (var i = 0; i < 7; i++) if (PopupText(i) is { } t) t.Content = "";
    }

    /// <summary>
    /// Looks again while nothing is cached, so an AiData added after OnCreate is still found.
    /// </summary>
    private AiData? Record => record ??= GetComponent<AiData>();

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        currentTimeBeforeShieldRegen -= dt;
        timeTillNextStagger -= dt;
        beenHitYetThisFrame = false;
        // At rate 10 and a 0.02 s frame this adds 0.2, clamped to the ceiling. Once full, the
        // condition fails, so the permission to fire from cover is given only on the frame that
        // fills the shields.
        if (currentTimeBeforeShieldRegen < 0f && shields < maxShields)
        {
            shields = Mathf.Clamp(shields + shieldRegenRate * dt, 0f, maxShields);
            if (shields >= maxShields && myAIBaseScript is not null) myAIBaseScript.shouldFireFromCover = true;
        }
        // Skips the slot loop until ScorePopup sets the flag again.
        if (!popupShown) return;
        var showing = false;
        for (var i = 0; i < popupLeft.Length; i++)
        {
            if (popupLeft[i] < 0f) continue;
            // Takes the frame time off and tests the result in one step; a slot still at zero or
            // above keeps the flag alive.
            if ((popupLeft[i] -= dt) >= 0f) { showing = true; continue; }
            popupLeft[i] = -1f;
            if (PopupText(i) is { } t)
            {
                t.Content = "";
                t.Owner.SetActive(false);
            }
        }
        if (!showing) popupShown = false;
    }

    /// <summary>
    /// Leaves maxShields alone: shields set above it stay there until a hit lowers them. The next
    /// SetUp recomputes health but keeps these shields as the ceiling.
    /// </summary>
    public void AiHealth(float hltj, float shld)
    {
        health = hltj;
        shields = shld;
    }

    // ---- damage ----

    public void Damage(float damage, string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer)
        => Damage(damage, pname, ishead, Wid, gname, IsAI, Isplayer, null);

    /// <summary>The damage entry; <paramref name="attacker"/> is the shooter's object when known.</summary>
    public void Damage(float damage, string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer, SceneObject? attacker)
    {
        // The finite check matters: a NaN would turn health into NaN, fail the "health > 0" test
        // below and kill the bot.
        if (!Enabled || Record is not { ShouldDamageEnabled: true } || !float.IsFinite(damage)) return;
        if (pname.Length > 0 && pname == PlayerNameKey.PlayerName.Get())
        {
            HitCount = HitCount + 1 >= 6 ? 0 : HitCount + 1;
            ScorePopup(damage, ishead);
        }
        if (myTargetScript is not null) myTargetScript.CheckForLOSAwareness(true);
        Reduce(damage);
        if (myAIBaseScript is not null) myAIBaseScript.CheckToSeeIfWeShouldDodge();
        if (health > 0f) return;
        // KillAI must come before Enabled is cleared, since it calls FallDown only while the
        // component is enabled.
        KillAI(pname, ishead, Wid, gname, IsAI, Isplayer, attacker);
        Enabled = false;
    }

    /// <summary>
    /// Kills without looking at health. No attacker is passed, so the killer can only be found by
    /// name.
    /// </summary>
    public void DeathCheck(string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer)
    {
        KillAI(pname, ishead, Wid, gname, IsAI, Isplayer);
        Enabled = false;
    }

    /// <summary>A hit that counts once per frame for the whole bot.</summary>
    public void SingleHitBoxDamage(float damage)
    {
        // Stands before the once-per-frame gate, so repeated hits in a frame still alert the bot.
        if (myTargetScript is not null) myTargetScript.CheckForLOSAwareness(true);
        if (beenHitYetThisFrame || !float.IsFinite(damage)) return;
        // Health and shields both lose the full damage here, whatever shieldsBlockDamage says, and
        // the regeneration delay is not restarted.
        health -= damage;
        shields = MathF.Max(shields - damage, 0f);
        beenHitYetThisFrame = true;
    }

    /// <summary>
    /// With 100 health and 25 shields, a hit of 40 leaves 85 health if shields block and 60 if they
    /// do not; shields end at 0 either way. A blocked hit of 10 leaves 15 shields and full health.
    /// </summary>
    private void Reduce(float damage)
    {
        if (!shieldsBlockDamage)
        {
            // Shields that do not block never protect health: they only decide the cry and the return to firing.
            if (damage > shields)
            {
                SuppressedCry();
                myAIBaseScript?.ShouldFireFromCover(false);
            }
            shields = MathF.Max(shields - damage, 0f);
            health -= damage;
        }
        else if (damage <= shields) shields -= damage;
        else
        {
            // The cry comes first because it needs shields above zero; the overflow is then taken
            // from health before shields are cleared.
            SuppressedCry();
            health -= damage - shields;
            shields = 0f;
            myAIBaseScript?.ShouldFireFromCover(false);
        }
        currentTimeBeforeShieldRegen = timeBeforeShieldRegen;
        if (soundScript is not null) soundScript.PlayDamagedAudio();
        // A stagger needs a surviving bot, a hit above the threshold, a lucky roll and an expired
        // cooldown, which OnUpdate counts down.
        if (health > 0f && damage > staggerThreshhold && canStagger && Rng.Value < staggerOdds && timeTillNextStagger < 0f)
        {
            myAIBaseScript?.StaggerAgent();
            timeTillNextStagger = timeBetweenNextStaggers;
        }
    }

    private void SuppressedCry()
    {
        // Heard only in cover and only on the hit that breaks the shields; with shields at 0
        // further hits stay silent until some regenerate.
        if (soundScript is not null && myAIBaseScript is { inCover: true } && shields > 0f) soundScript.PlaySuppressedAudio();
    }

    // ---- the score popup ----

    private bool popupShown;

    /// <summary>
    /// Gives null when the canvas is gone, has too few children or the child has no Text, so
    /// callers must test it. The index must not be negative.
    /// </summary>
    private Text? PopupText(int i)
    {
        if (ScoreCan is not { } can || !can || i >= can.Transform.ChildCount) return null;
        return can.Transform.GetChild(i).Owner.GetComponent<Text>();
    }

    /// <summary>The text a hit of this damage shows: 100 split into as many parts as hits it takes.</summary>
    public static string PopupFor(float damage, bool ishead)
    {
        if (ishead) return popupTexts[100];
        var n = (int)damage;
        // Rounds 100 / n up: damage 30 needs 4 hits and shows +25, 40 needs 3 and shows +33, 150
        // needs 1 and shows +100. Damage below 1 truncates to 0 and counts as one hit, which
        // avoids a division by zero.
        var hits = n <= 0 ? 1 : 100 / n + (100 % n != 0 ? 1 : 0);
        return popupTexts[100 / hits];
    }

    private void ScorePopup(float damage, bool ishead)
    {
        if (ScoreCan is not { } can || !can) return;
        can.SetActive(true);
        popupShown = true;
        if (SceneObject.FindWithTag("Player") is { } player)
        {
            // Points the canvas along the line from the player through the bot, flattened to stay
            // upright. With the player straight above or below no direction is left, so the old
            // rotation stays.
            var away = can.Transform.Position - player.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f) can.Transform.Rotation = Rot.LookRotation(away);
        }
        var i = HitCount;
        if (PopupText(i) is not { } text) return;
        // The canvas's slots are hidden until used: this one shows until its time is up.
        text.Owner.SetActive(true);
        text.Color = ishead ? PopupRed : Color.White;
        text.Content = PopupFor(damage, ishead);
        if (text.Owner.GetComponent<Animation>() is { } anim)
        {
            // A slot can come round again while its last animation still runs, so that one is
            // stopped first.
            anim.Stop();
            anim.Play("anim");
        }
        popupLeft[i] = 0.7f;
    }

    // ---- death ----

    public void KillAI(string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer) => KillAI(pname, ishead, Wid, gname, IsAI, Isplayer, null);

    /// <summary>The death and the kill hand-off; only the first call counts.</summary>
    public void KillAI(string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer, SceneObject? attacker)
    {
        if (IsDead) return;
        IsDead = true;
        BotMatch.Deaths++;
        var data = Record;
        // Runs before FallDown, while the bot's gun script has not yet been switched off.
        if (ishead && Isplayer) CountChallenges(Wid);
        if (Enabled) FallDown();
        var icon = ishead ? HeadshotIcon : Wid;
        myAIBaseScript?.KillAI();
        var gm = ka_GameManager.Instance;
        var me = Owner.Transform.Root.Owner.Name;
        // A kill by this weapon credits nobody and returns before the respawn request, so the
        // death is counted and the score row written here.
        if (gname == ZombieHand)
        {
            if (data is not null)
            {
                data.AiDeath++;
                WriteRow(data);
            }
            if (gm != null) gm!.AiKillFeedNotification(ishead, gname, ZombieKillIcon, me, "", nameof(Team.All));
            DropMiniMapIcon();
            return;
        }
        var killer = Killer(pname, attacker);
        if (Isplayer)
        {
            // A killer with the player's damage manager books the kill itself; otherwise the game
            // manager gets the name.
            var player = killer is not null && killer.CompareTag("Player") ? killer.GetComponent<ka_PlayerDamageManager>() : null;
            if (player is not null) player.AddKill(ishead, gname, icon, me);
            else if (gm != null) gm!.AiKillername(pname, ishead, Wid, gname);
        }
        // Counted before ReSpawnAi, which is handed the new total.
        if (data is not null) data.AiDeath++;
        if (gm != null && data is not null)
        {
            gm!.AddAiData(killer, me);
            gm.ReSpawnAi(data.AiId, me, data.AiKill, data.AiDeath, myTargetScript?.myTeamID ?? 0, data.AiTeam, data.MyPlayerNum);
            if (IsAI && killer is not null && killer.GetComponent<AiData>() is { } k)
                gm.AiKillFeedNotification(ishead, gname, Wid, me, pname, k.AiTeam);
        }
        DropMiniMapIcon();
    }

    // The killer by reference; a name alone counts only for the player (tagged "Player") or a living bot.
    private static SceneObject? Killer(string pname, SceneObject? attacker)
    {
        if (attacker is { } a && a) return a;
        if (pname.Length == 0) return null;
        var o = SceneObject.Find(pname);
        if (o is null) return null;
        if (o.CompareTag("Player") && o.GetComponent<ka_PlayerDamageManager>() is not null) return o;
        return o.GetComponent<BaseScript>() is not null ? o : null;
    }

    private void WriteRow(AiData data)
    {
        if (ka_GameManager.Instance is { } gm && gm && gm.GetComponent<ka_RoomMenu>() is { } menu)
            menu.AllList[data.AiId] = new PlayerData { PlayerName = data.Ainame, Kill = data.AiKill, Death = data.AiDeath, Team = data.AiTeam };
    }

    private void DropMiniMapIcon()
    {
        if (GetComponent<ka_MiniMapItem>() is { cacheItem: { } icon } && icon) Destroy(icon);
    }

    // The ragdoll (or the death animation), and the parts that stop with the bot.
    private void FallDown()
    {
        var body = myAIBaseScript?.animationScript?.myAIBodyTransform;
        // The built bodies replace the array, so the loop below releases them from kinematic; the
        // order matters.
        if (!useDeathAnimation && animator is not null && body is not null && body)
            rigidbodies = BotRagdoll.Build(body, rigidbodies);
        foreach (var b in rigidbodies) if (b is not null && b) b.IsKinematic = false;
        foreach (var c in collidersToEnable) if (c is not null && c) c.Enabled = true;
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Enabled = false;
        if (animator is null || useDeathAnimation) SendMessage("PlayDeathAnimation");
        else
        {
            // Animator and posers stop so that they no longer write the pose of a body now moved
            // by physics.
            animator.Enabled = false;
            foreach (var poser in animator.Owner.GetComponents<BoxSoldierPoser>()) poser.Enabled = false;
        }
        if (gunScript is not null) gunScript.Enabled = false;
        if (ScoreCan is { } can && can) can.SetActive(false);
        Enabled = false;
    }

    // The daily challenges a headshot kill by the player advances.
    private void CountChallenges(int wid)
    {
        // Reload state and weapon come from gunScript, which OnCreate takes from this bot unless
        // it was already set, not from the killer's gun.
        var reloading = gunScript is not null && gunScript.IsReloading();
        var weapon = gunScript?.CurrentWeapon is { } w && w ? w.Name : "";
        const string machineGun = "MG-M1S machine gun (1)";
        if (ChallengeKeys.SuperExtream.Get() == ChallengeKeys.TierActive)
        {
            if (wid == 1 && ChallengeKeys.SE4.Get() == ChallengeKeys.PickedToday && reloading) ChallengeKeys.SEDone.Add(1);
            if (wid == 0 && ChallengeKeys.SE9.Get() == ChallengeKeys.PickedToday && weapon == machineGun) ChallengeKeys.SEDone.Add(1);
        }
        if (ChallengeKeys.Extream.Get() == ChallengeKeys.TierActive)
        {
            // The checks are independent: one headshot while reloading with the machine gun adds 2
            // if both challenges are picked.
            if (ChallengeKeys.E5.Get() == ChallengeKeys.PickedToday && reloading) ChallengeKeys.ExtreamDone.Add(1);
            if (ChallengeKeys.E6.Get() == ChallengeKeys.PickedToday && weapon == machineGun) ChallengeKeys.ExtreamDone.Add(1);
            if (ChallengeKeys.E7.Get() == ChallengeKeys.PickedToday && weapon == "AK-47") ChallengeKeys.ExtreamDone.Add(1);
        }
    }
}
