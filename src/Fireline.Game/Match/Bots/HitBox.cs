// A bot's body-part hit box (the entry zombies strike so far; multipliers' headshots, pushes and the single
// hit come with the bots' damage).
using Fireline.Match;
using Fireline.Platform.Core;

namespace Brennock;

public sealed class HitBox : Behaviour
{
    public float damageMultiplyer = 1f;
    public HealthScript? myScript;

    /// <summary>A hit of a bullet, a zombie's hand or any weapon, after the bot's spawn protection.</summary>
    public void Damage(float damage, string pname, int wid, string gname, bool IsAI, bool Isplayer)
    {
        if (myScript == null || myScript!.GetComponent<AiData>() is not { ShouldDamageEnabled: true }) return;
        myScript.health -= damageMultiplyer * damage;
    }
}
