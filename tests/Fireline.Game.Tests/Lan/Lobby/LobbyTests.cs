/*
 * Checks a LAN lobby by running a host and its clients as separate runtimes in one process, joined
 * by an in-memory wire. Meet opens the host, creates the room and joins the clients, so m[0] is
 * the host and m[1] onwards are the clients in joining order. Devices move on only when Step, Wait
 * or StepUntil runs frames, so an assertion about another device must come after enough of them.
 * In and Do make a device's runtime current, which its keys and singletons depend on. Frame and
 * Command build raw messages that tests inject straight into the host's transport.
 */
using Fireline.Lan;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Discovery;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Wire;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Game.Tests.Lan.Lobby;

/// <summary>The lobby's rows, settings, messages and faults, between devices on the in-memory wire.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly LobbyDevices m = new();

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Builds a whole message as it stands on the wire: body length, type, then the packed values.
    /// Nothing is checked here, so a test can leave out values or send ones that a real client
    /// would not.
    /// </summary>
    private static byte[] Frame(ushort type, params uint[] packed)
    {
        var buf = new byte[256];
        var w = new LanWriter(buf);
        // The length can only be filled in at the end, because packed values vary in size. Three
        // small values of one byte apiece give a length of 3, since the header is not counted.
        w.U16(0);
        w.U16(type);
        foreach (var p in packed) w.Packed(p);
        w.PatchU16(0, (ushort)(w.Position - LanLimits.HeaderBytes));
        return w.Written.ToArray();
    }

    /// <summary>
    /// Builds a command message: the command's id, the object it is aimed at, then at most one
    /// string argument. The netId decides which check the host applies first, as a command on a row
    /// the sender does not own is stopped before the lobby sees it.
    /// </summary>
    private static byte[] Command(uint id, uint netId, string? arg = null)
    {
        var buf = new byte[256];
        var w = new LanWriter(buf);
        w.U16(0);
        w.U16(LanMessageType.Command);
        w.Packed(id);
        w.Packed(netId);
        if (arg is not null) w.Str(arg);
        w.PatchU16(0, (ushort)(w.Position - LanLimits.HeaderBytes));
        return w.Written.ToArray();
    }

    [Fact]
    public void A_row_sends_its_slot_and_ready_first_then_mask_0_or_all_six_values_that_run_their_hooks_on_the_client()
    {
        var host = m.Meet("TDM", "Air_Port", 5, clients: 1);
        var client = m[1];
        var updates = new List<byte[]>();
        // The type follows the two length bytes, so its low byte is at index 2. The frame is
        // copied into the list because its bytes are compared after later frames have run.
        host.Transport!.Sent += (c, f) => { if (f.Length > 4 && f[2] == LanMessageType.Values) updates.Add(f.ToArray()); };
        var row = host.Row!;

        // Ready alone: the prefix changes, the mask is 0 and carries nothing.
        host.Do(() => row.OnReadyClicked());
        // About 18 frames, enough for the change to be sent and for the client to take it in.
        m.Wait(0.3f);
        var ready = Assert.Single(updates);
        // The last four bytes end with the slot, ready as 1 and the mask as 0, so a value sent
        // along with the mask would shift them and fail the comparison.
        Assert.Equal(new byte[] { 1, row.Slot, 1, 0 }, ready[^4..]);
        Assert.True(client.In(() => client.Rows.Single(r => r.NetId == row.NetId).ReadyToBegin));

        // All six at once: mask 0x3f, then each in bit order; the client's hooks write its keys.
        updates.Clear();
        // The six setters run in one Do with no frame between them, so they leave together in one
        // update. A Step in between would split them and break the Assert.Single below.
        host.Do(() =>
        {
            row.SetPlayerName("HOST2");
            row.SetPlayerColor(LobbyPlayer.Colors[1]);
            row.SetGamemode("GG");
            row.SetMapname("Desert");
            row.SetRoomtime(7);
            row.SetSGunID(20);
        });
        m.Wait(0.3f);
        var all = Assert.Single(updates);
        var body = all.AsSpan(4).ToArray();
        Assert.Equal(new byte[] { 1, row.Slot, 1, 0x3f }, body[2..6]);
        // Six bytes are skipped: two ahead of the prefix, then the four just compared. What
        // follows must be read in the order of the mask's bits, since the values carry no names.
        var r = new LanReader(body.AsSpan(6));
        Assert.Equal("HOST2", r.Str());
        // "GG" has no teams: its hook asks for the own row's colour again, which ends green.
        Assert.Equal(LobbyPlayer.Green, new Color(r.F32(), r.F32(), r.F32(), r.F32()));
        Assert.Equal(("GG", "Desert", 7, 20), (r.Str(), r.Str(), r.Int(), r.Int()));
        // Nothing may follow the sixth value; a seventh synced value would show up here.
        Assert.True(r.Done);
        // These are the client's own keys, which the test did not set there, so the values can
        // only have come through the row's hooks.
        Assert.Equal(("GG", "Desert", 7, 20), client.In(() => (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get(), LanSetupKeys.unetsimilargun.Get())));
        Assert.Equal("Desert", client.Lobby.PlayScene);
        Assert.Equal(LobbyPlayer.Green, client.Rows.Single(x => x.NetId == row.NetId).playerColor);
    }

    /// <summary>
    /// The numbers are the teams' picture indexes: 0 red, 1 blue, 2 green. The first entry is the
    /// colour before any click and the others follow one click apiece, so TDM starts red and its
    /// three clicks give blue, red, blue.
    /// </summary>
    [Theory]
    [InlineData("TDM", new[] { 0, 1, 0, 1 })]     // red, then alternating blue and red
    [InlineData("FFA", new[] { 2, 2, 2, 2 })]     // always green
    [InlineData("GG", new[] { 2, 2, 2, 2 })]
    [InlineData("HS", new[] { 2, 2, 2, 2 })]
    [InlineData("PVP", new[] { 1, 1, 1, 1 })]     // the button does nothing; the host's own row is blue
    public void The_team_button_cycles_colours_by_mode(string mode, int[] teams)
    {
        var host = m.Meet(mode, "DockYard", 3, clients: 0);
        m.Step(2);
        var seen = new List<int>();
        for (var i = 0; i < teams.Length; i++)
        {
            // The first pass does not click, so that the starting colour is recorded too.
            if (i > 0) host.Do(() => host.Row!.OnColorClicked());
            m.Step(2);
            seen.Add(LanTeam.Of(LanTeam.WordOfColour(host.Row!.playerColor))!.Picture);
        }
        Assert.Equal(teams, seen);
        // The team key must follow the row's last colour, because the two are kept separately.
        Assert.Equal(LanTeam.WordOfColour(host.Row!.playerColor), host.In(() => LanSetupKeys.unetteam.Get()));
    }

    [Fact]
    public void In_1_vs_1_a_clients_own_row_is_red_on_its_device()
    {
        // The host's own row is blue in this mode, so the client's row has to take the other
        // colour on its own device.
        m.Meet("PVP", "DockYard", 3, clients: 1);
        m.Step(5);
        Assert.Equal(LobbyPlayer.Colors[0], m[1].Row!.playerColor);
        Assert.Equal(LanTeam.AlphaWord, m[1].In(() => LanSetupKeys.unetteam.Get()));
    }

    [Fact]
    public void A_late_joiner_gets_the_settings_as_changes_and_gun_game_rolls_one_gun_for_every_row()
    {
        var host = m.Meet("GG", "Air_Port", 5, clients: 1);
        // Two seconds without a change, so the joiner cannot get the settings merely because they
        // were set a moment ago.
        m.Wait(2f);
        var late = m.Add("LATE");
        // 99 lies outside the guns 0 to 20, so the comparison below fails if the host's gun does
        // not reach this device.
        late.Do(() => { LanSetupKeys.unetsimilargun.Set(99); });
        m.Join(late);
        m.Wait(0.5f);
        Assert.Equal(("GG", "Air_Port", 5), late.In(() => (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get())));
        var gun = host.In(() => LanSetupKeys.unetsimilargun.Get());
        Assert.InRange(gun, 0, 20);
        Assert.All(m.Devices, d => Assert.Equal(gun, d.In(() => LanSetupKeys.unetsimilargun.Get())));
        Assert.All(host.Rows, r => Assert.Equal(gun, r.SGunID));
    }

    [Fact]
    public void Forged_and_malformed_lobby_messages_and_settings_are_dropped_and_counted_with_the_lobby_unchanged()
    {
        var host = m.Meet("TDM", "Air_Port", 5, clients: 1);
        var client = m[1];
        // The host has one client here, so its first connection is that client's. Injected frames
        // are handled as if that client had sent them.
        var conn = host.Transport!.Connections[0];
        var hostRow = host.Row!;
        var clientRow = host.Rows.Single(r => r != hostRow);
        long Refused() => host.Lobby.Refused;
        long Dropped() => host.Net.Dropped;

        // Runs one bad act and requires the chosen counter to rise by exactly one within three
        // frames: the lobby's Refused, or the network's Dropped when lobby is false. A message
        // counted twice fails as well as one not counted.
        void Expect(Action act, bool lobby = true)
        {
            var (r, d) = (Refused(), Dropped());
            act();
            m.Step(3);
            Assert.True(lobby ? Refused() == r + 1 : Dropped() == d + 1, $"not counted: {r}->{Refused()} {d}->{Dropped()}");
        }

        // Spawn requests: a character outside the list, another connection's player, a truncated body; a kick from a client.
        Expect(() => host.Transport.Inject(conn, Frame(LobbyManager.MsgSpawn, 0, 1, 6)));
        // The character is a valid 0 here, so the refusal rests on the first value, 3, and not on
        // the list of characters.
        Expect(() => host.Transport.Inject(conn, Frame(LobbyManager.MsgSpawn, 3, 1, 0)));
        Expect(() => host.Transport.Inject(conn, Frame(LobbyManager.MsgSpawn, 0, 1)));
        Expect(() => host.Transport.Inject(conn, Frame(LobbyManager.MsgKicked)));
        // Before the match no spawn request is taken.
        Expect(() => host.Transport.Inject(conn, Frame(LobbyManager.MsgSpawn, 0, 1, 0)));
        // Ready for the host's row, a malformed ready.
        Expect(() => host.Transport.Inject(conn, Frame(LanMessageType.LobbyReady, hostRow.NetId, 1)));
        // The row is the client's own, so the owner check passes and the 7, which is neither 0 nor
        // 1, is what gets it refused.
        Expect(() => host.Transport.Inject(conn, Frame(LanMessageType.LobbyReady, clientRow.NetId, 7)));
        // Settings from the client's own row, in range or not; a command on the host's row (the layer's owner check).
        Expect(() => client.Do(() => client.Row!.CmdChangeMap("Desert")));
        Expect(() => client.Do(() => client.Row!.CmdChangeTime(999)));
        // Aimed at the client's own row, this passes the network's owner check and is refused by
        // the lobby. The next one names the host's row and stops at the network, hence the other
        // counter.
        Expect(() => host.Transport.Inject(conn, Command(LobbyPlayer.kCmdCmdChangeMap, clientRow.NetId, "../../etc")));
        Expect(() => host.Transport.Inject(conn, Command(LobbyPlayer.kCmdCmdChangeMode, hostRow.NetId, "ZB")), lobby: false);
        // The host's own asks are checked too.
        Expect(() => host.Do(() => hostRow.CmdChangeTime(0)));
        Expect(() => host.Do(() => hostRow.CmdChangeMap("PhysicsRoom")));
        // 21 is one past the highest gun, 20.
        Expect(() => host.Do(() => hostRow.CmdSGun(21)));

        // Ten more frames give a change that slipped through time to reach the client before both
        // devices are compared.
        m.Step(10);
        foreach (var d in m.Devices)
        {
            Assert.Equal(("TDM", "Air_Port", 5), d.In(() => (LanSetupKeys.unetgamemode.Get(), LanSetupKeys.unetmapname.Get(), LanSetupKeys.unetroomtime.Get())));
            Assert.Equal(2, d.Rows.Count);
            Assert.All(d.Rows, r => Assert.False(r.ReadyToBegin));
        }
        Assert.Equal("Splash", host.Scene);
        // Bad messages cost the sender the message and not its connection.
        Assert.True(client.Net.IsClientActive);
    }

    [Fact]
    public void A_spawn_request_sent_in_the_lobby_is_refused_and_the_real_one_at_the_match_makes_one_character_each()
    {
        var host = m.Meet("TDM", "DockYard", 3, clients: 2);
        // Taken as a base so that the test depends on the increase and not on the count left by
        // the lobby's set-up.
        var early = host.Lobby.Refused;
        host.Transport!.Inject(host.Transport.Connections[0], Frame(LobbyManager.MsgSpawn, 0, 1, 0));
        m.Step(3);
        Assert.Equal(early + 1, host.Lobby.Refused);
        foreach (var d in m.Devices) d.Do(() => d.Row!.OnReadyClicked());
        Assert.True(m.StepUntil(() => m.Devices.All(d => d.Scene == "DockYard"), 10f), host.Complaints);
        // The scene can be up before its characters are, so the count gets its own wait. Objects
        // with a NetId of 0 are not on the network and are left out.
        Assert.True(m.StepUntil(() => m.Devices.All(d => d.In(() => UnetPlayer.All.Count(p => p.NetId != 0)) == 3), 3f), host.Complaints);
        Assert.Equal(3, host.Lobby.CharactersSpawned);
        // Still one refusal: the real requests sent at the start of the match were all accepted.
        Assert.Equal(early + 1, host.Lobby.Refused);
        // Three characters could still belong to one connection, so the owners must differ as
        // well.
        Assert.Equal(3, host.In(() => UnetPlayer.All.Select(p => p.Identity!.OwnerConnection).Distinct().Count()));
    }

    [Fact]
    public void A_kicked_client_is_told_and_let_go_and_its_slot_is_free_before_the_ready_check()
    {
        var host = m.Meet("TDM", "DockYard", 3, clients: 2);
        var (kicked, stays) = (m[1], m[2]);
        // The host and CLIENT2 are ready and CLIENT1 is not, so its row is what holds the
        // countdown back.
        host.Do(() => host.Row!.OnReadyClicked());
        stays.Do(() => stays.Row!.OnReadyClicked());
        m.Step(5);
        var row = host.Rows.Single(r => r.playerName == "CLIENT1");
        host.Do(() => row.OnRemovePlayerClick());
        Assert.True(m.StepUntil(() => !kicked.Net.IsClientActive, 3f));
        // The text is read after the connection has ended, so the panel must outlive the
        // disconnect.
        Assert.Equal(LobbyManager.KickedText, kicked.Lobby.infoPanel!.infoText!.Content);
        Assert.True(kicked.Lobby.infoPanel.Owner.ActiveSelf);
        // The two left are ready: the countdown starts without the one kicked.
        Assert.True(m.StepUntil(() => host.Lobby.CountdownsSent > 0, 2f), "the countdown did not start after the drop");
        Assert.Equal(2, host.Rows.Count);
        Assert.True(m.StepUntil(() => stays.Scene == "DockYard", 8f));
    }

    /// <summary>
    /// Code 6 has a word of its own, while 4 falls back to its number. The text is compared letter
    /// for letter, spelling included.
    /// </summary>
    [Theory]
    [InlineData(6, "Cient error : timeout")]
    [InlineData(4, "Cient error : 4")]
    public void Client_errors_show_their_literal_text(int code, string text) => Assert.Equal(text, LobbyManager.ClientErrorMessage(code));

    [Fact]
    public void Joining_where_no_host_answers_shows_the_time_out()
    {
        var c = m.Add("LONELY");
        LobbyDevices.OpenLan(c);
        m.Step(2);
        // An empty field makes the join fall back to the loopback address, where this wire has no
        // host.
        c.Do(() => { c.Screen.InpField!.Text = ""; c.Screen.OnClickJoin(); });
        Assert.Equal("127.0.0.1", c.Lobby.NetworkAddress);
        Assert.True(m.StepUntil(() => c.Lobby.infoPanel!.infoText!.Content == "Cient error : timeout", 3f), c.Complaints);
    }

    [Fact]
    public void An_advertisement_fills_the_join_field_with_the_dotted_address_and_a_short_or_foreign_one_does_not()
    {
        MemoryDiscoveryTransport? ear = null;
        var c = m.Add("EAR");
        // The factory is swapped after Add, which sets its own, and before the LAN screen opens,
        // so that the discovery transport the screen asks for is kept in ear.
        c.Do(() => LanServices.Of(c.Runtime).Discoveries = () => ear = m.Wire.CreateDiscovery());
        LobbyDevices.OpenLan(c);
        m.Step(2);
        var field = c.Screen.InpField!;
        var s = new LanSettings();
        var d = new byte[64];
        var n = LanDiscoveryDatagram.Write(d, s.DiscoveryKey, s.DiscoveryVersion, s.DiscoverySubVersion, "VVV");
        // The buffer is larger than the datagram, so just the n bytes written are passed on.
        ear!.Inject("192.168.1.20", d[..n]);
        m.Step();
        Assert.Equal("192.168.1.20", field.Text);
        // A marker text: if a later datagram were accepted, it would overwrite it.
        c.Do(() => field.Text = "typed");
        // One key off makes the datagram foreign, while its version and payload stay valid.
        var other = LanDiscoveryDatagram.Write(d, s.DiscoveryKey + 1, s.DiscoveryVersion, s.DiscoverySubVersion, "VVV");
        ear.Inject("10.0.0.9", d[..other]);
        m.Step();
        Assert.Equal("typed", field.Text);
        // Loopback and plain IPv6 senders give no address to join; an IPv4 address mapped into
        // IPv6 is reduced to its dotted form.
        Assert.Null(CustomNetworkDiscovery.AddressOf("127.0.0.1"));
        Assert.Null(CustomNetworkDiscovery.AddressOf("fe80::1"));
        Assert.Equal("10.1.2.3", CustomNetworkDiscovery.AddressOf("::ffff:10.1.2.3"));
        c.Do(() => CustomNetworkDiscovery.Instance!.OnReceivedBroadcast("fe80::1", "VVV"));
        Assert.Equal("typed", field.Text);
    }

    [Fact]
    public void The_pickers_wrap_write_their_words_and_the_slider_and_join_defaults_hold()
    {
        var d = m.Add("PICKER");
        LobbyDevices.OpenLan(d);
        m.Step(2);
        d.Do(() =>
        {
            var s = d.Screen;
            // Stepping back from the starting mode wraps to HS, and one step on wraps round to
            // FFA. Two more steps reach GG. The label shows the long name and the key holds the
            // short word.
            s.PreviousMode();
            Assert.Equal(("HEADSHOT", "HS"), (s.Vm_12_modeNameText!.Content, LanSetupKeys.unetgamemode.Get()));
            s.NextMode();
            Assert.Equal("FFA", LanSetupKeys.unetgamemode.Get());
            s.NextMode();
            s.NextMode();
            Assert.Equal(("SIMILAR GUN", "GG"), (s.Vm_12_modeNameText!.Content, LanSetupKeys.unetgamemode.Get()));
            s.PreviousMap();
            Assert.Equal(("Shooting_City", "SHOOTING CITY"), (LanSetupKeys.unetmapname.Get(), s.Vm_21_MapNameText!.Content));
            s.NextMap();
            Assert.Equal("DockYard", LanSetupKeys.unetmapname.Get());
            // The key takes whole minutes, cut and not rounded, so 5.7 is stored as 5 while the
            // label keeps the fraction.
            s.getRoomTimeValue(5.7f);
            Assert.Equal((5, "5.7"), (LanSetupKeys.unetroomtime.Get(), s.Vm_14_roomTimeTxt!.Content));
            s.JoinbyIP();
            Assert.Equal("127.0.0.1", s.InpField!.Text);
            // After this switch the default address is a different one, and JoinbyIP replaces the
            // text already in the field.
            LanServices.Of(d.Runtime).Settings.UseNetwork();
            s.JoinbyIP();
            Assert.Equal("192.168.43.1", s.InpField!.Text);
        });
    }
}
