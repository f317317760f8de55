using Fireline.Platform.Core;

namespace Fireline.Platform.Lan.Discovery;

/// <summary>
/// Broadcast discovery: a host advertises its payload at the settings' interval; a client listens and
/// hears each advertisement of the same key and versions with its sender. The settings are the runtime's
/// (<see cref="LanServices"/>), the same on every device. One end at a time: advertising or listening.
/// </summary>
public class LanDiscovery : Behaviour
{
    private readonly byte[] datagram = new byte[LanDiscoveryDatagram.MaxBytes];
    private ILanDiscoveryTransport? end;
    private double nextSend;
    private LanDatagramHandler? handler;
    private readonly byte[] lastHeard = new byte[LanDiscoveryDatagram.MaxBytes];
    private int lastHeardLength;
    private string? lastPayload;

    /// <summary>What an advertisement carries.</summary>
    public string BroadcastData = "";

    public bool IsRunning => end is not null;
    public bool IsServer { get; private set; }
    public bool IsClient { get; private set; }

    /// <summary>Datagrams heard that were not this game's (wrong key or version, malformed, over-long).</summary>
    public long Ignored { get; private set; }

    public long Heard { get; private set; }

    private LanSettings Settings => LanServices.Of(GameRuntime.Require()).Settings;

    /// <summary>Readies discovery; false when this runtime has no way to make its end.</summary>
    public bool Initialize() => LanServices.Of(GameRuntime.Require()).Discoveries is not null;

    /// <summary>Advertises <see cref="BroadcastData"/> at the interval, the first at once.</summary>
    public bool StartAsServer()
    {
        if (IsRunning) return false;
        if (!Open(false)) return false;
        IsServer = true;
        nextSend = 0;
        return true;
    }

    /// <summary>Listens for hosts.</summary>
    public bool StartAsClient()
    {
        if (IsRunning) return false;
        if (!Open(true)) return false;
        IsClient = true;
        return true;
    }

    private bool Open(bool listen)
    {
        var make = LanServices.Of(GameRuntime.Require()).Discoveries;
        if (make is null) return false;
        var e = make();
        if (!e.Open(Settings, listen))
        {
            e.Dispose();
            return false;
        }
        end = e;
        return true;
    }

    /// <summary>Stops advertising or listening; when nothing runs it says so in the log and changes nothing.</summary>
    public void StopBroadcast()
    {
        if (end is null)
        {
            Log.WarningOnce("lan.discovery.stop", "StopBroadcast called when not running");
            return;
        }
        end.Dispose();
        end = null;
        IsServer = IsClient = false;
    }

    protected internal override void OnUpdate()
    {
        if (end is null) return;
        if (IsServer)
        {
            var now = GameRuntime.Require().Time.UnscaledTimeAsDouble;
            if (now < nextSend) return;
            var s = Settings;
            nextSend = now + System.Math.Max(0.05, s.DiscoveryInterval);
            var n = LanDiscoveryDatagram.Write(datagram, s.DiscoveryKey, s.DiscoveryVersion, s.DiscoverySubVersion, BroadcastData);
            if (n > 0) end.Send(datagram.AsSpan(0, n));
            return;
        }
        handler ??= Heard_;
        end.Poll(handler);
    }

    private void Heard_(string sender, ReadOnlySpan<byte> d)
    {
        // A host repeats one advertisement: the same datagram again takes the text it gave before.
        var payload = lastPayload is not null && d.SequenceEqual(lastHeard.AsSpan(0, lastHeardLength)) ? lastPayload : Read(d);
        if (payload is null)
        {
            Ignored++;
            return;
        }
        Heard++;
        OnReceivedBroadcast(sender, payload);
    }

    private string? Read(ReadOnlySpan<byte> d)
    {
        var s = Settings;
        var payload = LanDiscoveryDatagram.Read(d, s.DiscoveryKey, s.DiscoveryVersion, s.DiscoverySubVersion);
        if (payload is null) return null;
        d.CopyTo(lastHeard);
        lastHeardLength = d.Length;
        lastPayload = payload;
        return payload;
    }

    /// <summary>An advertisement of this game was heard from <paramref name="fromAddress"/> ("::ffff:a.b.c.d").</summary>
    public virtual void OnReceivedBroadcast(string fromAddress, string data) { }

    protected internal override void OnDestroyed()
    {
        end?.Dispose();
        end = null;
    }
}
