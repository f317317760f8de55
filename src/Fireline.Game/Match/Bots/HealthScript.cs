// A bot's health: hits reduce it while the spawn protection is over; at 0 the bot dies.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Brennock;

public sealed class HealthScript : Behaviour
{
    /// <summary>Seconds a dead bot's object stays before it is removed.</summary>
    public const float BodyLife = 2f;

    public float health = 100f;
    /// <summary>The bot's team name, written by the match controller at spawn.</summary>
    public string Teamname = "";
    public bool IsDead;


    /// <summary>A hit of <paramref name="damage"/>; ignored while the bot is protected, dead, or the damage is not a positive number.</summary>
    public void Damage(float damage, string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer)
    {
        if (IsDead || !Enabled || GetComponent<AiData>() is { ShouldDamageEnabled: false }) return;
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.WarningOnce("HealthScript.BadDamage", $"{Owner.Name}: damage {damage} refused");
            return;
        }
        health -= damage;
        if (health <= 0f) KillAI(pname, ishead, Wid, gname, IsAI, Isplayer);
    }

    /// <summary>The death: once only; the body goes after <see cref="BodyLife"/> s.</summary>
    public void KillAI(string pname, bool ishead, int Wid, string gname, bool IsAI, bool Isplayer)
    {
        if (IsDead) return;
        IsDead = true;
        Enabled = false;
        Destroy(Owner, BodyLife);
    }
}
