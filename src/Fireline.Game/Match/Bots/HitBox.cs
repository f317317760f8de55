// A bot's hit box: one per body-part collider; its multiplier scales a hit and, above 1, makes it a headshot.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Brennock;

public sealed class HitBox : Behaviour
{
    public float damageMultiplyer = 1f;
    public HealthScript? myScript;

    public bool IsHead => damageMultiplyer > 1f;

    /// <summary>A hit by <paramref name="pname"/> with weapon <paramref name="gname"/> (<paramref name="wid"/>); ignored while the bot is protected.</summary>
    public void Damage(float damage, string pname, int wid, string gname, bool IsAI, bool Isplayer)
    {
        if (myScript == null || myScript!.GetComponent<AiData>() is { ShouldDamageEnabled: false }) return;
        myScript!.Damage(damageMultiplyer * damage, pname, IsHead, wid, gname, IsAI, Isplayer);
    }
}
