/*
 * Shows that two game runtimes can live in one process without seeing each other's objects,
 * statics, network views or systems. Start builds a complete match for each side, and the big test
 * steps both in turn, then makes one side current and queries the static facades, which must
 * answer for that side. Whichever runtime is current decides what the statics mean, so the order
 * of creating, switching and disposing matters. A separate reflection test guards the rule this
 * rests on, that game code has no writable static fields.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;

namespace Fireline.Game.Tests;

/// <summary>Game state lives in its runtime: a host and a client in one process keep theirs apart.</summary>
public sealed class RuntimeStateTests
{
    // Draws one immediate-mode button labelled with its object's name.
    private sealed class NamedButton : Behaviour
    {
        /// <summary>
        /// The label carries the object's name, so a list of drawn controls tells which runtime
        /// drew them.
        /// </summary>
        protected override void OnGui() => Gui.Button(new Rect(10, 10, 120, 30), Name);
    }

    private sealed class RoundEndCounter : Behaviour
    {
        public int Heard;
        /// <summary>
        /// Subscribes while enabled and unsubscribes when disabled. The event is static in form, so
        /// Heard reveals whether a raise in one runtime reached a listener in the other.
        /// </summary>
        protected override void OnEnable() => ka_EventHandler.OnRoundEnd += Count;
        protected override void OnDisable() => ka_EventHandler.OnRoundEnd -= Count;
        private void Count() => Heard++;
    }

    private sealed record Side(MatchHost Match, ka_GameManager Controller, RoundEndCounter Listener, NetView View)
    {
        public GameRuntime Runtime => Match.Host.Runtime;
    }

    /// <summary>
    /// Builds one side and leaves its runtime current, which is why the objects created here belong
    /// to it. After two calls the second side is the current one.
    /// </summary>
    private static Side Start(string name, bool master, int seed)
    {
        var match = new MatchHost(seed);
        var local = new NetPlayer(master ? 1 : 2, name);
        var room = new OfflineRoomClient { IsMasterClient = master, LocalPlayer = local };
        room.Players.Add(local);
        // The room must be in place before the match loads, so that loading already sees the right
        // master role and local player.
        match.Host.Runtime.Realtime = room;
        var controller = match.HandOver("TDM").Load();
        var o = new SceneObject(name);
        // At a height of 400 the box lies within reach of the downward ray, which starts at 410
        // and is 20 long.
        o.Transform.Position = new Vector3(0f, 400f, 0f);
        o.AddComponent<BoxCollider>();
        o.AddComponent<NamedButton>();
        var view = o.AddComponent<NetView>();
        // Both sides use the same view number on purpose: a shared registry would return the wrong
        // view or clash.
        view.ViewId = 1001;
        return new Side(match, controller, o.AddComponent<RoundEndCounter>(), view);
    }

    [Fact]
    public void A_host_and_a_client_side_by_side_keep_their_own_objects_systems_and_statics()
    {
        var host = Start("Host", master: true, seed: 1);
        var client = Start("Client", master: false, seed: 2);
        try
        {
            using (host.Runtime.MakeCurrent())
            {
                // Values are set on the host alone. The client must still read its own starting
                // values, 0 and -1, later on.
                ka_GameManager.SuicideCount = 3;
                ka_GameManager.m_view = 1001;
            }
            for (var i = 0; i < 30; i++)
            {
                // Stepping alternates without MakeCurrent, so a step has to run in its own runtime
                // whichever one is current.
                host.Match.Host.Step();
                client.Match.Host.Step();
            }
            // Raised in the client alone, so its listener must count 1 and the host's 0.
            using (client.Runtime.MakeCurrent()) ka_EventHandler.OnRoundEndEvent();

            foreach (var (side, other) in new[] { (host, client), (client, host) })
            {
                // The using declaration hands the previous runtime back at the end of each pass,
                // which leaves the client current for the clean-up.
                using var _ = side.Runtime.MakeCurrent();
                var name = side.Listener.Name;
                Assert.Same(side.Runtime, GameRuntime.Current);

                // Objects and statics.
                Assert.NotNull(SceneObject.Find(name));
                Assert.Null(SceneObject.Find(other.Listener.Name));
                Assert.Same(side.Controller, ka_GameManager.Instance);
                Assert.Equal(side == host ? (3, 1001) : (0, -1), (ka_GameManager.SuicideCount, ka_GameManager.m_view));
                Assert.Equal(side == host ? 0 : 1, side.Listener.Heard);

                // Room service and views.
                Assert.Equal(side == host, RoomService.IsMasterClient);
                Assert.Equal(name, RoomService.LocalPlayer!.Name);
                Assert.Same(side.View, RoomService.FindView(1001));

                // Systems: the facades reach this runtime's physics, navigation and immediate mode.
                Assert.Same(side.Runtime.GetSystem<PhysicsWorld>(), PhysicsWorld.Current);
                Assert.NotSame(other.Runtime.GetSystem<NavWorld>(), NavWorld.Current);
                Assert.True(NavSurface.IsBuilt);
                // Both boxes stand at the same spot, so the name of the collider hit shows whose
                // physics world answered.
                Assert.True(Physics.Raycast(new Vector3(0f, 410f, 0f), -Vector3.UnitY, out var hit, 20f));
                Assert.Equal(name, hit.Collider.Name);
                var labels = GuiSystem.For(side.Runtime).Controls.Select(c => c.Text).ToList();
                Assert.Contains(name, labels);
                Assert.DoesNotContain(other.Listener.Name, labels);
            }
        }
        finally
        {
            // The client is current: ending the host leaves the client's state and facades as they were.
            host.Match.Dispose();
            Assert.Same(client.Runtime, GameRuntime.Current);
            Assert.Same(client.Controller, ka_GameManager.Instance);
            client.Match.Dispose();
        }
        Assert.Null(GameRuntime.Current);
    }

    /// <summary>
    /// A static field in game code is shared by every runtime of the process and never reset; game
    /// state goes into a class reached through <see cref="GameRuntime.State{T}"/> instead.
    /// </summary>
    [Fact]
    public void Game_code_keeps_no_writable_static_field()
    {
        // Constants and readonly fields pass, and compiler-generated types are skipped because
        // lambdas keep writable caches there. DeclaredOnly reports a field once, under its own
        // type. A failure lists the full names of the offending fields.
        var shared = typeof(ka_GameManager).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}");
        Assert.Empty(shared);
    }
}
