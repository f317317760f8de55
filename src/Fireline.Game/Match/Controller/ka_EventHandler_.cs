// A second static bus with ten of the twelve events (of the current runtime); nothing subscribes to it or raises it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

/// <summary>
/// Shares its delegate types and method names with ka_EventHandler but not its listeners, so a call
/// that differs only by the trailing underscore still compiles and reaches other handlers. The
/// spawn and death events have no counterpart here.
/// </summary>
public static class ka_EventHandler_
{
    /// <summary>
    /// Adding replaces the stored delegate with a combined one, so a raise already under way keeps
    /// running the list it started with.
    /// </summary>
    public static event FallEvent? OnFall { add => L.OnFall += value; remove => L.OnFall -= value; }
    public static event KillFeedEvent? OnKillFeed { add => L.OnKillFeed += value; remove => L.OnKillFeed -= value; }
    public static event ItemsPickUp? OnPickUp { add => L.OnPickUp += value; remove => L.OnPickUp -= value; }
    public static event KitAir? OnKitAir { add => L.OnKitAir += value; remove => L.OnKitAir -= value; }
    public static event AmmoKit? OnKitAmmo { add => L.OnKitAmmo += value; remove => L.OnKitAmmo -= value; }
    public static event NewKill? OnKill { add => L.OnKill += value; remove => L.OnKill -= value; }
    public static event RoundEnd? OnRoundEnd { add => L.OnRoundEnd += value; remove => L.OnRoundEnd -= value; }
    public static event SmallImpact? OnSmallImpact { add => L.OnSmallImpact += value; remove => L.OnSmallImpact -= value; }
    public static event GetDamage? OnDamage { add => L.OnDamage += value; remove => L.OnDamage -= value; }
    public static event PickUpWeapon? OnPickUpGun { add => L.OnPickUpGun += value; remove => L.OnPickUpGun -= value; }

    /// <summary>
    /// A different type from the class of the same name nested in ka_EventHandler; as the runtime's
    /// state is asked for by type, the two buses keep separate handler lists.
    /// </summary>
    private sealed class Listeners
    {
        public FallEvent? OnFall;
        public KillFeedEvent? OnKillFeed;
        public ItemsPickUp? OnPickUp;
        public KitAir? OnKitAir;
        public AmmoKit? OnKitAmmo;
        public NewKill? OnKill;
        public RoundEnd? OnRoundEnd;
        public SmallImpact? OnSmallImpact;
        public GetDamage? OnDamage;
        public PickUpWeapon? OnPickUpGun;
    }

    /// <summary>
    /// Resolved on each add, remove and raise, so all three must happen under the same runtime to
    /// meet the same list.
    /// </summary>
    private static Listeners L => GameRuntime.Require().State<Listeners>();

    public static void EventFall(float m_amount) => L.OnFall?.Invoke(m_amount);
    /// <summary>
    /// The team is the fourth argument here as in KillFeedEvent, followed by gid and t; with no
    /// handler the call does nothing further.
    /// </summary>
    public static void KillEvent(string kl, string kd, string hw, string t_team, int gid, float t) => L.OnKillFeed?.Invoke(kl, kd, hw, t_team, gid, t);
    public static void PickUpEvent(float t_amount) => L.OnPickUp?.Invoke(t_amount);
    public static void KitAirEvent(Vector3 t_position, int type) => L.OnKitAir?.Invoke(t_position, type);
    public static void OnAmmo(int clips) => L.OnKitAmmo?.Invoke(clips);
    /// <summary>
    /// Goes to OnKill only; the OnKillFeed handlers are reached through KillEvent.
    /// </summary>
    public static void OnKillEvent(string t_type, float t_amount) => L.OnKill?.Invoke(t_type, t_amount);
    public static void OnRoundEndEvent() => L.OnRoundEnd?.Invoke();
    public static void OnSmallImpactEvent() => L.OnSmallImpact?.Invoke();
    public static void eDamage(ka_OnDamageInfo e) => L.OnDamage?.Invoke(e);
    public static void ePickUpGun(ka_OnPickUpInfo e) => L.OnPickUpGun?.Invoke(e);
}
