/*
 * Drives relay match-making through the menu's own screens, with a real web service on loopback
 * and an in-memory wire for the match itself. Device opens a menu on the relay scene; Host,
 * Refresh and Click then work it as a player would. Two clocks are involved: requests to the
 * service finish in real time, while scenes and the wire move by frames. Settle bridges them by
 * waiting for pending requests and then stepping a frame so the answers are taken in. A check of
 * what the service answered therefore belongs after Settle, and one of a pending state before it.
 */
using Fireline.Content.Online;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Relay;
using Fireline.Platform.UI;
using Fireline.Platform.Web;
using Fireline.WebService;

namespace Fireline.Game.Tests.Lan;

/// <summary>
/// Relay match-making through the real screens: devices on the in-memory LAN wire and the web service on
/// loopback; a match made on one device is listed and joined on another, which then plays on the host.
/// </summary>
public sealed class RelayMatchTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the service's date still, so that no match ages during a test. Timers and timestamps
    /// from the base class still follow the system.
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 3, 4, 10, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly List<MenuHost> devices = new();
    /// <summary>
    /// A fresh name per test instance keeps the databases of tests that run side by side apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fireline-relay-" + Guid.NewGuid().ToString("N"));
    private readonly FixedClock clock = new();
    private readonly MemoryLanNetwork wire = new(3);
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body, so Device can rely on it.
    /// </summary>
    private WebServiceApp service = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port, so the address has to be read from the started
        // service.
        service = await WebServiceApp.Start(new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(folder, "r.db"), HashIterations = 1000 }, clock, quiet: true);
    }

    public async Task DisposeAsync()
    {
        // Devices go first, while the service they may still call is up. The folder goes last
        // because the service holds its database in it, and a file still locked then does not fail
        // the test.
        foreach (var d in devices) d.Dispose();
        await service.DisposeAsync();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Opens a device on the relay screen, with its list already loaded on return. An address of
    /// null means this test's service; an empty one is kept as given and leaves the device without
    /// a service.
    /// </summary>
    private MenuHost Device(string name, string? address = null)
    {
        var m = new MenuHost();
        FlatMatch.Register(m.Runtime);
        using (m.Runtime.MakeCurrent())
        {
            PlayerNameKey.PlayerName.Set(name);
            LanSetupKeys.unetgamemode.Set("FFA");
            LanSetupKeys.unetmapname.Set(FlatMatch.Scene);
            LanSetupKeys.unetroomtime.Set(3);
        }
        // The service address, transport and port must be in place before LoadScene, because the
        // screen asks for its list as it opens.
        WebServiceSettings.For(m.Runtime).BaseAddress = address ?? service.BaseAddress;
        var handOver = RelayHandOver.For(m.Runtime);
        handOver.Transport = wire.CreateTransport;
        // The count is read before the device is added, so the first gets port 7000 and the second
        // 7001, and two hosts on the one wire do not clash.
        handOver.Lan = new LanSettings { Port = 7000 + devices.Count };
        devices.Add(m);
        m.Host.LoadScene(RelayScenes.Name);
        Step(2);
        Settle();
        return m;
    }

    // Every device a frame, the wire along with them.
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            wire.Advance(1f / 60f);
            foreach (var d in devices) d.Host.Step();
        }
    }

    // Lets every pending request finish and its answer be taken in, as often as answers lead to more.
    private void Settle(int rounds = 4)
    {
        // Four rounds cover chains in which an answer leads to a further request, such as a match
        // being made and then entered. A request still pending after 30 seconds fails the test.
        for (var i = 0; i < rounds; i++)
        {
            foreach (var d in devices)
                using (d.Runtime.MakeCurrent()) Assert.True(WebClientSystem.For(d.Runtime).WaitForPending(TimeSpan.FromSeconds(30)));
            Step();
        }
    }

    /// <summary>
    /// Singletons such as myJoinGame.Instance belong to the current runtime, so reading them
    /// outside this call could give another device's screen.
    /// </summary>
    private static T In<T>(MenuHost m, Func<T> read)
    {
        using var _ = m.Runtime.MakeCurrent();
        return read();
    }

    /// <summary>
    /// The texts as shown, in list order, with the players present and the seats: "Duel (1/6)".
    /// </summary>
    private static List<string> Rows(MenuHost m) => In(m, () => myJoinGame.Instance!.roomList.Select(r => r.GetComponent<myRoomListItem>()!.roomNameText!.Content).ToList());

    private static string Status(MenuHost m) => In(m, () => myJoinGame.Instance!.status!.Content);

    /// <summary>
    /// Fills in the form and presses the button. The 0 is returned because In needs a result; the
    /// answer to the request has been handled once Settle is done.
    /// </summary>
    private void Host(MenuHost m, string name, string password = "")
    {
        In(m, () =>
        {
            var host = myHostGame.Instance!;
            host.roomnameinput!.Text = name;
            host.passwordInput!.Text = password;
            return 0;
        });
        Click(m, "StartMatch");
        Settle();
    }

    private static void Click(MenuHost m, string name)
    {
        using var _ = m.Runtime.MakeCurrent();
        m.Click(name);
    }

    private void Refresh(MenuHost m)
    {
        Click(m, "Refresh");
        Settle();
    }

    /// <summary>
    /// Looked up again on each call, since a refresh replaces the rows and a kept button could
    /// belong to one that is gone.
    /// </summary>
    private static Button JoinButton(MenuHost m, int row) => In(m, () => myJoinGame.Instance!.roomList[row].GetComponentInChildren<Button>()!);

    [Fact]
    public void A_match_made_on_one_device_is_listed_as_Duel_1_of_6_joined_and_played_then_Pause_leaves_it()
    {
        var a = Device("ANN");
        var b = Device("BOB");
        Assert.Equal(myJoinGame.NoRooms, Status(b));

        Host(a, "Duel");
        Assert.Contains(a.Runtime.Log.Entries, e => e.Message == "Creating Room: Duel with room for 6 players.");
        // A few frames for the scene change that follows the service's answer.
        Step(4);
        Assert.Equal(FlatMatch.Scene, a.Scene);
        Assert.True(In(a, () => LanNetwork.Current.IsServer));

        Refresh(b);
        Assert.Equal(["Duel (1/6)"], Rows(b));
        Assert.True(In(b, () => b.Ui.Click(JoinButton(b, 0).Owner)));
        // Checked before Settle, while the join is still under way: the button is off so that it
        // cannot be pressed twice.
        Assert.False(JoinButton(b, 0).Interactable);
        Settle();
        // At most 300 frames, which is five seconds of game time; the assertion after the loop
        // reports a scene that did not arrive.
        for (var i = 0; i < 300 && b.Scene != FlatMatch.Scene; i++) Step();
        Assert.Equal(FlatMatch.Scene, b.Scene);
        // One character each, on both devices.
        int Players(MenuHost m) => In(m, () => LanNetwork.Current.Objects.Count(o => o.GetComponent<UnetPlayer>() != null));
        // The host's character and the client's reach the two devices at different times, so the
        // loop runs until both devices hold both.
        for (var i = 0; i < 300 && (Players(a) < 2 || Players(b) < 2); i++) Step();
        Assert.Equal((2, 2), (Players(a), Players(b)));
        Assert.NotNull(In(b, () => UnetPlayer.Local));

        // A third device sees the seat taken; the client's "Pause" frees it and stops the client only.
        var c = Device("CAT");
        // No Refresh is needed, because opening the device has just loaded the list. The same
        // device needs one further down to see the seat given back.
        Assert.Equal(["Duel (2/6)"], Rows(c));
        In(b, () => { SceneObject.Find(RelayHandOver.DisconnectObject)!.GetComponent<DissconnectScript>()!.LeaveRoom(); return 0; });
        Settle();
        Assert.False(In(b, () => LanNetwork.Current.IsClientActive));
        // The host's match must outlast its client's leaving.
        Assert.True(In(a, () => LanNetwork.Current.IsServer));
        Refresh(c);
        Assert.Equal(["Duel (1/6)"], Rows(c));

        // The host's "Pause" ends the match on the relay too.
        In(a, () => { SceneObject.Find(RelayHandOver.DisconnectObject)!.GetComponent<DissconnectScript>()!.LeaveRoom(); return 0; });
        Settle();
        Assert.False(In(a, () => LanNetwork.Current.IsServer));
        Refresh(c);
        Assert.Equal(myJoinGame.NoRooms, Status(c));
    }

    [Fact]
    public void A_private_match_is_hidden_20_rows_show_and_a_refresh_replaces_them()
    {
        var maker = new WebRelayMatchMaker(service.BaseAddress);
        var a = Device("ANN");
        // Made through the match maker directly, without the screen. Of the 22, the first has a
        // password and 21 are open, one more than the list shows.
        using (a.Runtime.MakeCurrent())
            for (var i = 0; i < 22; i++) maker.CreateMatch(i == 0 ? "Secret" : "Room " + i, 6, true, i == 0 ? "hunter22" : "", 7777, _ => { });
        Settle();
        // The password must not turn up in the device's log.
        Assert.DoesNotContain(a.Runtime.Log.Entries, e => e.Message.Contains("hunter22", StringComparison.Ordinal));
        Refresh(a);
        var rows = Rows(a);
        Assert.Equal(20, rows.Count);
        Assert.DoesNotContain(rows, r => r.StartsWith("Secret", StringComparison.Ordinal));
        Assert.All(rows, r => Assert.Matches(@"^Room \d+ \(1/6\)$", r));
        Refresh(a);
        Assert.Equal(20, Rows(a).Count);
        // Counts the objects in the scene as well as the list, which would reveal old rows left
        // behind by the refresh.
        Assert.Equal(20, In(a, () => SceneObject.Find("Rows")!.Transform.ChildCount));

        // An empty name makes nothing and shows no waiting screen.
        Host(a, "");
        Assert.DoesNotContain(a.Runtime.Log.Entries, e => e.Message.StartsWith("Creating Room", StringComparison.Ordinal));
        Assert.False(In(a, () => SceneObject.Find("startGameLoading")!.GetComponent<Canvas>()!.Enabled));
    }

    [Fact]
    public void A_failed_join_gives_the_row_its_button_back_and_no_service_says_so()
    {
        var a = Device("ANN");
        Host(a, "Duel");
        var b = Device("BOB");
        Assert.Equal(["Duel (1/6)"], Rows(b));
        // The host goes before the join arrives.
        In(a, () => { SceneObject.Find(RelayHandOver.DisconnectObject)!.GetComponent<DissconnectScript>()!.LeaveRoom(); return 0; });
        // BOB's device is stepped here too but does not refresh, so its row for the closed match
        // is still there to click.
        Settle();
        Assert.True(In(b, () => b.Ui.Click(JoinButton(b, 0).Owner)));
        Settle();
        Assert.Equal(RelayScenes.Name, b.Scene);
        Assert.True(JoinButton(b, 0).Interactable);
        // The service's refusal is shown as the status, and the button works again so that the
        // player can retry.
        Assert.Equal("No such match", Status(b));

        var offline = Device("CAT", address: "");
        // A list that could not be fetched has its own text, apart from the one for an empty list.
        Assert.Equal(myJoinGame.NoList, Status(offline));
        // Set on this device's runtime and before Host, which then meets the missing network and
        // opens the panel.
        using (offline.Runtime.MakeCurrent()) ((FakeDeviceInfo)DeviceState.Info).Reachability = NetworkReachability.NotReachable;
        Host(offline, "Duel");
        Assert.True(In(offline, () => SceneObject.Find(CheckInternet.PanelName)!.GetComponent<Canvas>()!.Enabled));
    }
}
