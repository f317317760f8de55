// The match's static event bus: twelve process-wide events; listeners join on enable and leave on disable.
using System.Numerics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

/// <summary>
/// Carries match moments from the code that notices them to the code that reacts, with neither
/// holding a reference to the other. A raiser calls a static method, which invokes the matching
/// event with the same arguments on the caller's thread, one handler after another, and does
/// nothing when the list is empty. The lists outlive scenes, so a listener that has joined stays
/// referenced until it leaves, as ka_AirInstantiator does in OnDisable. A handler that throws ends
/// the raise, and the exception reaches the raiser.
/// </summary>
public delegate void PlayerSpawned();
public delegate void PlayerDied();
public delegate void FallEvent(float m_amount);
public delegate void KillFeedEvent(string kl, string kd, string hw, string m_team, int gid, float t);
public delegate void ItemsPickUp(float Amount);
public delegate void KitAir(Vector3 m_position, int type);
public delegate void AmmoKit(int Clips);
public delegate void NewKill(string mtype, float m_score);
public delegate void RoundEnd();
public delegate void SmallImpact();
public delegate void GetDamage(ka_OnDamageInfo e);
public delegate void PickUpWeapon(ka_OnPickUpInfo e);

public static class ka_EventHandler
{
    public static event PlayerSpawned? spawned;
    public static event PlayerDied? died;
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

    // Each raise takes the list as it is now: handlers added or removed while it runs count from the next raise.
    public static void OnPlayerSpawn() => spawned?.Invoke();
    public static void OnPlayerDie() => died?.Invoke();
    public static void EventFall(float m_amount) => OnFall?.Invoke(m_amount);
    public static void KillEvent(string kl, string kd, string hw, string t_team, int gid, float t) => OnKillFeed?.Invoke(kl, kd, hw, t_team, gid, t);
    public static void PickUpEvent(float t_amount) => OnPickUp?.Invoke(t_amount);
    /// <summary>
    /// Neither argument is checked here; ka_AirInstantiator takes the call in SendNewPoint and its
    /// Drop refuses kinds other than 0 and 1.
    /// </summary>
    public static void KitAirEvent(Vector3 t_position, int type) => OnKitAir?.Invoke(t_position, type);
    public static void OnAmmo(int clips) => OnKitAmmo?.Invoke(clips);
    public static void OnKillEvent(string t_type, float t_amount) => OnKill?.Invoke(t_type, t_amount);
    public static void OnRoundEndEvent() => OnRoundEnd?.Invoke();
    public static void OnSmallImpactEvent() => OnSmallImpact?.Invoke();
    public static void eDamage(ka_OnDamageInfo e) => OnDamage?.Invoke(e);
    public static void ePickUpGun(ka_OnPickUpInfo e) => OnPickUpGun?.Invoke(e);

    /// <summary>Drops every listener (for a fresh process state in tests).</summary>
    internal static void ClearAll()
    {
        // Only code inside this class can assign to an event, so the reset has to live here. An
        // event added above needs its own line, or its listeners survive the reset.
        spawned = null; died = null; OnFall = null; OnKillFeed = null; OnPickUp = null; OnKitAir = null;
        OnKitAmmo = null; OnKill = null; OnRoundEnd = null; OnSmallImpact = null; OnDamage = null; OnPickUpGun = null;
    }
}
