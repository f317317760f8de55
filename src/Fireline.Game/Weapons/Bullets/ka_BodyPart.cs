// A hit box of a player model: turns a shot into a damage record for the damage entry of the match type.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class ka_BodyPart : Behaviour
{
    /// <summary>Multiplies the damage of every hit (a head box of 2 doubles it).</summary>
    public float multiplier = 1f;
    public IPlayerHealth? HealtScript;
    /// <summary>A head box: its hits are headshots.</summary>
    public bool TakeHeatShot;


    /// <summary>
    /// A hit of <paramref name="t_damage"/> by <paramref name="t_from"/> with weapon
    /// <paramref name="t_weapon"/> (<paramref name="weapon_ID"/>) fired from <paramref name="t_direction"/>.
    /// Damage that is not a positive number is refused (logged once).
    /// </summary>
    public void GetDamage(float t_damage, string t_from, string t_weapon, Vector3 t_direction, int weapon_ID)
    {
        var damage = t_damage * multiplier;
        if (!float.IsFinite(damage) || damage < 0f)
        {
            Log.WarningOnce("ka_BodyPart.BadDamage", $"{Owner.Name}: hit of {t_damage} x {multiplier} refused");
            return;
        }
        var route = HitRouting.ForPlayerBox(MatchSetup.Current.GameType, MatchSetup.Current.ModeName, Lan.LanSetupKeys.unetgamemode.Get(), TakeHeatShot);
        if (route == DamageRoute.None || HealtScript == null) return;
        HealtScript!.GetDamage(new ka_OnDamageInfo
        {
            mDamage = damage,
            mFrom = t_from ?? "",
            mWeapon = t_weapon ?? "",
            mDirection = t_direction,
            mHeatShot = TakeHeatShot,
            mWeaponID = weapon_ID,
        });
    }
}
