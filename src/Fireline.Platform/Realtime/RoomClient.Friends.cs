/*
 * Asks the server about named players and keeps its answer. FindFriends filters the names and
 * hands them to the transport's SendFindFriends; the answer enters through FriendsAnswered, which
 * replaces friendList and queues a moment that DeliverMoments later hands to behaviours.
 */
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

public abstract partial class RoomClient
{
    private List<FriendInfo>? friendList;

    public IReadOnlyList<FriendInfo>? FriendList => friendList;

    public bool FindFriends(IReadOnlyList<string> names)
    {
        if (OfflineMode || !IsConnectedAndReady || names.Count == 0) return false;
        // Caps the names sent, not those examined: were the cap 3, five names with an unclean
        // first would send the second to fourth.
        var n = System.Math.Min(names.Count, WireLimits.MaxFriendNames);
        var sendable = new List<string>(n);
        for (var i = 0; i < names.Count && sendable.Count < n; i++)
            if (NameRules.IsClean(names[i], WireLimits.MaxNameLength)) sendable.Add(names[i]);
        if (sendable.Count == 0) return false;
        return SendFindFriends(sendable);
    }

    protected virtual bool SendFindFriends(IReadOnlyList<string> names) => false;

    /// <summary>
    /// Ignores case; the first match wins.
    /// </summary>
    private string? RoomOnOtherServer(string name)
    {
        foreach (var server in OtherServers)
            foreach (var room in server.Rooms)
                foreach (var m in room.Members)
                    if (string.Equals(m, name, StringComparison.OrdinalIgnoreCase)) return room.Name;
        return null;
    }

    /// <summary>
    /// The server's answer, kept whole and announced. With a directory, a name this server does not know
    /// is looked for in the rooms of the region's other servers.
    /// </summary>
    private protected void FriendsAnswered(List<FriendInfo> list)
    {
        // Entries are replaced in the caller's list before it is published; names already online
        // keep this server's answer.
        if (UsesDirectory)
            for (var i = 0; i < list.Count; i++)
                if (!list[i].IsOnline && RoomOnOtherServer(list[i].Name) is { } room) list[i] = new FriendInfo(list[i].Name, true, true, room);
        friendList = list;
        Raise(new Moment(MomentKind.FriendListUpdated));
    }
}
