// The health a player model's hit boxes, movement, loadout and bars talk to: the local player's damage
// manager in bot matches, its networked form on the players of a shared room.
namespace Fireline.Player;

public interface IPlayerHealth
{
    float health { get; set; }
    float maxHealth { get; set; }
    bool dead { get; }
    /// <summary>Damage is applied only while true.</summary>
    bool DamageEnabled { get; set; }
    /// <summary>False while a spawn protection runs.</summary>
    bool ShouldDamageEnabled { get; }

    /// <summary>The guarded entry of hit boxes, zombies and blasts.</summary>
    void GetDamage(ka_OnDamageInfo info);
    /// <summary>The entry of bot bullets.</summary>
    void DamageByAI(ka_OnDamageInfo info);
    void GetFallDamage(float amount);
    void Suicide();
    /// <summary>Called by the medical kit after it has changed the health itself.</summary>
    void AddHealth(float amount);
    /// <summary>The health-shield popup.</summary>
    void ShowHealthP();
}
