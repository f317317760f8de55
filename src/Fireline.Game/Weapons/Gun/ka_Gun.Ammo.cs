// Ammunition, reload and aiming: the clip and spare clips, the timed reload with its staged sounds,
// the ammunition kit, aiming down the sights, and the stored upgrade values.
using Fireline.Platform.Data;
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Weapons;

public sealed partial class ka_Gun
{
    public int bulletsPerClip = 50;
    public int bulletsLeft;
    /// <summary>Spare clips (for a throwable: how many are left).</summary>
    public int numberOfClips = 5;
    public int maxNumberOfClips = 10;
    public bool AutoReload = true;
    public float reloadTime = 1f;
    public bool isReloading;
    /// <summary>The reload sounds are left to the weapon animation.</summary>
    public bool SoundReloadByAnim;

    public Vector3 AimPosition, DefaultPos, CurrentPos;
    public float AimFog = 50f, DefaultFog = 60f, CurrentFog = 60f;
    public float AimSmooth = 10f;
    public bool useSmooth = true;
    public bool isAmed;
    public bool CanAim;
    /// <summary>The weapon bob's amplitude while aimed, and at rest (read from the bob at the first frame).</summary>
    public float AimSway = 0.01f, DefaultSway;

    /// <summary>The pause after the last reload sound.</summary>
    public const float ReloadTail = 0.65f;

    private float reloadDoneAt = float.PositiveInfinity;
    private bool clipAssigned;
    private int reloadSoundStage;
    private float nextSoundAt;
    private int clicksLeft;
    private float clickGap;

    /// <summary>Fewer rounds than a full clip, a spare clip, and the run input let go.</summary>
    public bool ReloadPossible => bulletsLeft < bulletsPerClip && numberOfClips > 0 && carrier is not { RunHeld: true };

    /// <summary>The gun may aim, the run input is let go and the carrier is not on a ladder.</summary>
    public bool AimAllowed => CanAim && carrier is not { RunHeld: true } && carrier is not { OnLadder: true };

    /// <summary>
    /// Starts a reload: a spare clip is taken now and the clip is full after <see cref="reloadTime"/>;
    /// rounds left in the old clip are dropped. While one runs, another call only blocks firing.
    /// </summary>
    public void reload()
    {
        isAmed = false;
        CanFire = false;
        if (isReloading) return;
        if (numberOfClips > 0)
        {
            m_Anim?.Reload(reloadTime);
            if (!SoundReloadByAnim) StartReloadSounds();
            isReloading = true;
            numberOfClips--;
            reloadDoneAt = Time.Now + reloadTime;
            return;
        }
        FinishReload(refill: false);
    }

    private void FinishReload() => FinishReload(refill: true);

    private void FinishReload(bool refill)
    {
        if (refill) bulletsLeft = bulletsPerClip;
        reloadDoneAt = float.PositiveInfinity;
        isReloading = false;
        CanAim = true;
        CanFire = true;
    }

    // A reload cut short by a switch gives its spare clip back: the clip was never refilled.
    private void CancelReload()
    {
        if (!isReloading) return;
        isReloading = false;
        reloadDoneAt = float.PositiveInfinity;
        numberOfClips++;
    }

    // The three stages share the reload time: the first at once, the second a third in (a shotgun
    // clicks once per missing shell within that third), the third another third on.
    private void StartReloadSounds()
    {
        reloadSoundStage = 1;
        nextSoundAt = Time.Now;
        StepReloadSounds(Time.Now);
    }

    private void StopReloadSounds() => reloadSoundStage = 0;

    private void StepReloadSounds(float now)
    {
        var third = reloadTime / 3f;
        while (reloadSoundStage != 0 && now >= nextSoundAt)
        {
            switch (reloadSoundStage)
            {
                case 1:
                    if (ReloadSound is not null)
                    {
                        Play(ReloadSound, 1f);
                        manager?.heatReloadAnim(1);
                    }
                    if (ReloadSound2 is not null && typeOfGun == weaponType.Shotgun)
                    {
                        clicksLeft = Math.Max(0, bulletsPerClip - Math.Max(0, bulletsLeft));
                        clickGap = clicksLeft > 0 ? third / clicksLeft + 0.025f : 0f;
                        reloadSoundStage = clicksLeft > 0 ? 2 : 3;
                        nextSoundAt = now + clickGap;
                    }
                    else if (ReloadSound2 is not null)
                    {
                        clicksLeft = 1;
                        reloadSoundStage = 2;
                        nextSoundAt = now + third;
                    }
                    else reloadSoundStage = 3;
                    break;
                case 2:
                    Play(ReloadSound2, 1f);
                    if (--clicksLeft > 0) nextSoundAt += clickGap;
                    else reloadSoundStage = 3;
                    break;
                case 3:
                    if (ReloadSound3 is not null)
                    {
                        reloadSoundStage = 4;
                        nextSoundAt += third;
                    }
                    else
                    {
                        reloadSoundStage = 5;
                        nextSoundAt += ReloadTail;
                    }
                    break;
                case 4:
                    Play(ReloadSound3, 1f);
                    manager?.heatReloadAnim(2);
                    reloadSoundStage = 5;
                    nextSoundAt += ReloadTail;
                    break;
                default:
                    manager?.heatReloadAnim(0);
                    reloadSoundStage = 0;
                    break;
            }
        }
    }

    /// <summary>The ammunition kit: spare clips up to <see cref="maxNumberOfClips"/>.</summary>
    public void OnPickUpAmmo(int clips)
    {
        if (clips < 0)
        {
            Log.Warning($"{GunName}: an ammunition kit of {clips} clips refused");
            return;
        }
        if (numberOfClips < maxNumberOfClips) numberOfClips = (int)Math.Min(maxNumberOfClips, (long)numberOfClips + clips);
    }

    /// <summary>A picked-up gun keeps the pickup's rounds when it is drawn for the first time.</summary>
    public void AssignAmmo(int clips, int bullets)
    {
        numberOfClips = clips;
        bulletsLeft = bullets;
        clipAssigned = true;
    }

    private void Aiming()
    {
        if (isAmed)
        {
            CurrentPos = AimPosition;
            CurrentFog = AimFog;
            if (GunBob != null)
            {
                GunBob!.Transform.LocalPosition = Vector3.Zero;
                GunBob.bobbingAmount = AimSway;
            }
            Poses?.Aimed();
            if (typeOfGun == weaponType.Sniper) baseSpread = maxSpread = 0.01f;
            else
            {
                baseSpread = DefaultSpreat * 0.5f;
                maxSpread = DefaultMaxSpread * 0.5f;
            }
        }
        else
        {
            CurrentPos = DefaultPos;
            CurrentFog = DefaultFog;
            if (GunBob != null) GunBob!.bobbingAmount = DefaultSway;
            Poses?.NotAimed();
            baseSpread = DefaultSpreat;
            maxSpread = DefaultMaxSpread;
        }
        var step = Time.DeltaTime * AimSmooth;
        Transform.LocalPosition = useSmooth
            ? Vector3.Lerp(Transform.LocalPosition, CurrentPos, Mathf.Clamp01(step))
            : Vec.MoveTowards(Transform.LocalPosition, CurrentPos, step);
        if (mainCamera != null)
            mainCamera!.FieldOfView = Mathf.Lerp(mainCamera!.FieldOfView, CurrentFog, useSmooth ? step * 3f : step);
    }

    /// <summary>
    /// Applies the bought upgrade level of this catalogue gun (damage, clip, reload time) when it is
    /// stored and sensible; values out of range are refused with one warning and the gun keeps its own.
    /// </summary>
    public void SetGunDamage()
    {
        if (!GunCatalog.IsGun(GunID)) return;
        var stem = GunStatKeys.UpgradeStem(GunID);
        if (GunID == 7 && !GunStatKeys.Damage(stem).Has) stem = GunCatalog.CodeName(GunID);
        var d = GunStatKeys.Damage(stem);
        var c = GunStatKeys.ReloadCapacity(stem);
        var t = GunStatKeys.ReloadTime(stem);
        if (!d.Has && !c.Has && !t.Has) return;
        float dv = d.GetOr(damage), cv = c.GetOr(bulletsPerClip), tv = t.GetOr(reloadTime);
        if (!(dv > 0f && dv <= MaxUpgradeDamage) || !(cv >= 1f && cv <= MaxUpgradeClip) || !(tv > 0f && tv <= MaxUpgradeReload))
        {
            Log.Warning($"Upgrade of gun {GunID} ({stem}) refused: damage {dv}, clip {cv}, reload {tv} s");
            return;
        }
        damage = dv;
        bulletsPerClip = (int)cv;
        reloadTime = tv;
    }

    private const float MaxUpgradeDamage = 10000f, MaxUpgradeClip = 1000f, MaxUpgradeReload = 60f;

    // A throwable's clips are the player's stock of it.
    private IntKey StockKey => GunName switch
    {
        GrenadeName => ConsumableKeys.Grenade,
        SmokeName => ConsumableKeys.Smoke,
        _ => ConsumableKeys.FlashBang,
    };

    private void ReadStock()
    {
        var count = Math.Max(0, StockKey.Get());
        maxNumberOfClips = numberOfClips = count;
        bulletsLeft = count > 0 ? Math.Max(1, bulletsPerClip) : 0;
    }

    // One throw takes exactly one from the stock; the next is in hand at once while any are left.
    private void TakeOneFromStock()
    {
        numberOfClips = Math.Max(0, numberOfClips - 1);
        StockKey.Set(numberOfClips);
        bulletsLeft = numberOfClips > 0 ? Math.Max(1, bulletsPerClip) : 0;
    }
}
