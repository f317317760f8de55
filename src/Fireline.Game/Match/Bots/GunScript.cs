// The bot's gun: volleys of bursts inside a fire-distance band with a little spread, bullets that arrive
// in 0.04 s, reloads with an 11-in-21 swap to the other weapon, gun sounds other bots hear, and the odd
// grenade.
using System.Numerics;
using Fireline.Progression;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Brennock;

// Fires after the aim has turned the upper body for the frame.
[ExecutionOrder(30)]
public sealed class GunScript : Behaviour
{
    /// <summary>Every bot bullet takes this long to reach its target.</summary>
    public const float BulletFlightTime = 0.04f;
    /// <summary>A bullet slower than this (a shot from within 1.2 units) is point blank.</summary>
    public const float PointBlankSpeed = 30f;
    /// <summary>
    /// Replaces the weapon's damage and the level bonus in FireOneShot; it is not added to them.
    /// </summary>
    public const float PointBlankDamage = 500f;
    /// <summary>What a bot's bullet reports as its weapon.</summary>
    public const string BotGunName = "SMG";
    /// <summary>
    /// Sent with BotGunName for both weapons, whatever curgunindex is.
    /// </summary>
    public const int BotWeaponId = 4;

    // ---- links ----
    public BaseScript? myAIBaseScript;
    public AnimationScript? animationScript;
    public SoundScript? soundScript;
    public AudioSource? audioSource;
    public int[] enemyTeams = [];

    // ---- weapons ----
    public SceneObject?[] WeapanMagt = [];
    /// <summary>
    /// Muzzles, matched by index to WeapanMagt and damages.
    /// </summary>
    public Transform?[] Bs = [];
    public float[] damages = [16f, 16f];
    /// <summary>
    /// Picks the model, muzzle and damage together; change it through SwapWeapon so that all three
    /// stay in step.
    /// </summary>
    public int curgunindex;
    public SceneObject?[] Throwable = [];
    public SceneObject? secondaryFireObject;
    public SceneObject? bulletObject;
    public AudioClip? bulletSound;
    public float bulletSoundVolume = 1f;
    public Transform? bulletSpawn;
    public SceneObject? muzzleFlash;
    public Transform? muzzleFlashSpawn;
    public float flashDestroyTime = 0.3f;
    /// <summary>
    /// Tested in FireOneShot only: while it is false the cycle still runs its volleys and counts
    /// rounds down, but no bullet leaves.
    /// </summary>
    public bool canCurrentlyFire = true;
    public int pelletsPerShot = 1;
    public bool isRocketLauncher;

    // ---- secondary fire ----
    public float oddsToSecondaryFire = 0.1f;
    public float minDistForSecondaryFire = 10f, maxDistForSecondaryFire = 50f;
    /// <summary>
    /// Goes false when a throw is handed over and true again once throwBlock has run out.
    /// </summary>
    public bool canFireGrenadeAgain = true;
    public Vector3 lastPosTargetSeen;
    public bool needsLOSForSecondaryFire;
    public bool canThrowGrenade = true;
    public float minTimeBetweenSecondaryFire = 4f;
    /// <summary>
    /// Set as the full cone; OnCreate halves it, so 40 allows 20 degrees either side of the
    /// muzzle's forward.
    /// </summary>
    public float maxSecondaryFireAngle = 40f;
    public Transform? grenadeSpawn;
    public bool locatedNewGrenadeTargetYet;

    // ---- volleys ----
    public float minPauseTime = 1f, randomPauseTimeAdd = 2f;
    /// <summary>
    /// Given in rounds; RecomputeRates turns them into the burst counts the cycle draws from.
    /// </summary>
    public int minRoundsPerVolley = 1, maxRoundsPerVolley = 10;
    /// <summary>
    /// Despite its name, currentRoundsPerVolley counts down bursts, one per pass of the volley
    /// loop.
    /// </summary>
    public int minBurstsPerVolley, maxBurstsPerVolley, currentRoundsPerVolley;
    /// <summary>
    /// Bursts per second within a volley: 2 leaves 0.5 s between bursts.
    /// </summary>
    public float rateOfFire = 2f;
    public float timeBetweenBursts;
    public float burstFireRate = 12f;
    public int shotsPerBurst = 1;
    public float timeBetweenBurstBullets;

    // ---- reload ----
    public int bulletsUntilReload = 60;
    public int currentBulletsUntilReload;
    public AudioClip? reloadSound;
    public float reloadSoundVolume = 1f;
    public bool isReloading;
    public float reloadTime = 2f;

    // ---- aim ----
    public float inaccuracy = 1f;
    /// <summary>
    /// Full cone, halved in OnCreate: 10 lets a bullet turn onto a target up to 5 degrees off the
    /// muzzle's forward.
    /// </summary>
    public float maxFiringAngle = 10f;
    public Quaternion fireRotation = Quaternion.Identity;

    // ---- target ----
    public Transform? targetTransform, LOSTargetTransform;
    public int LOSLayermask = BotLayers.Sight;
    public float timeBetweenLOSChecks = 2f;
    public bool aware, isFiring, isWaiting;
    public float distInFrontOfTargetAllowedForCover = 3f;
    public float coverTransitionTime = 0.45f;
    public float rayDist;
    public float soundRadius = 7f;
    /// <summary>
    /// Plain distances until OnCreate squares them in place; a value written after that must
    /// already be squared, because InFireBand compares squared distances.
    /// </summary>
    public float minimumDistToFireGun, maximumDistToFireGun = 9999f;
    /// <summary>Seconds before the first throw is allowed (half a second: 30 frames at 60 a second).</summary>
    public float timer = 0.5f;
    public bool checkForFriendlyFire;
    public string friendlyTag = "";

    private IEnumerator<int>? cycle;
    /// <summary>
    /// Countdowns in seconds. Below 0 means idle, so each one acts once, on the frame it crosses
    /// zero.
    /// </summary>
    private float throwBlock = -1f, flashLeft = -1f;
    /// <summary>
    /// The one flash object, moved from muzzle to muzzle on a swap.
    /// </summary>
    private SceneObject? flash;
    private bool setUp;

    protected override void OnCreate()
    {
        curgunindex = 0;
        myAIBaseScript ??= GetComponent<BaseScript>();
        animationScript ??= GetComponent<AnimationScript>();
        soundScript ??= GetComponent<SoundScript>();
        var registry = ControllerScript.currentController;
        // The registry's mask, when there is one, overrides the gun's own for sight and fire rays.
        if (registry != null) LOSLayermask = registry!.layerMask;
        // Muzzles set beforehand are kept; only an empty bulletSpawn takes the first entry, and
        // grenadeSpawn then falls back to bulletSpawn.
        if (Bs.Length > 0 && Bs[0] is { } first) bulletSpawn ??= first;
        grenadeSpawn ??= bulletSpawn;
        isFiring = isWaiting = false;
        currentBulletsUntilReload = bulletsUntilReload;
        RecomputeRates();
        // The halving and squaring below overwrite the fields, so they must run just once per gun;
        // a second pass would shrink the cones and widen the distances again.
        maxFiringAngle /= 2f;
        maxSecondaryFireAngle /= 2f;
        minimumDistToFireGun *= minimumDistToFireGun;
        maximumDistToFireGun *= maximumDistToFireGun;
        // A template is copied under the muzzle, while a flash already in the scene is used as it
        // is. Both start hidden.
        if (muzzleFlash is { } f && f && muzzleFlashSpawn is { } at && at && f.IsTemplate)
        {
            flash = Instantiate(f, at, false);
            flash.SetActive(false);
        }
        else if (muzzleFlash is { } own && own && !own.IsTemplate)
        {
            flash = own;
            flash.SetActive(false);
        }
        // Only builds the iterator; its body first runs at the MoveNext in OnLateUpdate.
        cycle = FiringCycle();
        setUp = true;
    }

    /// <summary>Burst and shot spacing from the rates (again after the agent changes them).</summary>
    public void RecomputeRates()
    {
        // The 0.01 floor turns a zero rate into a 100 s gap instead of a division by zero.
        timeBetweenBurstBullets = 1f / MathF.Max(burstFireRate, 0.01f);
        timeBetweenBursts = 1f / MathF.Max(rateOfFire, 0.01f);
        var perBurst = Math.Max(shotsPerBurst, 1);
        // Whole-number division: 1 to 10 rounds at 3 shots a burst become 0 to 3 bursts, and a
        // draw of 0 skips the volley.
        minBurstsPerVolley = minRoundsPerVolley / perBurst;
        maxBurstsPerVolley = maxRoundsPerVolley / perBurst;
    }

    protected override void OnStart()
    {
        if (myAIBaseScript?.myTargetScript is { } senses) enemyTeams = senses.enemyTeamsIDs;
        SeatFlashOnEveryMuzzle();
    }

    // The hidden flash visits every muzzle once as the bot starts, so each muzzle has room for it and a
    // weapon swap in play allocates nothing; it ends where it was, in the same place among its siblings.
    private void SeatFlashOnEveryMuzzle()
    {
        // A flash that is showing, or that has no parent to return to, is left alone.
        if (flash is not { } f || !f || f.ActiveSelf || f.Transform.Parent is not { } home) return;
        var at = f.Transform.GetSiblingIndex();
        foreach (var m in Bs)
            if (m is not null && m && !ReferenceEquals(m, home)) f.Transform.SetParent(m, false);
        // No other muzzle took the flash, so its parent and sibling place are unchanged.
        if (ReferenceEquals(f.Transform.Parent, home)) return;
        f.Transform.SetParent(home, false);
        f.Transform.SetSiblingIndex(at);
    }

    // ---- calls from the agent ----

    public void AssignTarget(Transform target, Transform losTarget)
    {
        // The two targets have separate jobs: bullets aim at targetTransform, while
        // LOSTargetTransform is used for the range test, the line of fire and grenades.
        targetTransform = target;
        LOSTargetTransform = losTarget;
        aware = true;
    }

    public void ChangeTargets(Transform target, Transform losTarget) => AssignTarget(target, losTarget);
    /// <summary>
    /// Lets the cycle leave its idle loop, but without a LOSTargetTransform it fires no volley.
    /// </summary>
    public void SetAware() => aware = true;

    public void EndEngage()
    {
        // Also stops a volley under way: the burst loop ends at its next test, and FireOneShot
        // does nothing without a target.
        targetTransform = null;
        LOSTargetTransform = null;
        aware = false;
    }

    public void SetCanCurrentlyFire(bool value) => canCurrentlyFire = value;
    public void SetEnemyBaseScript(BaseScript? enemy) { }
    public bool IsFiring() => isFiring;
    public bool IsReloading() => isReloading;

    /// <summary>The weapon model in hand.</summary>
    public SceneObject? CurrentWeapon => curgunindex < WeapanMagt.Length ? WeapanMagt[curgunindex] : null;

    // ---- every frame ----

    protected override void OnLateUpdate()
    {
        // The cycle exists only after OnCreate has finished.
        if (!setUp) return;
        var dt = Time.DeltaTime;
        timer -= dt;
        if (throwBlock >= 0f && (throwBlock -= dt) < 0f) canFireGrenadeAgain = true;
        if (flashLeft >= 0f && (flashLeft -= dt) < 0f && flash is { } f && f) f.SetActive(false);
        if (aware && bulletObject is null)
            ControllerScript.WarnOnce("bullet", "Can't fire because there is no bullet object selected!");
        // Stepped after the timers, so a throw or shot this frame sees their new values.
        cycle!.MoveNext();
    }

    private float Now => Time.Now;
    private Transform Muzzle => bulletSpawn is { } b && b ? b : Transform;

    // The firing cycle, stepped once a frame for the gun's life; each yield waits a frame.
    private IEnumerator<int> FiringCycle()
    {
        // Has no exit, which is why OnLateUpdate can ignore the result of MoveNext.
        while (true)
        {
            while (!(aware && !isFiring && !isWaiting && bulletObject is not null)) yield return 0;
            isFiring = true;
            var agent = myAIBaseScript;
            // Gives a bot in cover time to lean out: 0.45 * 1.5 = 0.675 s with the defaults.
            if (agent is not null && agent.inCover)
                for (var until = Now + coverTransitionTime * 1.5f; Now < until;) yield return 0;
            // Read after the cover wait, since the agent may have stopped engaging meanwhile. When
            // this fails, the cycle goes straight to the pause.
            if (agent is not null && agent.engaging && !agent.isMeleeing && !agent.inParkour)
            {
                TryToThrow(agent);
                // Made once per cycle, not once per bullet.
                if (soundRadius > 0f && ControllerScript.currentController is { } registry && registry)
                    registry.CreateSound(Muzzle.Position, soundRadius, enemyTeams);
                // The volley: bursts while the target stays in sight and in the fire band.
                if ((animationScript is null || animationScript.currentlyRotating) && LOSTargetTransform is { } los && los
                    && InFireBand(Vector3.DistanceSquared(Muzzle.Position, los.Position)))
                {
                    // Capped by the bullets left: a draw of 8 with 4 remaining gives 4.
                    currentRoundsPerVolley = Math.Min(Rng.Range(minBurstsPerVolley, maxBurstsPerVolley), currentBulletsUntilReload);
                    // Tested again before each burst, because frames pass in the waits and the
                    // agent or target can change.
                    while (currentRoundsPerVolley >= 1 && Enabled && !agent.isSprinting && !agent.inParkour && agent.engaging
                           && LOSTargetTransform is { } t && t)
                    {
                        // A blocked burst still counts towards the volley and its wait, but spends
                        // no bullets.
                        if (ClearToFire(t))
                        {
                            for (var shot = 0; shot < shotsPerBurst && currentBulletsUntilReload > 0; shot++)
                            {
                                currentBulletsUntilReload--;
                                var aimAt = targetTransform is { } tt && tt ? tt.Position : t.Position;
                                // Speed follows from distance so that flight time stays fixed: 20
                                // units / 0.04 s = 500, and 1 unit gives 25, which FireOneShot
                                // treats as point blank.
                                FireOneShot(Vector3.Distance(Muzzle.Position, aimAt) / BulletFlightTime);
                                if (shot + 1 < shotsPerBurst)
                                    for (var until = Now + timeBetweenBurstBullets; Now < until;) yield return 0;
                            }
                        }
                        currentRoundsPerVolley--;
                        // The last burst skips this wait; the pause after the volley follows
                        // instead.
                        if (currentRoundsPerVolley >= 1)
                            for (var until = Now + timeBetweenBursts; Now < until;) yield return 0;
                    }
                }
            }
            isWaiting = true;
            isFiring = false;
            float pause;
            // Checked only between volleys; a volley that empties the gun ends its shots early
            // through the test in the shot loop.
            if (currentBulletsUntilReload < 1)
            {
                isReloading = true;
                if (audioSource is not null && reloadSound is not null) audioSource.PlayOneShot(reloadSound, reloadSoundVolume);
                if (animationScript is not null) animationScript.PlayReloadAnimation();
                if (soundScript is not null) soundScript.PlayReloadAudio();
                for (var until = Now + reloadTime; Now < until;) yield return 0;
                // The even draws 0, 2 up to 20 are 11 of the 21. The swap comes after the reload
                // wait, so the old weapon stays in hand during the animation.
                if (Rng.Range(0, 21) % 2 == 0) SwapWeapon();
                currentBulletsUntilReload = bulletsUntilReload;
                isReloading = false;
                // Shorter than the usual pause: a draw of 0.5 waits 0.5 s here but 2 s after a
                // volley without a reload.
                pause = minPauseTime * Rng.Value;
            }
            else pause = minPauseTime + randomPauseTimeAdd * Rng.Value;
            for (var until = Now + pause; Now < until;) yield return 0;
            isWaiting = false;
        }
    }

    /// <summary>
    /// Takes a squared distance, and both limits count as inside.
    /// </summary>
    private bool InFireBand(float d2) => d2 >= minimumDistToFireGun && d2 <= maximumDistToFireGun;

    // A ray toward the target, stopping short of it: cover right in front of the target does not block.
    private bool ClearToFire(Transform t)
    {
        var from = Muzzle.Position;
        var to = t.Position - from;
        // A target 10 units off is checked over 7. Within 3 units the ray shrinks to almost
        // nothing, so the shot is practically always clear.
        rayDist = MathF.Max(to.Length() - distInFrontOfTargetAllowedForCover, 0.00001f);
        return !Physics.Raycast(from, to, rayDist, LOSLayermask);
    }

    /// <summary>One shot: a bullet per pellet toward the target with a little spread, one sound, the flash.</summary>
    public void FireOneShot(float speed)
    {
        if (BotMatch.ControllerBlocks || targetTransform is not { } target || !target || !canCurrentlyFire) return;
        if (myAIBaseScript is { } agent && agent.inParkour) return;
        var muzzle = Muzzle;
        var from = muzzle.Position;
        var to = target.Position - from;
        // The player's progress hardens the bots: 16 damage with LevelCompleted at 5 becomes 26.
        // Each pellet carries the full amount.
        var damage = speed >= PointBlankSpeed ? Damage + 2f * PlayerLevelKeys.LevelCompleted.Get() : PointBlankDamage;
        for (var p = 0; p < pelletsPerShot; p++)
        {
            // Inside the cone the bullet heads straight for the target; outside it, or with the
            // target on the muzzle, it follows the barrel.
            var look = to.LengthSquared() > 1e-8f && Vec.Angle(muzzle.Forward, to) < maxFiringAngle ? Rot.LookRotation(to) : muzzle.Rotation;
            // Drawn anew for each pellet, so a multi-pellet shot fans out: inaccuracy 1 means up
            // to 1 degree in pitch and in yaw.
            fireRotation = look * Rot.Euler(Rng.Range(-inaccuracy, inaccuracy), Rng.Range(-inaccuracy, inaccuracy), 0f);
            if (bulletObject is null) return;
            var o = BotPool.Take(bulletObject, from, fireRotation);
            if (o.GetComponent<BulletScript>() is not { } b) continue;
            b.Launch(Owner, speed, damage, BotGunName, BotWeaponId, isAI: true, isPlayer: false);
            if (isRocketLauncher) b.SetAsHoming(target);
        }
        if (GetComponent<ka_MiniMapItem>() is { } item) item.IconOn = true;
        if (audioSource is not null && bulletSound is not null) audioSource.PlayOneShot(bulletSound, bulletSoundVolume);
        if (animationScript is not null) animationScript.PlayFiringAnimation();
        if (flash is { } f && f)
        {
            f.SetActive(true);
            // A shot fired while the flash is showing restarts its time, so quick fire keeps it
            // lit.
            flashLeft = flashDestroyTime;
        }
    }

    /// <summary>
    /// A weapon without its own entry uses the last one, and an empty array gives 16.
    /// </summary>
    private float Damage => curgunindex < damages.Length ? damages[curgunindex] : damages.Length > 0 ? damages[^1] : 16f;

    private void TryToThrow(BaseScript agent)
    {
        if (LOSTargetTransform is not { } los || !los || agent.isSprinting) return;
        // A clear line refreshes the remembered spot. Without one, the old spot serves, unless
        // sight is required or no spot was ever stored.
        if (BotMatch.Clear(Muzzle.Position, los.Position, LOSLayermask, los))
        {
            lastPosTargetSeen = los.Position;
            locatedNewGrenadeTargetYet = true;
        }
        else if (needsLOSForSecondaryFire || !locatedNewGrenadeTargetYet) return;
        FireOneGrenade();
    }

    /// <summary>Now and then a throwable at the last place the target was seen, 10 to 50 units off and in front.</summary>
    public void FireOneGrenade()
    {
        if (BotMatch.ControllerBlocks) return;
        // The default odds let about one try in ten through, and timer must have dropped below 0
        // first.
        if (Rng.Value >= oddsToSecondaryFire || !canThrowGrenade || !canFireGrenadeAgain || timer >= 0f || Throwable.Length == 0) return;
        var muzzle = Muzzle;
        var to = lastPosTargetSeen - muzzle.Position;
        if (Vec.Angle(to, muzzle.Forward) >= maxSecondaryFireAngle) return;
        var d = to.Length();
        // Both limits are excluded: a target at exactly 10 or 50 units draws no throw.
        if (d <= minDistForSecondaryFire || d >= maxDistForSecondaryFire) return;
        var r = Rng.Range(1, 16);
        secondaryFireObject = PickThrowable(r);
        if (secondaryFireObject is null) return;
        // The block starts only once a throwable was picked, so a failed try costs no waiting
        // time.
        canFireGrenadeAgain = false;
        throwBlock = minTimeBetweenSecondaryFire;
        // The agent carries out the throw; this script only chooses what, where to and from which
        // point.
        myAIBaseScript?.ThrowGrenade(secondaryFireObject, lastPosTargetSeen, grenadeSpawn);
    }

    /// <summary>Throwable 1 for a draw of 7 or 14, throwable 0 for 8, throwable 2 otherwise.</summary>
    public SceneObject? PickThrowable(int r)
    {
        var i = r is 7 or 14 ? 1 : r == 8 ? 0 : 2;
        // Too few throwables fall back to the last: with two entries, a draw of 3 asks for index 2
        // and gets index 1.
        return i < Throwable.Length ? Throwable[i] : Throwable.Length > 0 ? Throwable[^1] : null;
    }

    /// <summary>Weapon 0 to 1 or 1 to 0: the model, the muzzle and the aim's muzzle follow.</summary>
    public void SwapWeapon()
    {
        if (WeapanMagt.Length < 2) return;
        var next = curgunindex == 0 ? 1 : 0;
        if (WeapanMagt[curgunindex] is { } old && old) old.SetActive(false);
        if (WeapanMagt[next] is { } now && now) now.SetActive(true);
        curgunindex = next;
        // Without a muzzle for the new weapon, the model and damage change but shots keep leaving
        // from the old muzzle.
        if (next < Bs.Length && Bs[next] is { } muzzle && muzzle)
        {
            bulletSpawn = muzzle;
            grenadeSpawn = muzzle;
            // The aim must turn the new muzzle onto the target, or FireOneShot would measure its
            // cone from a muzzle the aim is not steering.
            if (GetComponent<RotateToAimGunScript>() is { } aim) aim.bulletSpawnTransform = muzzle;
            if (flash is { } f && f) f.Transform.SetParent(muzzle, false);
        }
    }
}
