using System.Numerics;
using System.Runtime.CompilerServices;
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan;

/// <summary>Handles a custom message by its 16-bit type; on the host <paramref name="connection"/> is the sender.</summary>
public delegate void LanMessageHandler(int connection, ref LanReader body);

/// <summary>
/// One device's LAN world: a host (the match server with its own client in process, connection 0) or
/// a client of a host. NetIds are the host's; objects come only from registered templates; commands
/// are taken only from the owner's connection; client calls reach every ready device. Everything runs
/// on the runtime's main thread in its pump (<see cref="LanPump"/>): arrivals at the frame's start,
/// value updates and sends after late update. Bad input is dropped, counted and logged once per kind.
/// </summary>
public sealed partial class LanNetwork : ILanTransportReceiver
{
    /// <summary>The address a host sets on itself; the host test compares with it.</summary>
    public const string HostAddress = "localhost";
    public const int HostClient = 0;

    // Texts peers send again and again, kept once per world.
    private readonly LanStringCache strings = new();
    private const int HostConnection = 1;

    private readonly GameRuntime runtime;
    private readonly Dictionary<uint, LanIdentity> objects = new();
    private readonly List<LanIdentity> live = new();
    private readonly Dictionary<int, Peer> peers = new();
    private readonly List<int> peerOrder = new();
    private readonly Dictionary<string, Type[]> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<ushort, LanMessageHandler> handlers = new();
    private readonly byte[] frame = new byte[LanLimits.MaxFrameBytes];
    private readonly byte[] valueScratch = new byte[LanLimits.MaxFrameBytes];
    internal readonly byte[] ArgScratch = new byte[LanLimits.MaxFrameBytes - 16];
    private ILanTransport? transport;
    private uint nextNetId;
    private double startedAt, timeOffset, nextTimeSend;

    private sealed class Peer
    {
        public bool Greeted, Ready;
        /// <summary>Objects this peer has been sent and still holds.</summary>
        public readonly HashSet<uint> Known = new();
    }

    internal LanNetwork(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's LAN world (made on first use).</summary>
    public static LanNetwork Of(GameRuntime runtime) => runtime.GetOrAddSystem<LanPump>().Network;

    public static LanNetwork Current => Of(GameRuntime.Require());

    /// <summary>"localhost" on a host, the host's address on a client, "" when stopped.</summary>
    public string NetworkAddress { get; private set; } = "";

    /// <summary>The host test: the address equals "localhost".</summary>
    public bool IsHost => NetworkAddress == HostAddress;

    public bool IsServer { get; private set; }

    /// <summary>A client is running: the host's own, or a joined one that the host greeted.</summary>
    public bool IsClientActive { get; private set; }

    /// <summary>A joined client that has not heard the host's welcome yet.</summary>
    public bool IsConnecting { get; private set; }

    /// <summary>This device's connection as the host numbers it (0 on the host).</summary>
    public int LocalConnection { get; private set; } = -1;

    /// <summary>True once this device's client said it is ready for the host's objects.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The scene the host named (at the welcome or its last change).</summary>
    public string HostScene { get; private set; } = "";

    public ILanTransport? Transport => transport;

    /// <summary>Frames dropped for being malformed, unexpected or not allowed.</summary>
    public long Dropped { get; private set; }

    public int ObjectCount => objects.Count;
    public IReadOnlyList<LanIdentity> Objects => live;

    /// <summary>Host: a client connected and passed the check. Client: the host's welcome came.</summary>
    public event Action<int>? Connected;
    /// <summary>Host: a client's connection ended. Client: the host is gone (the argument is the reason).</summary>
    public event Action<int, LanDisconnect>? Disconnected;
    /// <summary>Host: a client became ready.</summary>
    public event Action<int>? ClientReady;
    /// <summary>Client: the host changed the scene (the game loads it, then calls <see cref="Ready"/>).</summary>
    public event Action<string>? SceneChanged;

    /// <summary>The host's network time in seconds, on every device.</summary>
    public double NetworkTime => Now + timeOffset;

    private double Now => runtime.Time.UnscaledTimeAsDouble - startedAt;

    /// <summary>Connections of ready remote clients (the host's own client is always ready).</summary>
    public IEnumerable<int> ReadyConnections => peerOrder.Where(c => peers[c].Ready);

    // ---------------- templates and handlers ----------------

    /// <summary>
    /// Lets objects of <paramref name="template"/> (a runtime resource) be spawned; <paramref name="networked"/>
    /// names the networked classes on it, whose calls enter the consistency check.
    /// </summary>
    public void RegisterTemplate(string template, params Type[] networked)
    {
        foreach (var t in networked) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        templates[template] = networked;
    }

    public bool HasTemplate(string template) => templates.ContainsKey(template);

    /// <summary>The hash host and client compare: registered classes, their calls and the template names.</summary>
    public uint ConsistencyHash => LanCalls.Hash(templates.Values.SelectMany(t => t), templates.Keys);

    /// <summary>Handles custom messages of <paramref name="type"/> (48 and up).</summary>
    public void RegisterHandler(ushort type, LanMessageHandler handler)
    {
        if (type < LanMessageType.FirstCustom) throw new ArgumentOutOfRangeException(nameof(type), "Types below 48 are the layer's own");
        handlers[type] = handler;
    }

    /// <summary>Handles one of the layer's own types above the core ones (the lobby's).</summary>
    internal void RegisterLayerHandler(ushort type, LanMessageHandler handler)
    {
        if (type <= LanMessageType.Time || type >= LanMessageType.FirstCustom) throw new ArgumentOutOfRangeException(nameof(type));
        handlers[type] = handler;
    }

    /// <summary>Sends one of the layer's own messages: a client to its host, or the host to one connection.</summary>
    internal bool SendLayer(int connection, ushort type, in LanWriter body)
    {
        if (body.Failed) return false;
        var w = Begin(type);
        w.Raw(body.Written);
        return Send(IsServer ? connection : HostConnection, ref w);
    }

    public LanIdentity? Find(uint netId) => objects.GetValueOrDefault(netId);

    // ---------------- start and stop ----------------

    /// <summary>Hosts on the settings' address and port, with this device's own client at once ready.</summary>
    public bool StartHost(ILanTransport t, LanSettings settings, string scene = "")
    {
        Stop();
        if (!t.Listen(settings)) return false;
        transport = t;
        startedAt = runtime.Time.UnscaledTimeAsDouble;
        timeOffset = 0;
        NetworkAddress = HostAddress;
        IsServer = true;
        IsClientActive = true;
        IsReady = true;
        LocalConnection = HostClient;
        HostScene = scene;
        nextNetId = 0;
        return true;
    }

    /// <summary>Joins a host by address; "localhost" is the host's own name and is refused (join by "127.0.0.1").</summary>
    public bool StartClient(ILanTransport t, string address, int port)
    {
        Stop();
        if (string.IsNullOrWhiteSpace(address) || address == HostAddress) return false;
        if (!t.Connect(address, port)) return false;
        transport = t;
        startedAt = runtime.Time.UnscaledTimeAsDouble;
        NetworkAddress = address;
        IsConnecting = true;
        return true;
    }

    /// <summary>Ends the host or client; the network's objects are destroyed on this device.</summary>
    public void Stop()
    {
        var t = transport;
        transport = null;
        t?.Stop();
        foreach (var id in live.ToArray()) if (id) EngineObject.Destroy(id.Owner);
        objects.Clear();
        live.Clear();
        peers.Clear();
        peerOrder.Clear();
        NetworkAddress = "";
        IsServer = IsClientActive = IsConnecting = IsReady = false;
        LocalConnection = -1;
    }

    // ---------------- host: spawning, scenes ----------------

    /// <summary>
    /// Host: makes an object of a registered template, owned by <paramref name="owner"/> (a connection,
    /// 0 for the host's own client, -1 for none), and spawns it with its values on every ready client.
    /// </summary>
    public LanIdentity? Spawn(string template, Vector3 position, Quaternion rotation, int owner = -1, bool player = false, Action<LanIdentity>? prepare = null)
    {
        if (!IsServer || !templates.ContainsKey(template)) return null;
        if (owner > 0 && !peers.ContainsKey(owner)) return null;
        var original = runtime.Resources.Load(template);
        if (original is null) return null;
        var netId = ++nextNetId;
        SceneObject obj;
        using (LanArrival.Begin(new LanArrival(netId, owner, player, player && owner == HostClient)))
            obj = EngineObject.Instantiate(original, position, rotation);
        var id = obj.GetComponent<LanIdentity>() ?? obj.AddComponent<LanIdentity>();
        id.NetId = netId;
        id.OwnerConnection = owner;
        id.IsPlayer = player;
        id.HasAuthority = owner == HostClient;
        id.IsLocalPlayer = player && owner == HostClient;
        Register(id, template);
        prepare?.Invoke(id);
        foreach (var c in peerOrder)
            if (peers[c].Ready) SendSpawn(c, id);
        foreach (var b in id.Behaviours) b.OnStartServer();
        foreach (var b in id.Behaviours) b.OnStartClient();
        if (id.IsLocalPlayer) foreach (var b in id.Behaviours) b.OnStartLocalPlayer();
        return id;
    }

    private void Register(LanIdentity id, string template)
    {
        id.Template = template;
        id.Network = this;
        id.Collect();
        objects[id.NetId] = id;
        live.Add(id);
    }

    /// <summary>Host: destroys a spawned object on every device.</summary>
    public void Destroy(LanIdentity id)
    {
        if (!IsServer || id is null || !objects.ContainsKey(id.NetId)) return;
        var w = Begin(LanMessageType.Destroy);
        w.Packed(id.NetId);
        foreach (var c in peerOrder)
            if (peers[c].Known.Remove(id.NetId)) Send(c, ref w);
        Forget(id);
        EngineObject.Destroy(id.Owner);
    }

    internal void Forget(LanIdentity id)
    {
        if (objects.TryGetValue(id.NetId, out var known) && known == id)
        {
            objects.Remove(id.NetId);
            live.Remove(id);
        }
    }

    /// <summary>
    /// Host: every device goes to <paramref name="scene"/>; the objects end with the old scene and the
    /// clients are not ready until they say so again.
    /// </summary>
    public void ChangeScene(string scene)
    {
        if (!IsServer) return;
        HostScene = scene;
        KeepPersistent();
        var w = Begin(LanMessageType.SceneChange);
        w.Str(scene);
        foreach (var c in peerOrder)
        {
            var p = peers[c];
            p.Ready = false;
            p.Known.IntersectWith(objects.Keys);
            if (p.Greeted) Send(c, ref w);
        }
    }

    /// <summary>At a scene change only the objects kept across scene loads stay networked.</summary>
    private void KeepPersistent()
    {
        foreach (var id in live.ToArray())
        {
            if (id && id.Owner.Transform.Root.Owner.Scene is { BuildIndex: -1 }) continue;
            objects.Remove(id.NetId);
            live.Remove(id);
        }
    }

    /// <summary>Keeps a spawned object (and its NetId) across scene changes on this device.</summary>
    public static void KeepAcrossScenes(LanIdentity id) => EngineObject.DontDestroyOnLoad(id.Owner.Transform.Root.Owner);

    /// <summary>Client: ready for the host's objects; the host sends every live one.</summary>
    public void Ready()
    {
        if (IsServer || !IsClientActive || IsReady) return;
        IsReady = true;
        var w = Begin(LanMessageType.Ready);
        Send(HostConnection, ref w);
    }

    // ---------------- custom messages ----------------

    /// <summary>A writer for a custom message's body.</summary>
    public LanWriter Body() => new(ArgScratch);

    /// <summary>Client: sends a custom message to the host; on the host it is handled at once as from the host's own client.</summary>
    public bool SendToHost(ushort type, in LanWriter body)
    {
        if (body.Failed || type < LanMessageType.FirstCustom) return Refuse("lan.write", "A LAN message could not be written and was not sent.");
        if (IsServer)
        {
            if (!handlers.TryGetValue(type, out var h)) return false;
            var r = new LanReader(body.Written);
            h(HostClient, ref r);
            return true;
        }
        if (!IsClientActive) return false;
        var w = Begin(type);
        w.Raw(body.Written);
        return Send(HostConnection, ref w);
    }

    /// <summary>Host: sends a custom message to one connection (0: handled here at once).</summary>
    public bool SendTo(int connection, ushort type, in LanWriter body)
    {
        if (body.Failed || !IsServer || type < LanMessageType.FirstCustom) return false;
        if (connection == HostClient)
        {
            if (!handlers.TryGetValue(type, out var h)) return false;
            var r = new LanReader(body.Written);
            h(HostClient, ref r);
            return true;
        }
        var w = Begin(type);
        w.Raw(body.Written);
        return Send(connection, ref w);
    }

    // ---------------- calls ----------------

    internal void SendCommand(LanBehaviour b, uint id, in LanWriter args)
    {
        if (!IsClientActive)
        {
            runtime.Log.Write(LogLevel.Error, $"Command function {LanCalls.NameOf(id)} called on server.");
            return;
        }
        if (!b.HasAuthority)
        {
            runtime.Log.WriteCounted("lan.authority", LogLevel.Warning, "Trying to send command for object without authority.");
            return;
        }
        if (args.Failed)
        {
            Refuse("lan.write", $"{LanCalls.NameOf(id)} could not be written and was not sent.");
            return;
        }
        if (IsServer)
        {
            var entry = LanCalls.Find(id);
            if (entry is null || !entry.IsCommand) return;
            RunLocal(entry, b, args.Written);
            return;
        }
        var w = Begin(LanMessageType.Command);
        w.Packed(id);
        w.Packed(b.NetId);
        w.Raw(args.Written);
        Send(HostConnection, ref w);
    }

    internal void SendClientCall(LanBehaviour b, uint id, in LanWriter args)
    {
        if (!IsServer)
        {
            runtime.Log.Write(LogLevel.Error, $"RPC Function {LanCalls.NameOf(id)} called on client.");
            return;
        }
        if (args.Failed)
        {
            Refuse("lan.write", $"{LanCalls.NameOf(id)} could not be written and was not sent.");
            return;
        }
        var w = Begin(LanMessageType.ClientCall);
        w.Packed(id);
        w.Packed(b.NetId);
        w.Raw(args.Written);
        if (w.Failed)
        {
            Refuse("lan.write", $"{LanCalls.NameOf(id)} is too long to send.");
            return;
        }
        foreach (var c in peerOrder)
            if (peers[c].Ready) Send(c, ref w);
        var entry = LanCalls.Find(id);
        if (entry is null || entry.IsCommand) return;
        RunLocal(entry, b, args.Written);
    }

    /// <summary>Runs a call on this device from a copy of its arguments: the handler may send calls of its own.</summary>
    private void RunLocal(LanCalls.Entry entry, LanBehaviour b, ReadOnlySpan<byte> args)
    {
        var copy = System.Buffers.ArrayPool<byte>.Shared.Rent(System.Math.Max(1, args.Length));
        try
        {
            args.CopyTo(copy);
            var r = new LanReader(copy.AsSpan(0, args.Length)) { Strings = strings };
            entry.Handler(b, ref r, new LanCallInfo(HostClient));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(copy);
        }
    }

    // ---------------- framing ----------------

    private LanWriter Begin(ushort type)
    {
        var w = new LanWriter(frame);
        w.U16(0);
        w.U16(type);
        return w;
    }

    private bool Send(int connection, ref LanWriter w)
    {
        if (w.Failed || transport is null) return false;
        w.PatchU16(0, (ushort)(w.Position - LanLimits.HeaderBytes));
        transport.Send(connection, w.Written);
        return true;
    }

    private bool Refuse(string key, string message)
    {
        Dropped++;
        runtime.Log.WriteCounted(key, LogLevel.Warning, message);
        return false;
    }
}
