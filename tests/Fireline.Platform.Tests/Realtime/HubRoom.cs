/*
 * Gives the room tests several game devices in one process, joined by an in-process hub and
 * advanced by hand. HubRoom makes each Peer with its own runtime, client, link and MomentLog, and
 * Step moves the hub's clock before stepping every device. Soldier carries streamed state and
 * remote calls, and records what reached it. Tests add or join peers, act inside a peer's Current
 * scope, step the room, then read soldiers through CopyOf and callbacks through Moments. Nothing
 * moves between steps.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>A soldier as the room sees it: streamed state and the calls peers may make on it.</summary>
internal sealed class Soldier : Behaviour, INetObserved, INetCreated
{
    public int State;
    public bool Grounded;
    public string Team = "";
    public float Health = 100f;
    public Vector3 Head;
    public Quaternion Aim = Quaternion.Identity;
    /// <summary>
    /// Texts left by Note, Hit and Kick in the order they ran, so tests can check order as well as
    /// arrival.
    /// </summary>
    public readonly List<string> Heard = new();
    /// <summary>
    /// Counts complete incoming updates only; writing and short reads leave it alone.
    /// </summary>
    public int Updates;
    public NetCreation? MadeBy;

    /// <summary>
    /// Serves both directions. The reads must take the same types in the same order as the writes,
    /// so a new field has to be added to both halves.
    /// </summary>
    public void OnNetSerialize(NetStream stream, NetCallInfo info)
    {
        if (stream.IsWriting)
        {
            stream.Write(Transform.Position);
            stream.Write(Aim);
            stream.Write(State);
            stream.Write(Grounded);
            stream.Write(Team);
            stream.Write(Head);
            return;
        }
        // Reads everything into locals first. If any value is missing or of another type, the
        // method returns before it has changed the soldier.
        if (!stream.TryRead(out Vector3 p) || !stream.TryRead(out Quaternion aim) || !stream.TryRead(out int state)
            || !stream.TryRead(out bool grounded) || !stream.TryRead(out string team) || !stream.TryRead(out Vector3 head))
            return;
        Transform.Position = p;
        (Aim, State, Grounded, Team, Head) = (aim, state, grounded, team, head);
        Updates++;
    }

    public void OnNetCreated(NetCreation creation) => MadeBy = creation;

    /// <summary>
    /// Latest buffering keeps one call for late joiners: after 90, 60 and 30 they get only 30. With
    /// no CallFrom given, a call from a member that does not own the view is refused.
    /// </summary>
    [RemoteCall(Buffering = CallBuffering.Latest)]
    public void SetHealth(float value) => Health = value;

    [RemoteCall]
    public void Note(string text) => Heard.Add(text);

    /// <summary>
    /// Anyone may call this, so the attacker text is only what the caller claims, while info.Sender
    /// is the player the call came from. The recorded line holds both for comparison.
    /// </summary>
    [RemoteCall(CallFrom.Anyone)]
    public void Hit(float damage, string attacker, NetCallInfo info) => Heard.Add($"hit {damage} by {attacker} sent by {info.Sender?.Name}");

    [RemoteCall(CallFrom.Master)]
    public void Kick() => Heard.Add("kicked");

    /// <summary>Not a remote call: never run from the network.</summary>
    public void Heal() => Health = 100f;
}

/// <summary>Writes every moment it hears as one line.</summary>
internal sealed class MomentLog : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks, IInRoomCallbacks, IRoomEventCallback
{
    /// <summary>
    /// Filled in callback order; tests compare the joined text, so the wording of each line below
    /// is part of what they check.
    /// </summary>
    public readonly List<string> Lines = new();

    public void OnConnectedToMaster() => Lines.Add("master");
    public void OnFailedToConnect(DisconnectCause cause) => Lines.Add($"failed {cause}");
    public void OnConnectionLost(DisconnectCause cause) => Lines.Add($"lost {cause}");
    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected {cause}");
    public void OnJoinedLobby() => Lines.Add("lobby");
    public void OnLeftLobby() => Lines.Add("left lobby");
    public void OnRoomListReceived(int roomCount) => Lines.Add($"list {roomCount}");
    public void OnRoomListUpdated(int roomCount) => Lines.Add($"update {roomCount}");
    public void OnCreatedRoom() => Lines.Add("created");
    /// <summary>
    /// Casting the code to OpError puts the error's name in the line, such as "create failed
    /// NameTaken".
    /// </summary>
    public void OnCreateRoomFailed(short code, string message) => Lines.Add($"create failed {(Fireline.Platform.Realtime.Wire.OpError)code}");
    public void OnJoinedRoom() => Lines.Add("joined");
    public void OnJoinRoomFailed(short code, string message) => Lines.Add($"join failed {(Fireline.Platform.Realtime.Wire.OpError)code}");
    public void OnJoinRandomFailed(short code, string message) => Lines.Add($"random failed {(Fireline.Platform.Realtime.Wire.OpError)code}");
    public void OnLeftRoom() => Lines.Add("left room");
    public void OnPlayerEnteredRoom(NetPlayer player) => Lines.Add($"enter {player.Name}");
    public void OnPlayerLeftRoom(NetPlayer player) => Lines.Add($"leave {player.Name}");
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) => Lines.Add($"room props {string.Join(",", changed.Keys)}");
    public void OnPlayerPropertiesUpdate(NetPlayer player, IReadOnlyDictionary<string, object?> changed) => Lines.Add($"props {player.Name} {string.Join(",", changed.Keys)}");
    public void OnMasterClientSwitched(NetPlayer newMaster) => Lines.Add($"master is {newMaster.Name}");
    /// <summary>
    /// Content prints through ToString, so a byte array shows as "System.Byte[]" and null as
    /// nothing.
    /// </summary>
    public void OnEvent(NetEvent e) => Lines.Add($"event {e.Code} {e.Content} from #{e.SenderId}");
}

/// <summary>One device: its own runtime, its room client and its link to the hub.</summary>
internal sealed class Peer(string name, HeadlessHost host, NetworkRoomClient client, HubLink link, MomentLog log)
{
    public string Name { get; } = name;
    public HeadlessHost Host { get; } = host;
    public GameRuntime Runtime => Host.Runtime;
    public NetworkRoomClient Client { get; } = client;
    public HubLink Link { get; } = link;
    public MomentLog Log { get; } = log;

    /// <summary>
    /// Several runtimes share the process, so work on one device's objects is wrapped in this
    /// scope. Dispose it, as the using statements do, before acting for another device.
    /// </summary>
    public GameRuntime.CurrentScope Current() => Runtime.MakeCurrent();

    /// <summary>A soldier made by network creation, owned by this peer.</summary>
    public Soldier Spawn(Vector3 at)
    {
        // Instantiate returns null for a template the client does not know; Add registers this
        // one, which the null-forgiving operators rely on.
        using var _ = Current();
        return Client.Instantiate(HubRoom.SoldierTemplate, at, Quaternion.Identity)!.GetComponent<Soldier>()!;
    }

    /// <summary>This peer's copy of the soldier whose view has that id.</summary>
    public Soldier? CopyOf(int viewId)
    {
        using var _ = Current();
        // Gives null when this device has no view of that id, or when the view's object has no
        // Soldier. On the owner's device it finds the original.
        return NetViews.For(Runtime).Find(viewId)?.GetComponent<Soldier>();
    }

    public string Moments => string.Join(" | ", Log.Lines);
}

/// <summary>Several devices in one process around the in-process hub, stepped together at 60 frames a second.</summary>
internal sealed class HubRoom : IDisposable
{
    public const string SoldierTemplate = "Net/Soldier";
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Raised before each use, so the devices get seeds 1, 2, 3 and so on, and a run can be
    /// repeated.
    /// </summary>
    private int seed;

    public InProcessHub Hub { get; } = new(seed: 7);
    public List<Peer> Peers { get; } = new();

    /// <summary>
    /// Builds a device and leaves it unconnected, for tests that must change something before it
    /// connects.
    /// </summary>
    public Peer Add(string name, RoomSettings? settings = null)
    {
        var host = new HeadlessHost(seed: ++seed);
        var link = Hub.CreateLink();
        var client = new NetworkRoomClient(link, settings);
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        // Tells the runtime how to build the object. The client's own list below is a separate
        // permission: without it the client neither makes nor accepts the template.
        host.Runtime.Resources.RegisterTemplate(SoldierTemplate, static () =>
        {
            var t = SceneObject.CreateTemplate("Soldier");
            t.AddComponent<NetView>();
            t.AddComponent<Soldier>();
            return t;
        });
        client.Templates.Register(SoldierTemplate);
        var log = new SceneObject("Moments").AddComponent<MomentLog>();
        var peer = new Peer(name, host, client, link, log);
        Peers.Add(peer);
        return peer;
    }

    /// <summary>One frame: the hub's clock moves, then every device steps.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Hub.Advance(Frame);
            foreach (var p in Peers) p.Host.Step();
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.51 seconds (30.6 frames) becomes 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// Tests the condition before each frame and once more after the last. One that already holds
    /// costs no frame, and the default limit is about 300 frames.
    /// </summary>
    public bool StepUntil(Func<bool> done, float maxSeconds = 5f)
    {
        for (var i = 0; i < maxSeconds / Frame; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Connects a new device and has it create (the first) or join the room "Arena".</summary>
    public Peer Join(string name, RoomOptions? options = null)
    {
        var p = Add(name);
        p.Client.ConnectUsingSettings();
        Assert.True(StepUntil(() => p.Client.InLobby), $"{name} reached no lobby: {p.Moments}");
        // Add has already put the new peer in the list, so a count of 1 means the first device.
        // The options matter only then; later joiners' options are ignored.
        if (Peers.Count == 1) p.Client.CreateRoom("Arena", options ?? new RoomOptions());
        else p.Client.JoinRoom("Arena");
        Assert.True(StepUntil(() => p.Client.InRoom), $"{name} joined no room: {p.Moments}");
        Step();
        return p;
    }

    public void Dispose()
    {
        foreach (var p in Peers) p.Host.Dispose();
    }
}
