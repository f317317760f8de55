using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime.Server;

public sealed partial class RoomServerCore
{
    private readonly Dictionary<string, Session> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> asked = new();

    /// <summary>
    /// The statuses of the names asked for, among this application's players: online, in a room, and the
    /// room's name when it is listed (a hidden room's name stays hidden).
    /// </summary>
    private Outcome FindFriends(Session s, ref WireReader r)
    {
        var n = r.U8();
        if (n > WireLimits.MaxFriendNames) return Outcome.Malformed;
        asked.Clear();
        for (var i = 0; i < n; i++) asked.Add(r.Name());
        if (!r.Complete) return Outcome.Malformed;
        byName.Clear();
        foreach (var other in sessions.Values)
        {
            if (!other.Hello || other.App != s.App || other.Name.Length == 0) continue;
            // One in a room wins over one that is not.
            if (!byName.TryGetValue(other.Name, out var seen) || (seen.Room is null && other.Room is not null)) byName[other.Name] = other;
        }
        Begin(ServerOp.FriendStatuses);
        w.U8((byte)asked.Count);
        foreach (var name in asked)
        {
            w.Str(name);
            var found = byName.GetValueOrDefault(name);
            var room = found?.Room;
            w.U8((byte)((found is not null ? 1 : 0) | (room is not null ? 2 : 0)));
            w.Str(room is { Visible: true } ? room.Name : "");
        }
        SendTo(s);
        return Outcome.Done;
    }
}
