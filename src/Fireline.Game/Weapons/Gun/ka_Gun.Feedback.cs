// What a shot feels like: the recoil kick, the camera shake, the muzzle flash, the cartridge case and
// the sounds.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed partial class ka_Gun
{
    /// <summary>Seconds the muzzle flash shows.</summary>
    public const float FlashTime = 0.04f;
    private const float ShakeStart = 0.1f, ShakeFade = 0.0075f;

    private bool shakeActive;
    private float shakeIntensity;
    private int shakeStartFrame = -1;
    private float flashHideAt = float.PositiveInfinity;
    private float delayedSoundAt = float.PositiveInfinity;

    private void Play(AudioClip? clip, float pitch)
    {
        if (clip is null || source == null) return;
        source!.Spread = Rng.Range(1f, 1.5f);
        source.Pitch = pitch;
        source.Clip = clip;
        source.Play();
    }

    private void Kick() => recoil?.AddRecoil(kickBackAmount);

    // One shake a shot: 14 shaken frames, then the camera settles back to rest. Each target is a small
    // turn away from the rest rotation, so a held trigger jitters the view without it wandering off.
    private void StartShake()
    {
        shakeActive = true;
        shakeIntensity = ShakeStart;
        shakeStartFrame = Time.FrameCount;
        StepShake();
    }

    private void StepShake()
    {
        if (shakeIntensity > 0f)
        {
            var a = 2.5f * ShakeIntense;
            CamPosition = DefaultCamRot * Quaternion.Normalize(new Quaternion(Rng.Range(-a, a), Rng.Range(-a, a), Rng.Range(-a, a), 1f));
            shakeIntensity -= ShakeFade;
            return;
        }
        StopShake();
    }

    private void StopShake()
    {
        shakeActive = false;
        shakeIntensity = 0f;
        CamPosition = DefaultCamRot;
    }

    private void MuzzleFlash()
    {
        if (muzzleFlash == null) return;
        muzzleFlash!.Transform.Rotate(new Vector3(0f, 0f, Rng.Value * 57.3f));
        ShowFlash(true);
        flashHideAt = Time.Now + FlashTime;
    }

    private void ShowFlash(bool show)
    {
        if (!show) flashHideAt = float.PositiveInfinity;
        if (muzzleFlash != null) muzzleFlash!.Enabled = show;
        if (lightFlash != null) lightFlash!.Enabled = show;
    }

    private void EjectShell()
    {
        if (shell == null || ejectPoint == null) return;
        var turn = Transform.Parent?.Rotation ?? Transform.Rotation;
        var o = ShotPools.Spawn(shell!, ejectPoint!.Position, turn);
        var a = Rng.Range(-2, 2);
        var b = Rng.Range(-1, 2);
        var c = Rng.Range(-2, 2);
        // Out to the right, up and a little forward, as a rifle's port throws them: out of the view at once.
        var velocity = Transform.TransformDirection(new Vector3(a + 3, b + 3, c + 1));
        if (o.GetComponent<ShellFlight>() is { } flight) flight.Velocity = velocity;
        else if (o.GetComponent<Rigidbody>() is { } body) body.Velocity = velocity;
    }

    // The shot, then after a moment the after-shot sound (a bolt, a pump) on the second source.
    private void StartDelayedSound()
    {
        Play(FireSound, 1f);
        delayedSoundAt = Time.Now + delayForSecondFireSound;
    }

    private void DelayedSound()
    {
        delayedSoundAt = float.PositiveInfinity;
        if (ReloadSound3 is null) return;
        if (DelaySource != null)
        {
            DelaySource!.Clip = ReloadSound3;
            DelaySource.Play();
        }
        else Play(ReloadSound3, 1f);
    }
}
