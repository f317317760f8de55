namespace Fireline.Platform.Lan.Relay;

/// <summary>A relay match as listed: its name, players now and at most, and its network id.</summary>
public sealed record RelayMatchInfo(string Name, int CurrentSize, int MaxSize, long NetworkId);

/// <summary>The answer to a create or a join: the match, this device's node in it, and for a join where the host listens.</summary>
public sealed record RelayAnswer(bool Success, string Info, long NetworkId = 0, string Node = "", string Address = "", int Port = 0);

/// <summary>
/// Match-making through a relay service: a host creates a match and keeps it alive by a heartbeat, others
/// list and join it. A join hands back the host's address; the devices then meet directly through the
/// LAN layer (nothing is forwarded by the relay). Answers arrive on the main thread.
/// </summary>
public interface IRelayMatchMaker
{
    /// <summary>Creates a match for <paramref name="size"/> players whose host listens on <paramref name="port"/>; an empty password makes an open match.</summary>
    void CreateMatch(string name, int size, bool advertise, string password, int port, Action<RelayAnswer> done);

    /// <summary>One page of the live matches whose name holds <paramref name="nameFilter"/>.</summary>
    void ListMatches(int page, int pageSize, string nameFilter, bool hidePrivate, Action<bool, string, IReadOnlyList<RelayMatchInfo>> done);

    void JoinMatch(long networkId, string password, Action<RelayAnswer> done);

    /// <summary>Leaves a match: a joined node frees its seat, the host's node ends the match.</summary>
    void DropConnection(long networkId, string node, Action<bool, string>? done);

    void DestroyMatch(long networkId, string node, Action<bool, string>? done);

    /// <summary>Keeps the matches this device hosts listed; called every frame with the unscaled time.</summary>
    void Tick(double now);
}
