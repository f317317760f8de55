using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Player;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;

namespace Fireline.Game.Tests.Lan;

/// <summary>One device of a LAN match: its runtime with the game's content, its LAN world and its transport.</summary>
public sealed class LanDevice(HeadlessHost host, ILanTransport transport)
{
    public HeadlessHost Host { get; } = host;
    public GameRuntime Runtime => Host.Runtime;
    public ILanTransport Transport { get; } = transport;
    public LanNetwork Net => LanNetwork.Of(Runtime);

    public GameRuntime.CurrentScope Current() => Runtime.MakeCurrent();

    public T In<T>(Func<T> read)
    {
        using var _ = Current();
        return read();
    }

    public void Do(Action act)
    {
        using var _ = Current();
        act();
    }

    /// <summary>This device's own player.</summary>
    public UnetPlayer? Me => In(() => UnetPlayer.Local);
    public UnetSpawnPoint? Manager => In(() => UnetSpawnPoint.instance);

    /// <summary>This device's copy of <paramref name="other"/>'s player.</summary>
    public UnetPlayer? CopyOf(LanDevice other)
    {
        var id = other.Me?.NetId ?? 0;
        return id == 0 ? null : In(() => Net.Find(id)?.GetComponent<UnetPlayer>());
    }

    public string Complaints => string.Join(" | ", Runtime.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
}

/// <summary>
/// A LAN match on the in-memory wire: a host that opens the scene and clients that join it by
/// "127.0.0.1", each a runtime of its own with the game's content, stepped in turn at 60 frames a second.
/// </summary>
public sealed class LanMatchDevices : IDisposable
{
    public const float Frame = 1f / 60f;
    public MemoryLanNetwork Wire { get; }
    public List<LanDevice> Devices { get; } = new();

    private readonly Func<ILanTransport> transports;

    /// <param name="transports">Each device's end of the wire: the in-memory wire unless given (UDP on loopback, say).</param>
    public LanMatchDevices(string mode = "TDM", string scene = FlatMatch.Scene, int clients = 1, int minutes = 3, int seed = 5, Func<ILanTransport>? transports = null)
    {
        Wire = new MemoryLanNetwork(seed);
        this.transports = transports ?? Wire.CreateTransport;
        var host = Device("HOST");
        Assert.True(LanMatch.Host(host.Runtime, host.Transport, new LanSettings { Port = 0 }, scene, mode, minutes));
        Step(2);
        for (var i = 0; i < clients; i++)
        {
            var c = Device("CLIENT" + (i + 1));
            Assert.True(LanMatch.Join(c.Runtime, c.Transport, LanSettings.LoopbackAddress, host.Transport.Port));
        }
        Assert.True(StepUntil(() => Devices.All(d => d.Me != null) && Devices.All(d => Devices.All(o => d.CopyOf(o) != null)), 10f), "the players did not all spawn everywhere");
    }

    private LanDevice Device(string name)
    {
        var host = new HeadlessHost(seed: Devices.Count + 11);
        GameContent.Register(host.Runtime);
        FlatMatch.Register(host.Runtime);
        using (host.Runtime.MakeCurrent())
        {
            TutorialKeys.OrvoDemoDataUse.Set(10);
            PlayerNameKey.PlayerName.Set(name);
            OutfitKeys.CharacterHealth.Set(100);
        }
        var d = new LanDevice(host, transports());
        Devices.Add(d);
        return d;
    }

    public LanDevice this[int i] => Devices[i];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Wire.Advance(Frame);
            foreach (var d in Devices)
                using (d.Current()) d.Host.Step();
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

    public void Dispose()
    {
        foreach (var d in Devices)
        {
            d.Host.Dispose();
            d.Transport.Dispose();
        }
    }
}
