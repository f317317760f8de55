// The LAN screen's discovery: a host advertises "VVV"; a listener fills the join field with the sender.
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Discovery;

namespace Fireline.Lan;

public sealed class CustomNetworkDiscovery : LanDiscovery
{
    public const string Payload = "VVV";

    public static CustomNetworkDiscovery? Instance
    {
        get => GameRuntime.Current?.State<Published>().Discovery is { } d && d ? d : null;
        private set => GameRuntime.Require().State<Published>().Discovery = value;
    }

    private sealed class Published
    {
        public CustomNetworkDiscovery? Discovery;
    }

    /// <summary>Optional: told of each host heard.</summary>
    public Action<string, string>? onServerDetected;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart() => InitializeNetworkDiscovery();

    public bool InitializeNetworkDiscovery() => Initialize();

    public void StartBroadcasting()
    {
        Log.Info("StartAsServer");
        StartAsServer();
    }

    public void ReceiveBraodcast()
    {
        Log.Info("StartAsClient");
        StartAsClient();
    }

    public void StopBroadcasting()
    {
        Log.Info("StopBroadcast");
        StopBroadcast();
    }

    /// <summary>Stops whatever runs; nothing running is no fault here.</summary>
    public void StopQuietly()
    {
        if (IsRunning) StopBroadcast();
    }

    public void SetBroadcastData(string broadcastPayload) => BroadcastData = broadcastPayload;

    public void OnServerDetected(string fromAddress, string data) => onServerDetected?.Invoke(fromAddress, data);

    /// <summary>The dotted address in the fourth ':' field of "::ffff:a.b.c.d"; null when there are fewer fields.</summary>
    public static string? AddressOf(string fromAddress)
    {
        var parts = fromAddress.Split(':');
        return parts.Length < 4 ? null : parts[3];
    }

    private string lastFrom = "", lastData = "";
    private string? lastAddress;

    public override void OnReceivedBroadcast(string fromAddress, string data)
    {
        // A host advertises every second: its repeats take the address found before and log no new line.
        var repeat = fromAddress == lastFrom && data == lastData;
        if (!repeat)
        {
            lastFrom = fromAddress;
            lastData = data;
            lastAddress = AddressOf(fromAddress);
        }
        if (lastAddress is not { } address) return;
        OnServerDetected(address, data);
        if (!repeat) Log.Info(fromAddress + " " + data);
        if (Lan_Create_Join_Canvas.Instance is { InpField: { } field }) field.Text = address;
    }
}
