using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

public abstract partial class RoomClient
{
    private List<FriendInfo>? friendList;

    public IReadOnlyList<FriendInfo>? FriendList => friendList;

    public bool FindFriends(IReadOnlyList<string> names)
    {
        if (OfflineMode || !IsConnectedAndReady || names.Count == 0) return false;
        var n = System.Math.Min(names.Count, WireLimits.MaxFriendNames);
        var sendable = new List<string>(n);
        for (var i = 0; i < names.Count && sendable.Count < n; i++)
            if (NameRules.IsClean(names[i], WireLimits.MaxNameLength)) sendable.Add(names[i]);
        if (sendable.Count == 0) return false;
        return SendFindFriends(sendable);
    }

    protected virtual bool SendFindFriends(IReadOnlyList<string> names) => false;

    /// <summary>The server's answer, kept whole and announced.</summary>
    private protected void FriendsAnswered(List<FriendInfo> list)
    {
        friendList = list;
        Raise(new Moment(MomentKind.FriendListUpdated));
    }
}
