// The match's static event bus: twelve events of the current runtime; listeners join on enable and leave on disable.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Match;

/// <summary>
/// These delegate types sit at namespace level, and ka_EventHandler_ declares its events with ten
/// of them too, so a changed parameter list reaches both buses, their raise methods and the
/// handlers.
/// </summary>
public delegate void PlayerSpawned();
public delegate void PlayerDied();
public delegate void FallEvent(float m_amount);
/// <summary>
/// The first four arguments are all strings and are passed on by position, so two swapped ones
/// still compile and only show up as wrong values in the handlers.
/// </summary>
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
    /// <summary>
    /// A handler added twice runs twice, and a remove takes off one entry, the last match: after
    /// adding A, B, A, removing A leaves A, B. Each add therefore needs its own remove.
    /// </summary>
    public static event PlayerSpawned? spawned { add => L.spawned += value; remove => L.spawned -= value; }
    public static event PlayerDied? died { add => L.died += value; remove => L.died -= value; }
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

    // Listeners belong to the current runtime: a new runtime starts with none, and two side by side keep apart.
    private sealed class Listeners
    {
        /// <summary>
        /// Null until a first handler joins, and null again once the last one leaves, which is why
        /// the raise methods use a null check before Invoke.
        /// </summary>
        public PlayerSpawned? spawned;
        public PlayerDied? died;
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
    /// Looked up at each use rather than kept, so it follows the current runtime. A handler has to
    /// be removed under the runtime it was added in; under another one the remove finds no match
    /// and changes nothing.
    /// </summary>
    private static Listeners L => GameRuntime.Require().State<Listeners>();

    // Each raise takes the list as it is now: handlers added or removed while it runs count from the next raise.
    public static void OnPlayerSpawn() => L.spawned?.Invoke();
    /// <summary>
    /// As with the other raises, handlers run inside this call in the order they joined; if one
    /// throws, the later ones are skipped and the exception reaches the caller.
    /// </summary>
    public static void OnPlayerDie() => L.died?.Invoke();
    public static void EventFall(float m_amount) => L.OnFall?.Invoke(m_amount);
    /// <summary>
    /// Raises OnKillFeed; OnKill is raised by OnKillEvent, so a kill meant for both lists takes two
    /// calls.
    /// </summary>
    public static void KillEvent(string kl, string kd, string hw, string t_team, int gid, float t) => L.OnKillFeed?.Invoke(kl, kd, hw, t_team, gid, t);
    public static void PickUpEvent(float t_amount) => L.OnPickUp?.Invoke(t_amount);
    public static void KitAirEvent(Vector3 t_position, int type) => L.OnKitAir?.Invoke(t_position, type);
    public static void OnAmmo(int clips) => L.OnKitAmmo?.Invoke(clips);
    public static void OnKillEvent(string t_type, float t_amount) => L.OnKill?.Invoke(t_type, t_amount);
    /// <summary>
    /// Nothing is remembered here: a handler that joins afterwards is not told, and a second call
    /// notifies the listeners again.
    /// </summary>
    public static void OnRoundEndEvent() => L.OnRoundEnd?.Invoke();
    public static void OnSmallImpactEvent() => L.OnSmallImpact?.Invoke();
    public static void eDamage(ka_OnDamageInfo e) => L.OnDamage?.Invoke(e);
    public static void ePickUpGun(ka_OnPickUpInfo e) => L.OnPickUpGun?.Invoke(e);
}
