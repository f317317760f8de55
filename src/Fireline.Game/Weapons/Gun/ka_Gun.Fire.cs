// The input rules, the shared fire clock and the fire routine of each weapon type.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Weapons;

public sealed partial class ka_Gun
{
    private int burstRoundsLeft;
    private float nextBurstRoundAt;
    private float launchAt = float.PositiveInfinity;

    /// <summary>Rounds in the clip, the gun may fire and no reload runs.</summary>
    public bool Ready => bulletsLeft > 0 && CanFire && !isReloading;

    private void InputRules()
    {
        autofiring = WeaponFlagKeys.hitpoint.Get();
        var auto = autofiring == WeaponFlagKeys.FireNow;
        // Before "GO" of a bot or online match the trigger, the sights and the reload do nothing.
        if (MatchSetup.Current.Online && ka_GameManager.Instance != null && !ka_GameManager.Instance!.ShouldAiMove)
            return;

        var ready = Ready;
        var pressed = Controls.PointerDown && ready;
        var held = Controls.GetButton("Attack") && ready;
        switch (typeOfGun)
        {
            case weaponType.Machinegun:
                if ((Controls.PointerHeld && ready) || held || auto) FireOnClock();
                break;
            case weaponType.Shotgun or weaponType.Sniper or weaponType.Pistol:
                if (pressed || held || auto) FireOnClock();
                break;
            case weaponType.Burst:
                // One burst at a time, however the trigger is held.
                if (!isBursting && (pressed || held || auto)) StartBurst();
                break;
            case weaponType.Launcher:
                if (pressed || (auto && ready) || (m_Current is >= 2 and <= 4 && ready)) StartLaunch();
                else if (launchAt == float.PositiveInfinity) WeaponFlagKeys.Default.Set(WeaponFlagKeys.LauncherIdle);
                break;
            case weaponType.Knife:
                if (pressed || held) KnifeFire();
                break;
        }
        if (bulletsLeft <= 0 && numberOfClips <= 0 && !isReloading && (Controls.PointerDown || Controls.GetButtonDown("Attack")))
            Play(EmptySound, 1f);

        isAmed = Controls.GetButton("Fire2") && AimAllowed;

        if ((Controls.GetKeyDown(Key.R) || Controls.GetButton("Reload")) && ReloadPossible)
        {
            TutorialReload();
            reload();
        }

        if (typeOfGun is weaponType.Machinegun or weaponType.Pistol or weaponType.Burst) FireModeSwitch();

        if (typeOfGun != weaponType.Launcher) isFiring = held || auto;
        else if ((Controls.GetButtonDown("Attack") && ready) || auto) isFiring = true;
    }

    // The clock has fallen behind after a pause: it restarts one frame back, so the trigger frame fires.
    private void CatchUpClock()
    {
        var now = Time.Now;
        if (nextFireTime < now - Interval) nextFireTime = now - Time.DeltaTime;
    }

    private bool ClockDue => nextFireTime < Time.Now;

    // A rate of 0 would fire without end in one frame.
    private const float MinInterval = 0.001f;
    private float Interval => fireRate >= MinInterval ? fireRate : MinInterval;

    // Shotgun, machine gun, pistol and sniper rifle: every due interval fires one shot (a shotgun's
    // pellets all at once); never from an empty clip, which reloads when it can instead.
    private void FireOnClock()
    {
        if (bulletsLeft <= 0)
        {
            if (numberOfClips > 0 && AutoReload) reload();
            return;
        }
        CatchUpClock();
        var rounds = typeOfGun == weaponType.Shotgun ? Math.Max(1, pelletsPerShot) : 1;
        while (ClockDue && bulletsLeft > 0)
        {
            for (var i = 0; i < rounds; i++)
            {
                EmitRound();
                Relay(spread);
                shotsFired++;
            }
            if (typeOfGun is weaponType.Shotgun or weaponType.Sniper)
            {
                StartDelayedSound();
                m_Anim?.Fire();
            }
            else
            {
                FireClip();
                Play(FireSound, 1.5f);
            }
            ShotCount++;
            bulletsLeft--;
            nextFireTime += Interval;
            EjectShell();
            Kick();
            StartShake();
            if (typeOfGun != weaponType.Sniper || !isAmed) MuzzleFlash();
            AutoReloadIfEmpty();
        }
    }

    private void KnifeFire()
    {
        CatchUpClock();
        while (ClockDue)
        {
            EmitRound();
            Relay(0f);
            FireClip();
            Play(FireSound, 1.5f);
            ShotCount++;
            nextFireTime += Interval;
            Kick();
            StartShake();
        }
    }

    // A burst fires its rounds lagBetweenShots apart and waits as long after the last; the clip is
    // tested before every round.
    private void StartBurst()
    {
        if (bulletsLeft <= 0)
        {
            if (numberOfClips > 0 && AutoReload) reload();
            return;
        }
        CatchUpClock();
        if (!ClockDue)
        {
            isBursting = false;
            return;
        }
        isBursting = true;
        burstRoundsLeft = Math.Max(1, roundsPerBurst);
        BurstRound();
    }

    private void StepBurst(float now)
    {
        if (now < nextBurstRoundAt) return;
        if (burstRoundsLeft > 0 && bulletsLeft > 0 && CanFire) BurstRound();
        else EndBurst();
    }

    private void BurstRound()
    {
        EmitRound();
        shotsFired++;
        bulletsLeft--;
        Kick();
        EjectShell();
        StartShake();
        MuzzleFlash();
        Relay(spread);
        m_Anim?.Fire();
        Play(FireSound, 1f);
        ShotCount++;
        burstRoundsLeft--;
        nextBurstRoundAt = Time.Now + lagBetweenShots;
    }

    private void EndBurst()
    {
        burstRoundsLeft = 0;
        // The clock moves past every interval the burst took.
        do
        {
            nextFireTime += Interval;
            AutoReloadIfEmpty();
        }
        while (ClockDue);
        isBursting = false;
    }

    private void StartLaunch()
    {
        if (launchAt != float.PositiveInfinity) return;
        if (bulletsLeft <= 0)
        {
            reload();
            return;
        }
        CatchUpClock();
        if (!ClockDue) return;
        nextFireTime += Interval;
        m_Anim?.Fire();
        launchAt = Time.Now + DelayFire;
    }

    private void Launch()
    {
        launchAt = float.PositiveInfinity;
        if (bulletsLeft <= 0) return;
        Projectile();
        ShotCount++;
        bulletsLeft--;
        Kick();
        Relay(spread);
        Play(FireSound, 1f);
        StartShake();
        WeaponFlagKeys.Default.Set(WeaponFlagKeys.ReturnToMain);
        isFiring = false;
        if (IsThrowable) TakeOneFromStock();
        else AutoReloadIfEmpty();
    }

    // Aimed shots have their own clip.
    private void FireClip()
    {
        if (m_Anim == null) return;
        if (isAmed) m_Anim!.AimFire();
        else m_Anim!.Fire();
    }

    private void AutoReloadIfEmpty()
    {
        if (bulletsLeft <= 0 && numberOfClips > 0 && AutoReload) reload();
    }

    // Key B: Burst to single shots, single shots to full auto, full auto to bursts.
    private void FireModeSwitch()
    {
        if (!Controls.GetKeyDown(Key.B)) return;
        (typeOfGun, var label) = typeOfGun switch
        {
            weaponType.Burst => (weaponType.Pistol, "Single"),
            weaponType.Pistol => (weaponType.Machinegun, "Full"),
            _ => (weaponType.Burst, "Semi"),
        };
        if (TypeFireText != null) s_TypeFire = label;
        Play(ReloadSound, 1f);
    }

    // The other devices replay each round by its weapon type's name; a pistol's as a machine gun's.
    private void Relay(float s)
    {
        if (Sync != null) Sync!.Firing(RelayName(typeOfGun), s);
    }

    public static string RelayName(weaponType t) => t switch
    {
        weaponType.Shotgun => nameof(weaponType.Shotgun),
        weaponType.Sniper => nameof(weaponType.Sniper),
        weaponType.Burst => nameof(weaponType.Burst),
        weaponType.Launcher => nameof(weaponType.Launcher),
        weaponType.Knife => nameof(weaponType.Knife),
        _ => nameof(weaponType.Machinegun),
    };
}
