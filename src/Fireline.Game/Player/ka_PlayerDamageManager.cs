// The local player's damage manager (only the go sounds used at the zombie-mode start so far).
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_PlayerDamageManager : Behaviour
{
    /// <summary>The go sounds; the first one plays when a zombie match is released.</summary>
    public List<AudioClip> GoSounds = new();

    /// <summary>False while the spawn protection runs.</summary>
    public bool ShouldDamageEnabled = true;

    /// <summary>The entry of bot bullets and blows (the player's health is built with the player).</summary>
    public void DamageByAI(ka_OnDamageInfo info) { }

    /// <summary>The player's kill accounting for a bot the player killed.</summary>
    public void AddKill(bool m_heat, string m_weapon, int W_id, string killedname) { }
}
