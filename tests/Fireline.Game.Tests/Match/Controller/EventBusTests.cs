/*
 * Checks the static event hub that match components use to hear about spawns, deaths, pickups,
 * damage and round ends. Listeners join in OnEnable and leave in OnDisable, and the tests raise
 * events through the hub's methods and read what each listener recorded. Together they fix the
 * delivery rules: handlers run in the order they were added, duplicates are kept, and an exception
 * ends the raise. Because the hub is static, a handler left behind by a component would go on
 * being called, so disabling and scene unloading are covered too.
 */
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Match;

public sealed class EventBusTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // A listener in the style of the match components: joins on enable, leaves on disable.
    private sealed class RoundEndListener : Behaviour
    {
        /// <summary>
        /// Static so that several listeners write to one list, which shows the order between them.
        /// It outlives a test, so a test that reads it must clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public int Count;
        /// <summary>
        /// Removal works because two delegates made from the same method on the same object compare
        /// equal.
        /// </summary>
        protected override void OnEnable() => ka_EventHandler.OnRoundEnd += Heard;
        protected override void OnDisable() => ka_EventHandler.OnRoundEnd -= Heard;
        private void Heard() { Count++; Calls.Add(Name); }
    }

    /// <summary>
    /// Turns each event and its arguments into one line of text, so a single list comparison checks
    /// arrival, payload and order.
    /// </summary>
    private sealed class AllEventsListener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnEnable()
        {
            ka_EventHandler.spawned += OnSpawned;
            ka_EventHandler.died += OnDied;
            ka_EventHandler.OnFall += OnFall;
            ka_EventHandler.OnKillFeed += OnKillFeed;
            ka_EventHandler.OnPickUp += OnPickUp;
            ka_EventHandler.OnKitAir += OnKitAir;
            ka_EventHandler.OnKitAmmo += OnKitAmmo;
            ka_EventHandler.OnKill += OnKill;
            ka_EventHandler.OnRoundEnd += OnRoundEnd;
            ka_EventHandler.OnSmallImpact += OnSmallImpact;
            ka_EventHandler.OnDamage += OnDamage;
            ka_EventHandler.OnPickUpGun += OnPickUpGun;
        }
        /// <summary>
        /// Has to mirror OnEnable line for line. A subscription without its removal would add
        /// entries after the listener is disabled.
        /// </summary>
        protected override void OnDisable()
        {
            ka_EventHandler.spawned -= OnSpawned;
            ka_EventHandler.died -= OnDied;
            ka_EventHandler.OnFall -= OnFall;
            ka_EventHandler.OnKillFeed -= OnKillFeed;
            ka_EventHandler.OnPickUp -= OnPickUp;
            ka_EventHandler.OnKitAir -= OnKitAir;
            ka_EventHandler.OnKitAmmo -= OnKitAmmo;
            ka_EventHandler.OnKill -= OnKill;
            ka_EventHandler.OnRoundEnd -= OnRoundEnd;
            ka_EventHandler.OnSmallImpact -= OnSmallImpact;
            ka_EventHandler.OnDamage -= OnDamage;
            ka_EventHandler.OnPickUpGun -= OnPickUpGun;
        }
        private void OnSpawned() => Heard.Add("spawned");
        private void OnDied() => Heard.Add("died");
        private void OnFall(float a) => Heard.Add($"fall {a}");
        private void OnKillFeed(string kl, string kd, string hw, string team, int gid, float t) => Heard.Add($"feed {kl} {kd} {hw} {team} {gid} {t}");
        private void OnPickUp(float a) => Heard.Add($"pickup {a}");
        private void OnKitAir(System.Numerics.Vector3 p, int type) => Heard.Add($"air {p.X} {type}");
        private void OnKitAmmo(int c) => Heard.Add($"ammo {c}");
        private void OnKill(string t, float s) => Heard.Add($"kill {t} {s}");
        private void OnRoundEnd() => Heard.Add("roundend");
        private void OnSmallImpact() => Heard.Add("impact");
        private void OnDamage(ka_OnDamageInfo e) => Heard.Add($"damage {e.mDamage}");
        private void OnPickUpGun(ka_OnPickUpInfo e) => Heard.Add($"gun {e.ID}");
    }

    /// <summary>
    /// Raises each event once. The expected list in the test follows this order, so the two must
    /// change together.
    /// </summary>
    private static void RaiseAll()
    {
        ka_EventHandler.OnPlayerSpawn();
        ka_EventHandler.OnPlayerDie();
        ka_EventHandler.EventFall(12);
        ka_EventHandler.KillEvent("a", "b", "Killed", "Delta", 3, 30);
        ka_EventHandler.PickUpEvent(25);
        ka_EventHandler.KitAirEvent(new(4, 0, 0), 1);
        ka_EventHandler.OnAmmo(3);
        ka_EventHandler.OnKillEvent("Killed Enemy", 100);
        ka_EventHandler.OnRoundEndEvent();
        ka_EventHandler.OnSmallImpactEvent();
        ka_EventHandler.eDamage(new ka_OnDamageInfo());
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo { ID = 9 });
    }

    [Fact]
    public void All_twelve_events_reach_an_enabled_listener_and_none_after_disable()
    {
        var listener = new SceneObject("L").AddComponent<AllEventsListener>();
        host.Step();
        RaiseAll();
        // The damage event was raised with an untouched info object, so "damage 10" also fixes the
        // default value of mDamage.
        Assert.Equal(
        [
            "spawned", "died", "fall 12", "feed a b Killed Delta 3 30", "pickup 25", "air 4 1", "ammo 3",
            "kill Killed Enemy 100", "roundend", "impact", "damage 10", "gun 9",
        ], listener.Heard);

        listener.Enabled = false;
        RaiseAll();
        // The second round of raises adds nothing; a listener that was still joined would have 24
        // entries.
        Assert.Equal(12, listener.Heard.Count);
    }

    [Fact]
    public void Enable_disable_enable_hears_each_raise_once_and_order_is_enable_order()
    {
        RoundEndListener.Calls.Clear();
        var listeners = new List<RoundEndListener>();
        foreach (var name in new[] { "one", "two", "three", "four" })
            listeners.Add(new SceneObject(name).AddComponent<RoundEndListener>());
        host.Step();
        // Disabling takes the handler out and enabling adds it at the end, so "one" moves from
        // first to last.
        listeners[0].Enabled = false;
        listeners[0].Enabled = true; // now last in the list

        ka_EventHandler.OnRoundEndEvent();

        Assert.Equal(["two", "three", "four", "one"], RoundEndListener.Calls);
        // A count of 1 for the listener that was switched off and on shows that it did not join
        // twice.
        Assert.All(listeners, l => Assert.Equal(1, l.Count));
    }

    [Fact]
    public void Scene_unload_drops_its_listeners()
    {
        host.Runtime.Scenes.Register("A", _ => new SceneObject("L").AddComponent<RoundEndListener>());
        host.Runtime.Scenes.Register("B", _ => { });
        host.LoadScene("A");
        host.Step();
        // Fetched before the next scene loads, so that its count can still be read after its scene
        // is gone.
        var listener = SceneObject.Find("L")!.GetComponent<RoundEndListener>()!;
        host.LoadScene("B");
        ka_EventHandler.OnRoundEndEvent();
        Assert.Equal(0, listener.Count);
    }

    [Fact]
    public void Same_handler_added_twice_runs_twice_and_one_removal_leaves_one()
    {
        var n = 0;
        // The three raises find 2, 1 and 0 copies of the handler, which gives the total of 3.
        void H() => n++;
        ka_EventHandler.OnRoundEnd += H;
        ka_EventHandler.OnRoundEnd += H;
        ka_EventHandler.OnRoundEndEvent();
        ka_EventHandler.OnRoundEnd -= H;
        ka_EventHandler.OnRoundEndEvent();
        ka_EventHandler.OnRoundEnd -= H;
        ka_EventHandler.OnRoundEnd -= H; // not in the list: nothing happens
        ka_EventHandler.OnRoundEndEvent();
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_handler_added_during_a_raise_counts_from_the_next_raise()
    {
        var late = 0;
        void Late() => late++;
        // Changes the list while it is being raised. The raise in progress keeps to the handlers
        // it began with, so Late first runs on the second raise.
        void Adder()
        {
            ka_EventHandler.OnRoundEnd -= Adder;
            ka_EventHandler.OnRoundEnd += Late;
        }
        ka_EventHandler.OnRoundEnd += Adder;
        ka_EventHandler.OnRoundEndEvent();
        Assert.Equal(0, late);
        ka_EventHandler.OnRoundEndEvent();
        Assert.Equal(1, late);
    }

    [Fact]
    public void Raising_without_listeners_does_nothing()
    {
        ka_EventHandler.eDamage(new ka_OnDamageInfo());
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo());
        ka_EventHandler_.OnRoundEndEvent();
    }

    [Fact]
    public void A_failing_handler_stops_the_rest_of_that_raise()
    {
        var after = 0;
        void Fails() => throw new InvalidOperationException("listener fault");
        void After() => after++;
        // Must be added before After, since only handlers later in the list are cut off by the
        // exception.
        ka_EventHandler.OnRoundEnd += Fails;
        ka_EventHandler.OnRoundEnd += After;
        // The exception reaches whoever raised the event; the hub does not swallow it.
        Assert.Throws<InvalidOperationException>(ka_EventHandler.OnRoundEndEvent);
        Assert.Equal(0, after);
    }

    [Fact]
    public void A_gun_pickup_reaches_every_enabled_loadout_manager()
    {
        var clips = new List<int>();
        void Ammo(int c) => clips.Add(c);
        ka_EventHandler.OnKitAmmo += Ammo;
        var a = Carrying(new SceneObject("A").AddComponent<ka_GunManager_CC>());
        Carrying(new SceneObject("B").AddComponent<ka_GunManager_CC>());
        host.Step();
        // The untouched info refers to weapon 0, which both managers already carry, so each
        // answers with an ammunition event of 3.
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo());
        Assert.Equal([3, 3], clips);
        // Switching the object off disables its manager, which leaves the event, so the next raise
        // adds one 3 instead of two.
        a.Owner.SetActive(false);
        ka_EventHandler.ePickUpGun(new ka_OnPickUpInfo());
        Assert.Equal([3, 3, 3], clips);
    }

    // A loadout carrying weapon 0, so a pickup of it is ammunition.
    private static ka_GunManager_CC Carrying(ka_GunManager_CC m)
    {
        var gun = new SceneObject("Gun", m.Transform);
        // Switched off before the gun component is added, so the component joins an inactive
        // object.
        gun.SetActive(false);
        m.AllGuns.Add(gun.AddComponent<ka_Gun>());
        // The slot must hold the same gun object as the list, because that is what makes the
        // pickup count as ammunition instead of a new weapon.
        m.PlayerEquip[0] = m.AllGuns[0];
        return m;
    }
}
