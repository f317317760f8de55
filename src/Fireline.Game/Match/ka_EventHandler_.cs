// A second static bus with ten of the twelve events; nothing subscribes to it or raises it.
using System.Numerics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

/// <summary>
/// Offers the same raise-and-listen pattern as ka_EventHandler, using the delegate types declared
/// beside that class but separate listener lists. A handler joined to an event here does not hear a
/// raise made there, nor the reverse, although the member names match. Spawn and death of the
/// player have no event on this bus.
/// </summary>
public static class ka_EventHandler_
{
    public static event FallEvent? OnFall;
    public static event KillFeedEvent? OnKillFeed;
    public static event ItemsPickUp? OnPickUp;
    public static event KitAir? OnKitAir;
    public static event AmmoKit? OnKitAmmo;
    public static event NewKill? OnKill;
    public static event RoundEnd? OnRoundEnd;
    public static event SmallImpact? OnSmallImpact;
    public static event GetDamage? OnDamage;
    public static event PickUpWeapon? OnPickUpGun;

    /// <summary>
    /// With no listener the event is null and the call does nothing; ka_EventHandler.ClearAll does
    /// not touch these lists, as they belong to this class.
    /// </summary>
    public static void EventFall(float m_amount) => OnFall?.Invoke(m_amount);
    public static void KillEvent(string kl, string kd, string hw, string t_team, int gid, float t) => OnKillFeed?.Invoke(kl, kd, hw, t_team, gid, t);
    public static void PickUpEvent(float t_amount) => OnPickUp?.Invoke(t_amount);
    public static void KitAirEvent(Vector3 t_position, int type) => OnKitAir?.Invoke(t_position, type);
    public static void OnAmmo(int clips) => OnKitAmmo?.Invoke(clips);
    public static void OnKillEvent(string t_type, float t_amount) => OnKill?.Invoke(t_type, t_amount);
    public static void OnRoundEndEvent() => OnRoundEnd?.Invoke();
    public static void OnSmallImpactEvent() => OnSmallImpact?.Invoke();
    public static void eDamage(ka_OnDamageInfo e) => OnDamage?.Invoke(e);
    public static void ePickUpGun(ka_OnPickUpInfo e) => OnPickUpGun?.Invoke(e);
}
