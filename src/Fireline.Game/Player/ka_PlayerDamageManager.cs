// The local player's damage manager (the go sounds used at the zombie-mode start, and the health the
// hit boxes and the medical kit reach, so far).
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_PlayerDamageManager : Behaviour
{
    /// <summary>The go sounds; the first one plays when a zombie match is released.</summary>
    public List<AudioClip> GoSounds = new();

    public float health = 60f;
    public float maxHealth = 60f;
    /// <summary>Damage is applied only while true.</summary>
    public bool DamageEnabled = true;

    /// <summary>The guarded entry of hit boxes: applied while damage is enabled and health is left.</summary>
    public void GetDamage(ka_OnDamageInfo e)
    {
        if (!DamageEnabled || health <= 0f) return;
        health = MathF.Max(0f, health - e.mDamage);
    }

    /// <summary>Told the new health after the medical kit raised it.</summary>
    public void AddHealth(float amount) { }
}
