// A hit box on a zombie's body part: any hit passes its damage on to the zombie, and the two forearms
// strike what they touch.
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Match;

public sealed class ZombieHitbox : Behaviour
{
    public const string LeftForeArm = "Bind_LeftForeArm";
    public const string RightForeArm = "Bind_RightForeArm";
    /// <summary>A blow on the player, with the weapon id of a zombie's blow.</summary>
    public const float PlayerBlowDamage = 20f;
    public const int PlayerBlowWeaponId = 77;
    /// <summary>A blow on a bot: its "hand".</summary>
    public const float BotBlowDamage = 2f;
    public const int BotBlowWeaponId = 7;
    public const string BotBlowWeapon = "hand";
    public const string BotBodyTag = "AiEnemy";
    /// <summary>One claw of an arm (the arms claw in turn): an arm lands one blow a claw, however often it brushes the target.</summary>
    public const float ClawSeconds = 1.6f;

    public float damageMultiplyer = 1f;
    public ZombieControl? myZombie;
    /// <summary>Set once a hit arrives on a box that multiplies the damage.</summary>
    public bool ishead;

    private float nextBlow = float.NegativeInfinity;

    public bool IsForeArm => Owner.Name is LeftForeArm or RightForeArm;

    // A blow lands once per contact, when it begins.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (myZombie == null || myZombie!.ZHealth <= 0f || !IsForeArm) return;
        if (Time.Now < nextBlow) return;
        var touched = collision.Collider;
        var root = touched.Transform.Root.Owner;
        var attacker = Transform.Root.Owner.Name;
        if (root.Tag == ZombieControl.PlayerTag || root.Tag == BotBodyTag) nextBlow = Time.Now + ClawSeconds;
        if (root.Tag == ZombieControl.PlayerTag)
        {
            root.GetComponent<ka_PlayerDamageManager>()?.GetDamage(new ka_OnDamageInfo
            {
                mDamage = PlayerBlowDamage,
                mFrom = attacker,
                mDirection = Transform.Position,
                mHeatShot = false,
                mWeaponID = PlayerBlowWeaponId,
            });
        }
        else if (root.Tag == BotBodyTag)
        {
            touched.Owner.GetComponent<HitBox>()?.Damage(BotBlowDamage, attacker, BotBlowWeaponId, BotBlowWeapon, false, false);
        }
    }

    /// <summary>A hit of a bullet or any weapon: the damage times the multiplier goes to the zombie.</summary>
    public void Damage(float damage, string pname, int wid, string gname, bool IsAI, bool Isplayer)
    {
        if (damageMultiplyer > 1f) ishead = true;
        myZombie?.ZDamage(damage * damageMultiplyer, pname, false, wid, gname, IsAI, Isplayer);
    }
}
