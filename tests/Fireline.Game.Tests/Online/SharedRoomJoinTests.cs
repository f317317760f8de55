/*
 * Runs two whole games through the scene that joins a room by name and checks that they end on one
 * map and see each other's soldier. Window builds a game and adds it to hosts, Step moves the
 * network first and then the games, and the tests compare what the two screens hold. Whether
 * server is set decides the transport, so it must be started before the first Window call.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.Realtime.Udp;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Game.Tests.Online;

/// <summary>
/// Two games told to play in one room by name, as two windows are from their command lines: through the
/// in-process hub, or through the room server on this machine's loopback.
/// </summary>
public sealed class SharedRoomJoinTests : IDisposable
{
    private readonly InProcessHub hub = new(seed: 3) { Server = { Rules = Fireline.Online.SharedRoomRules.Create() } };
    private UdpRoomServer? server;
    private readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        // The games go first, while the server they are connected to still exists.
        foreach (var h in hosts) h.Dispose();
        server?.Dispose();
    }

    private HeadlessHost Window(string name, string map)
    {
        // Seeds run 1, 2 and so on by the number of windows already open, so the games differ from
        // each other but repeat from run to run.
        var host = new HeadlessHost(seed: hosts.Count + 1);
        var client = server is null ? hub.CreateClient() : UdpRoomLink.CreateClient(new RoomSettings { Port = server.Port });
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        GameContent.Register(host.Runtime);
        PlayerNameKey.PlayerName.Set(name);
        // The map counts only if this window creates the room; a room that already exists brings
        // its own.
        host.LoadScene(SharedRoomScene.Prepare(host.Runtime, "Duel", map));
        hosts.Add(host);
        return host;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The hub advances even when the server carries the traffic, as it then has no
            // clients. Both clocks move before the games, so a frame can see what has fallen due.
            hub.Advance(1 / 60.0);
            server?.Update(1 / 60.0);
            foreach (var h in hosts) h.Step();
        }
    }

    /// <summary>
    /// Objects whose view belongs to the scene are left out, since a player sync alone does not
    /// make a player's soldier. The list is a snapshot, so ask again after stepping.
    /// </summary>
    private static List<SceneObject> Soldiers(HeadlessHost h)
    {
        using var _ = h.Runtime.MakeCurrent();
        return [.. h.Runtime.AllObjects.Where(o => o.GetComponent<ka_PlayerSync>() != null && !o.GetComponent<NetView>()!.IsSceneView)];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_makes_the_room_on_its_map_the_second_joins_it_and_each_sees_the_others_soldier_where_it_is(bool loopback)
    {
        if (loopback)
        {
            // Port 0 lets the system choose a free port, which Window then reads from server.Port.
            server = new UdpRoomServer(port: 0);
            Assert.True(server.Start());
        }
        var first = Window("Host", "Desert");
        // Half a second alone lets the first window create the room before the second asks for it.
        // The second names DockYard, yet both must end on Desert.
        Step(30);
        var second = Window("Guest", "DockYard");
        Step(120);
        // Each picks its side on the room's menu.
        GuiSystem.For(first.Runtime).Press("Join Delta");
        GuiSystem.For(second.Runtime).Press("Join Recon");
        // Gives up after 1800 frames, 30 seconds of game time, without failing here; the count of
        // two soldiers below reports it.
        for (var i = 0; i < 60 * 30 && (Soldiers(first).Count < 2 || Soldiers(second).Count < 2); i++) Step(1);
        Step(60);

        foreach (var h in new[] { first, second })
        {
            Assert.Equal("Desert", h.Runtime.Scenes.ActiveScene.Name);
            Assert.Equal(MatchSetupKeys.Online, h.Runtime.Prefs.GetString("GameType", ""));
            var soldiers = Soldiers(h);
            Assert.Equal(2, soldiers.Count);
            // One player is tagged Player on its own screen and Remote on the other's, so names
            // and positions are compared across that pair.
            var mine = soldiers.Single(s => s.CompareTag("Player"));
            var theirs = soldiers.Single(s => s.CompareTag("Remote"));
            var other = (h == first ? second : first);
            var original = Soldiers(other).Single(s => s.CompareTag("Player"));
            Assert.Equal(original.Name, theirs.Name);
            Assert.Equal(original.Transform.Position, theirs.Transform.Position, new Vec3Near(0.05f));
            Assert.NotEqual(mine.Name, theirs.Name);
            Assert.True(Drawn(h, theirs), $"{theirs.Name} is not drawn on {mine.Name}'s screen");
        }

        // The copies follow: each player walks a few metres, and the other's screen has it there.
        foreach (var h in new[] { first, second })
        {
            var walker = Soldiers(h).Single(s => s.CompareTag("Player"));
            // Written directly in the walker's own game, with no input. The move is far larger
            // than the 0.05 tolerance, so a copy that stayed put cannot pass.
            using (h.Runtime.MakeCurrent()) walker.Transform.Position += new Vector3(3f, 0f, -2f);
        }
        // Stops once both copies have caught up, or after 600 frames, ten seconds; the asserts
        // after it decide.
        for (var i = 0; i < 600 && !(Followed(first, second) && Followed(second, first)); i++) Step(1);
        foreach (var h in new[] { first, second })
        {
            var original = Soldiers(h == first ? second : first).Single(s => s.CompareTag("Player"));
            var theirs = Soldiers(h).Single(s => s.CompareTag("Remote"));
            Assert.Equal(original.Transform.Position, theirs.Transform.Position, new Vec3Near(0.05f));
        }
    }

    private static bool Followed(HeadlessHost h, HeadlessHost other) =>
        Vector3.Distance(Soldiers(other).Single(s => s.CompareTag("Player")).Transform.Position,
            Soldiers(h).Single(s => s.CompareTag("Remote")).Transform.Position) < 0.05f;

    // The copy's body has models on, each on a layer the screen's camera draws.
    private static bool Drawn(HeadlessHost h, SceneObject copy)
    {
        using var _ = h.Runtime.MakeCurrent();
        var camera = Camera.Main;
        // The count is checked because All is true for an empty list, which would pass a soldier
        // with no models. A renderer on layer 3 needs 1 << 3, the value 8, set in the camera's
        // mask.
        var shown = copy.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.Enabled && r.Owner.ActiveInHierarchy).ToList();
        return camera != null && shown.Count > 0 && shown.All(r => (camera.CullingMask & (1 << r.Owner.Layer)) != 0);
    }

    [Fact]
    public void A_room_that_plays_no_map_is_left_once_with_a_message()
    {
        var first = Window("Host", "Desert");
        Step(60);
        // Writing null takes the map name off the room while the host stays in it, so the guest
        // finds a room that exists but names no map.
        using (first.Runtime.MakeCurrent()) first.Runtime.Realtime.SetRoomProperty(PropiertiesKeys.SceneNameKey, null);
        Step(5);
        var second = Window("Guest", "DockYard");
        Step(60 * 3);
        Assert.False(second.Runtime.Realtime.InRoom);
        // Three seconds of frames have run since the guest opened, so a repeated attempt would
        // have logged a second message. The host's list then shows that the guest is gone from its
        // side too.
        Assert.Single(second.Runtime.Log.Entries, e => e.Message.Contains("plays no map", StringComparison.Ordinal));
        Assert.Single(first.Runtime.Realtime.Players);
    }
}
