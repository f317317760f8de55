using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;

namespace Fireline.Game.Tests.Lan.Lobby;

/// <summary>One device of a LAN lobby: a runtime on the menu with the game's content and its ends on the wire.</summary>
public sealed class LobbyDevice(HeadlessHost host, string name)
{
    public HeadlessHost Host { get; } = host;
    public string Name { get; } = name;
    public GameRuntime Runtime => Host.Runtime;
    public LanNetwork Net => LanNetwork.Of(Runtime);
    public MemoryLanTransport? Transport { get; set; }

    public T In<T>(Func<T> read)
    {
        using var _ = Runtime.MakeCurrent();
        return read();
    }

    public void Do(Action act)
    {
        using var _ = Runtime.MakeCurrent();
        act();
    }

    public LobbyManager Lobby => In(() => LobbyManager.s_Singleton!);
    public Lan_Create_Join_Canvas Screen => In(() => Lan_Create_Join_Canvas.Instance!);
    public AllCanvasManage Menu => In(() => AllCanvasManage.Instance!);
    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>This device's own row.</summary>
    public LobbyPlayer? Row => In(() => Lobby.LobbySlots.OfType<LobbyPlayer>().FirstOrDefault(r => r.HasAuthority));

    public IReadOnlyList<LobbyPlayer> Rows => In(() => Lobby.LobbySlots.OfType<LobbyPlayer>().ToList());

    public string Complaints => string.Join(" | ", Runtime.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
}

/// <summary>Devices on the in-memory wire, each opened on the menu, stepped in turn at 60 frames a second.</summary>
public sealed class LobbyDevices : IDisposable
{
    public const float Frame = 1f / 60f;
    public MemoryLanNetwork Wire { get; } = new(7);
    public List<LobbyDevice> Devices { get; } = new();

    public LobbyDevice Add(string name, int character = 0)
    {
        var host = new HeadlessHost(seed: Devices.Count + 21);
        var d = new LobbyDevice(host, name);
        GameContent.Register(host.Runtime);
        using (host.Runtime.MakeCurrent())
        {
            SettingsKeys.firsttime.Set(100f);
            TutorialKeys.OrvoDemoDataUse.Set(10);
            PlayerNameKey.PlayerName.Set(name);
            OutfitKeys.CharacterHealth.Set(100);
            OutfitKeys.LanPlayerSelect.Set(character);
            var s = LanServices.Of(host.Runtime);
            s.Transports = () => d.Transport = Wire.CreateTransport();
            s.Discoveries = Wire.CreateDiscovery;
        }
        Devices.Add(d);
        host.LoadScene(MenuScenes.Splash);
        Step(2);
        return d;
    }

    public LobbyDevice this[int i] => Devices[i];

    public event Action? Stepped;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Wire.Advance(Frame);
            foreach (var d in Devices)
                using (d.Runtime.MakeCurrent()) d.Host.Step();
            Stepped?.Invoke();
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>A host that created a lobby of the set-up and clients that joined it by address, all rows everywhere.</summary>
    public LobbyDevice Meet(string mode, string map, int minutes, int clients, Action<LobbyDevice>? before = null)
    {
        var host = Add("HOST");
        OpenLan(host);
        Step(2);
        host.Do(() =>
        {
            LanSetupKeys.unetgamemode.Set(mode);
            LanSetupKeys.unetmapname.Set(map);
            LanSetupKeys.unetroomtime.Set(minutes);
            host.Screen.CreateRoom();
        });
        for (var i = 0; i < clients; i++) Join(Add("CLIENT" + (i + 1)));
        return host;
    }

    /// <summary>Opens the LAN screen and joins the host at 127.0.0.1, until every device has every row with a colour.</summary>
    public void Join(LobbyDevice c)
    {
        OpenLan(c);
        Step(2);
        c.Do(() =>
        {
            c.Screen.InpField!.Text = "127.0.0.1";
            c.Screen.OnClickJoin();
        });
        var n = Devices.Count;
        Assert.True(StepUntil(() => Devices.All(d => d.Rows.Count == n && d.Rows.All(r => r.playerColor != Platform.Math.Color.White && r.playerName.Length > 0)), 5f), $"the lobby did not settle: {c.Complaints}");
    }

    /// <summary>Opens the LAN screen on a device, as its LAN PLAY button does.</summary>
    public static void OpenLan(LobbyDevice d) => d.Do(() => d.Menu.CreateServerCanvasMethodLAN());

    public void Dispose()
    {
        foreach (var d in Devices) d.Host.Dispose();
    }
}
