/*
 * Takes a snapshot of the live sessions and rooms for the directory. The totals cover all
 * applications and count hidden rooms too, while the room list and the player names come from
 * visible rooms and stop at the limits in DirectoryJson.
 */
using Fireline.Platform.Realtime.Directory;

namespace Fireline.Platform.Realtime.Server;

public sealed partial class RoomServerCore
{
    /// <summary>What the directory hears of this server: its load, its lobby counters and its visible rooms with their players' names.</summary>
    public DirectoryEntry Summary(string region, string address, int port)
    {
        int inRooms = 0, inLobby = 0;
        foreach (var s in sessions.Values)
        {
            if (s.InLobby) inLobby++;
            if (s.Room is not null) inRooms++;
        }
        var list = new List<DirectoryRoom>();
        var names = new List<string>();
        foreach (var room in rooms.Values)
        {
            if (!room.Visible || room.Gone) continue;
            var props = new Dictionary<string, object>();
            foreach (var k in room.Listed)
                if (room.Props.TryGetValue(k, out var v) && v is int or string) props[k] = v;
            var members = new List<string>();
            // The name allowance is shared by the rooms in turn: once it is spent, later rooms go
            // out with no members, though their player count stays right.
            foreach (var a in room.Actors)
                if (names.Count < DirectoryJson.MaxNames)
                {
                    names.Add(a.Name);
                    members.Add(a.Name);
                }
            if (list.Count < DirectoryJson.MaxRooms) list.Add(new DirectoryRoom(room.Name, room.Actors.Count, room.MaxPlayers, room.Open, props) { Members = members });
        }
        return new DirectoryEntry(region, address, port, sessions.Count, inRooms, inLobby, rooms.Count, list, names);
    }
}
