using Fireline.Platform.Core;
using Fireline.Platform.Realtime.Directory;
using Fireline.Platform.Web;

namespace Fireline.Platform.Realtime;

// The room directory, when the settings name one: a region's connect asks it for the region's servers
// and takes the least loaded; while connected it is asked again every few seconds, so the room list and
// the counters cover every server of the region; joining a room of another server moves there, and the
// player sees only the moments of one join.
public abstract partial class RoomClient
{
    private readonly List<DirectoryEntry> others = new();
    private readonly List<RoomInfo> merged = new();
    private bool mergedDirty = true, lookingUp, polling;
    private double nextPoll;
    private string? hopRoom;
    private bool hopJoining;
    private string serverAddress = "";
    private int serverPort;

    /// <summary>A directory is in use (and this client talks to a real server).</summary>
    public bool UsesDirectory => Settings.DirectoryAddress.Length > 0 && !OfflineMode;

    /// <summary>The server this client is connected to (or connecting to): its address and port.</summary>
    public string ServerAddress => serverAddress;
    public int ServerPort => serverPort;

    /// <summary>The region's other servers, as the directory last listed them.</summary>
    public IReadOnlyList<DirectoryEntry> OtherServers => others;

    /// <summary>A connect is waiting for the directory's answer.</summary>
    protected bool LookingUp => lookingUp;

    private int otherInRooms, otherInLobby, otherTotal, otherRooms;

    // The region's servers from the directory; the connect goes on to the least loaded.
    private bool LookUp(string appId, string appVersion, string region)
    {
        if (runtime is null) return false;
        lookingUp = true;
        var request = WebClientSystem.For(runtime).Get(DirectoryJson.ListAddress(Settings.DirectoryAddress, region), TimeSpan.FromSeconds(Settings.ConnectTimeout));
        request.Then(r =>
        {
            if (!lookingUp || detailedState != ClientState.ConnectingToMaster) return;
            lookingUp = false;
            var servers = r.TryJson(out var json) ? DirectoryJson.ReadList(json) : [];
            var best = servers.Where(s => s.Region == region).OrderBy(s => s.Load).ThenBy(s => s.Endpoint, StringComparer.Ordinal).FirstOrDefault();
            if (best is null)
            {
                Log.Warning($"Room client: the directory lists no server in '{region}' ({(r.Succeeded ? "none announced" : r.Error ?? "status " + r.Status)})");
                ConnectionEnded(DisconnectCause.ServerUnreachable, wasConnecting: true);
                return;
            }
            Open(best.Address, best.Port, appId, appVersion, region);
        });
        return true;
    }

    private bool Open(string address, int port, string appId, string appVersion, string region)
    {
        serverAddress = address;
        serverPort = port;
        return OpenConnection(address, port, appId, appVersion, region);
    }

    /// <summary>The room list: this server's rooms, then (with a directory) the other servers' rooms of the region.</summary>
    private IReadOnlyList<RoomInfo> ListedRooms()
    {
        if (!UsesDirectory) return roomList;
        if (!mergedDirty) return merged;
        mergedDirty = false;
        merged.Clear();
        merged.AddRange(roomList);
        foreach (var server in others)
            foreach (var r in server.Rooms)
            {
                if (merged.Count >= Wire.WireLimits.MaxListedRooms) return merged;
                var room = new RoomInfo(r.Name) { PlayerCount = r.Players, MaxPlayers = r.MaxPlayers, IsOpen = r.Open, ServerAddress = server.Address, ServerPort = server.Port };
                foreach (var (k, v) in r.Properties) room.CustomProperties[k] = v;
                merged.Add(room);
            }
        return merged;
    }

    /// <summary>While in the lobby: asks the directory for the region's other servers now and then.</summary>
    private void PollDirectory()
    {
        if (!UsesDirectory || runtime is null || polling || detailedState is not (ClientState.InLobby or ClientState.OnMaster) || Now < nextPoll) return;
        nextPoll = Now + System.Math.Max(0.5, Settings.DirectoryRefresh);
        polling = true;
        Poll(CurrentRegion ?? Settings.FixedRegion);
    }

    // Apart from the check above, whose every-frame path must not make the request's closure.
    private void Poll(string region)
    {
        WebClientSystem.For(runtime!).Get(DirectoryJson.ListAddress(Settings.DirectoryAddress, region), TimeSpan.FromSeconds(Settings.ConnectTimeout)).Then(r =>
        {
            polling = false;
            if (!r.TryJson(out var json)) return;
            SetOthers(DirectoryJson.ReadList(json).Where(s => s.Region == region && !(s.Address == serverAddress && s.Port == serverPort)));
            if (detailedState == ClientState.InLobby) Raise(new Moment(MomentKind.RoomListUpdated));
        });
    }

    private void SetOthers(IEnumerable<DirectoryEntry> servers)
    {
        others.Clear();
        others.AddRange(servers);
        otherInRooms = otherInLobby = otherTotal = otherRooms = 0;
        foreach (var s in others)
        {
            otherInRooms += s.PlayersInRooms;
            otherInLobby += s.PlayersInLobby;
            otherTotal += s.Load;
            otherRooms += s.RoomCount;
        }
        mergedDirty = true;
    }

    /// <summary>A room another server holds: the connection moves there and joins it.</summary>
    private bool HopTo(RoomInfo room)
    {
        hopRoom = room.Name;
        stateBeforeRoom = ClientState.OnMaster;
        CloseConnection();
        roomList.Clear();
        SetOthers([]);
        DetailedState = ClientState.ConnectingToMaster;
        Log.Info($"Room client: room '{room.Name}' is on {room.ServerAddress}:{room.ServerPort}; moving there");
        return Open(room.ServerAddress!, room.ServerPort, Settings.AppId, Settings.AppVersion, CurrentRegion ?? Settings.FixedRegion);
    }

    /// <summary>The other server of a hop took the hello: the join goes on, with no lobby moments in between.</summary>
    private bool HopArrived()
    {
        if (hopRoom is not { } name) return false;
        hopRoom = null;
        DetailedState = ClientState.OnMaster;
        stateBeforeRoom = ClientState.OnMaster;
        DetailedState = ClientState.JoiningRoom;
        hopJoining = true;
        SendJoinRoom(name);
        return true;
    }

    // A join on the new server that failed leaves the player in that server's lobby.
    private void HopEnded(bool failed)
    {
        if (!hopJoining) return;
        hopJoining = false;
        if (failed && detailedState == ClientState.OnMaster && Settings.AutoJoinLobby) JoinLobby();
    }

    /// <summary>A hop whose connection failed reads as a failed join.</summary>
    private void HopFailed()
    {
        if (hopRoom is null) return;
        hopRoom = null;
        Raise(new Moment(MomentKind.JoinRoomFailed) { Code = 0, Message = "the room's server cannot be reached" });
    }
}
