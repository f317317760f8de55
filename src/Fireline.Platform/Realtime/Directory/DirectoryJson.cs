/*
 * Turns DirectoryEntry records into JSON text and back. Writing halves the lists until the text
 * fits the size limit, and WriteList joins such texts into the array that ReadList takes apart.
 * Both public readers end in the same element check, which rejects a whole entry for a bad header
 * field but merely skips a bad room or player name. The Str and Int helpers turn a missing,
 * mistyped or out-of-range field into null or -1, so callers test values instead of catching
 * exceptions. The class holds no state.
 */
using System.Text;
using System.Text.Json;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime.Directory;

/// <summary>
/// The directory's JSON, written by a room server's heartbeat and read back by the directory and the
/// clients. Reading checks everything: names as the wire allows them, counts within the wire's limits,
/// property values only short texts and whole numbers; anything else makes the entry (or that room) go.
/// </summary>
public static class DirectoryJson
{
    /// <summary>Room summaries and names one heartbeat carries at most.</summary>
    public const int MaxRooms = 128, MaxNames = 256;

    /// <summary>The heartbeat's size limit: what does not fit is left out, names first, then rooms.</summary>
    public const int MaxBytes = 15 * 1024;

    /// <summary>
    /// Serialises the entry again with shorter lists until it fits. With 256 names and 128 rooms
    /// the names go 256, 128 and so on to 1 and 0, and only then do the rooms drop to 64. The list
    /// order matters, because each cut keeps the front of a list. RoomCount is written unchanged,
    /// so a reader still learns the full number when rooms are left out.
    /// </summary>
    public static string Write(DirectoryEntry e)
    {
        var rooms = System.Math.Min(e.Rooms.Count, MaxRooms);
        var names = System.Math.Min(e.PlayerNames.Count, MaxNames);
        while (true)
        {
            var json = Write(e, rooms, names);
            // The second condition ends the loop: with both counts at zero nothing more can be
            // cut, so the text is returned whatever its size.
            if (Encoding.UTF8.GetByteCount(json) <= MaxBytes || rooms == 0 && names == 0) return json;
            if (names > 0) names /= 2;
            else rooms /= 2;
        }
    }

    /// <summary>
    /// Writes the first given number of rooms and names. Neither count may exceed its list's
    /// length, which the caller ensures by starting from the smaller of length and limit.
    /// </summary>
    private static string Write(DirectoryEntry e, int rooms, int names)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("region", e.Region);
            w.WriteString("address", e.Address);
            w.WriteNumber("port", e.Port);
            w.WriteNumber("load", e.Load);
            w.WriteNumber("inRooms", e.PlayersInRooms);
            w.WriteNumber("inLobby", e.PlayersInLobby);
            w.WriteNumber("roomCount", e.RoomCount);
            w.WriteStartArray("rooms");
            // Room members share the names' budget.
            var members = names;
            // The budget is passed by reference, so early rooms use it up first. With 4 names and
            // two rooms of 3 members, the first room lists 3 and the second 1. The players array
            // below still gets its own 4.
            for (var i = 0; i < rooms; i++) WriteRoom(w, e.Rooms[i], ref members);
            w.WriteEndArray();
            w.WriteStartArray("players");
            for (var i = 0; i < names; i++) w.WriteStringValue(e.PlayerNames[i]);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The writer buffers its output and flushes it when its using block ends, so the stream
        // may only be read after that block.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteRoom(Utf8JsonWriter w, DirectoryRoom r, ref int members)
    {
        w.WriteStartObject();
        w.WriteString("name", r.Name);
        w.WriteNumber("players", r.Players);
        w.WriteNumber("max", r.MaxPlayers);
        w.WriteBoolean("open", r.Open);
        w.WriteStartObject("props");
        foreach (var (k, v) in r.Properties)
        {
            // Values other than int and string are left out without an error, matching the two
            // kinds ReadRoom accepts.
            if (v is int n) w.WriteNumber(k, n);
            else if (v is string s) w.WriteString(k, s);
        }
        w.WriteEndObject();
        w.WriteStartArray("members");
        for (var i = 0; i < r.Members.Count && members > 0; i++, members--) w.WriteStringValue(r.Members[i]);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A list of entries as the directory answers it.</summary>
    public static string WriteList(IEnumerable<DirectoryEntry> entries)
    {
        var sb = new StringBuilder("{\"servers\":[");
        var first = true;
        foreach (var e in entries)
        {
            if (!first) sb.Append(',');
            first = false;
            // Each element is already complete JSON and goes in unescaped. The size limit
            // therefore holds for each entry, not for the whole list; with no entries the array is
            // empty.
            sb.Append(Write(e));
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Reads one heartbeat; null when it breaks a rule.</summary>
    public static DirectoryEntry? Read(string json)
    {
        try
        {
            // A heartbeat nests four levels deep: entry, rooms array, room, then its props or
            // members. Text nested beyond 8 raises JsonException and so ends as null. The entry
            // holds strings and numbers, not JSON elements, so it outlives the disposed document.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            return Read(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads the directory's answer; entries that break a rule are left out.</summary>
    public static List<DirectoryEntry> ReadList(JsonElement root)
    {
        var list = new List<DirectoryEntry>();
        // An answer of the wrong shape gives an empty list, the same result as a directory without
        // servers.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("servers", out var servers) || servers.ValueKind != JsonValueKind.Array) return list;
        foreach (var s in servers.EnumerateArray())
            if (Read(s) is { } e) list.Add(e);
        return list;
    }

    /// <summary>
    /// Header fields are all required. The rooms and players arrays are optional and become empty
    /// lists when missing or not arrays.
    /// </summary>
    private static DirectoryEntry? Read(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object) return null;
        var region = Str(o, "region");
        var address = Str(o, "address");
        if (!NameRules.IsKey(region) || address is null || !Udp.RoomAddress.IsValid(address)) return null;
        var port = Int(o, "port", 1, 65535);
        var load = Int(o, "load", 0, WireLimits.MaxSessionsPerServer);
        var inRooms = Int(o, "inRooms", 0, WireLimits.MaxSessionsPerServer);
        var inLobby = Int(o, "inLobby", 0, WireLimits.MaxSessionsPerServer);
        var count = Int(o, "roomCount", 0, WireLimits.MaxRoomsPerServer);
        // Each range above starts at 0 or 1, so a negative number can only be the failure mark
        // from Int. A port of 0 or 70000 arrives here as -1.
        if (port < 0 || load < 0 || inRooms < 0 || inLobby < 0 || count < 0) return null;
        var rooms = new List<DirectoryRoom>();
        if (o.TryGetProperty("rooms", out var ra) && ra.ValueKind == JsonValueKind.Array)
            foreach (var r in ra.EnumerateArray())
            {
                // The limit counts rooms accepted so far, so skipped ones do not use up places.
                if (rooms.Count >= MaxRooms) break;
                if (ReadRoom(r) is { } room) rooms.Add(room);
            }
        var names = new List<string>();
        if (o.TryGetProperty("players", out var pa) && pa.ValueKind == JsonValueKind.Array)
            foreach (var p in pa.EnumerateArray())
            {
                if (names.Count >= MaxNames) break;
                if (p.ValueKind == JsonValueKind.String && NameRules.IsClean(p.GetString(), WireLimits.MaxNameLength)) names.Add(p.GetString()!);
            }
        return new DirectoryEntry(region!, address, port, load, inRooms, inLobby, count, rooms, names);
    }

    /// <summary>
    /// Returns null to drop just this room. Name, players, max and open are required; props and
    /// members may be absent.
    /// </summary>
    private static DirectoryRoom? ReadRoom(JsonElement r)
    {
        if (r.ValueKind != JsonValueKind.Object) return null;
        var name = Str(r, "name");
        if (!NameRules.IsClean(name, WireLimits.MaxRoomNameLength)) return null;
        var players = Int(r, "players", 0, WireLimits.MaxPlayersPerRoom);
        var max = Int(r, "max", 0, 255);
        // Insisting on a JSON true or false here is what lets GetBoolean below run without
        // throwing.
        if (players < 0 || max < 0 || !r.TryGetProperty("open", out var open) || open.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
        var props = new Dictionary<string, object>();
        if (r.TryGetProperty("props", out var pr) && pr.ValueKind == JsonValueKind.Object)
            foreach (var p in pr.EnumerateObject())
            {
                // A bad key or a full table ends the reading of properties but keeps those already
                // read. A bad value, such as 2.5 or an overlong text, only loses its own property.
                if (props.Count >= WireLimits.MaxLobbyListedKeys || !NameRules.IsKey(p.Name)) break;
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) props[p.Name] = n;
                else if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: <= WireLimits.MaxRoomNameLength } s) props[p.Name] = s;
            }
        var members = new List<string>();
        if (r.TryGetProperty("members", out var ma) && ma.ValueKind == JsonValueKind.Array)
            foreach (var m in ma.EnumerateArray())
            {
                if (members.Count >= WireLimits.MaxPlayersPerRoom) break;
                if (m.ValueKind == JsonValueKind.String && NameRules.IsClean(m.GetString(), WireLimits.MaxNameLength)) members.Add(m.GetString()!);
            }
        return new DirectoryRoom(name!, players, max, open.GetBoolean(), props) { Members = members };
    }

    /// <summary>
    /// The element must be an object, since TryGetProperty throws on other kinds; callers check
    /// that first.
    /// </summary>
    private static string? Str(JsonElement o, string name)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Gives -1 for a missing, non-numeric, fractional or out-of-range value, so min must not be
    /// negative or failure could not be told from a real value.
    /// </summary>
    private static int Int(JsonElement o, string name, int min, int max)
        => o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max ? n : -1;

    /// <summary>The directory's list address for a region.</summary>
    public static string ListAddress(string directory, string region)
        => directory.TrimEnd('/') + DirectoryPaths.Servers + "?region=" + Uri.EscapeDataString(region);

    /// <summary>The directory's heartbeat address.</summary>
    public static string AnnounceAddress(string directory) => directory.TrimEnd('/') + DirectoryPaths.Announce;
}

/// <summary>The directory's two routes on the web service.</summary>
public static class DirectoryPaths
{
    /// <summary>
    /// Both routes start with a slash, which is why the address builders trim trailing slashes from
    /// the directory's base.
    /// </summary>
    public const string Announce = "/directory/announce", Servers = "/directory/servers";
}
