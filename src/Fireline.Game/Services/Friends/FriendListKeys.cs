// The kit friend list's stored names.
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class FriendListKeys
{
    /// <summary>The names joined with '|'; a missing key reads "Null".</summary>
    public static readonly StringKey LSFriendList = new("LSFriendList", ka_FriendList.Placeholder);
}
