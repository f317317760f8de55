// What being hurt looks like, shared by the offline and the shared-room damage managers: the camera
// shake, the health text and bar, the hit effect and the full-screen overlay.
using System.Collections;
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

public static class DamageFeedback
{
    /// <summary>Seconds the hit effect stays.</summary>
    public const float HitEffectSeconds = 0.85f;

    /// <summary>
    /// One shake, fading over <paramref name="shakeTime"/>: while it lasts the camera's aim is set to a
    /// random tilt of up to <paramref name="amount"/> for 0.02 s, then back (<paramref name="aim"/> gets null).
    /// </summary>
    public static IEnumerator Shake(float shakeTime, float amount, Action<Quaternion?> aim)
    {
        var t = 1f;
        var rate = 1f / shakeTime;
        while (t > 0f)
        {
            var dt = Time.DeltaTime;
            t -= dt * rate;
            if (dt * t / 50f > 0f)
            {
                // Four random components, normalised so the blend works on a true rotation.
                aim(Rot.FromRaw(Rng.Range(-amount, amount), Rng.Range(-amount, amount), Rng.Range(-amount, amount), Rng.Range(-amount, amount)));
                yield return new WaitSeconds(0.02f);
                aim(null);
            }
            yield return null;
        }
    }

    /// <summary>Eases the camera toward the shake's aim.</summary>
    public static void FollowShake(Camera? camera, Quaternion aim, float smooth, float dt)
    {
        if (camera == null) return;
        var t = camera!.Transform;
        t.LocalRotation = Rot.Lerp(t.LocalRotation, aim, dt * smooth);
    }

    /// <summary>The health text, rebuilt only when a value changes, and the bar following the health.</summary>
    public static void ShowHealth(Text? text, Slider? bar, float health, float maxHealth, float barRate, float dt,
        ref float shownHealth, ref float shownMax)
    {
        if (text != null && (health != shownHealth || maxHealth != shownMax))
        {
            shownHealth = health;
            shownMax = maxHealth;
            text!.Content = ka_PlayerDamageManager.HealthText(health, maxHealth);
        }
        if (bar != null && bar!.Value != health)
            bar.Value = Mathf.Lerp(bar.Value, health, dt * barRate);
    }

    /// <summary>The hit effect at <paramref name="at"/> (a child of it), gone after <see cref="HitEffectSeconds"/>.</summary>
    public static void HitEffect(SceneObject? effect, Transform at)
    {
        if (effect == null) return;
        EngineObject.Destroy(EngineObject.Instantiate(effect!, at.Position, at.Rotation, at), HitEffectSeconds);
    }

    /// <summary>The tinted flash and the blood over the whole screen.</summary>
    public static void DrawOverlay(Texture paintFlash, Texture blood, Color tint, float alpha)
    {
        Gui.Color = tint.WithAlpha(alpha);
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        Gui.DrawTexture(screen, paintFlash);
        Gui.DrawTexture(screen, blood);
        Gui.Color = Color.White;
    }
}
