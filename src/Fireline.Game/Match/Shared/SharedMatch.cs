// A shared room is one match: the room's master writes the round's start, the team scores and the
// automatic team assignment as room properties, and every device reads its clock, scores and side from
// them, so all screens agree whoever's device counted a kill.
using Fireline.Online;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

public static class SharedMatch
{
    /// <summary>Room property: the room's server time in ms when the round started.</summary>
    public const string RoundStartKey = "RoundStart";
    /// <summary>Room property: the automatic sides, pairs of actor number and side (1 Delta, 2 Recon).</summary>
    public const string TeamsKey = "Teams";
    public const int DeltaSide = 1, ReconSide = 2;

    /// <summary>Whether the device plays in a room of the room service, where the room rules the match (an offline room of one is not).</summary>
    public static bool On => RoomService.InSharedRoom && !RoomService.Client.OfflineMode;

    /// <summary>The modes played by two sides.</summary>
    public static bool TeamMode(GameMode mode) => mode is GameMode.TDM or GameMode.PVP or GameMode.BG or GameMode.CTF;

    /// <summary>
    /// Seconds since the room's round started, or null while the room has no start; the master starts the
    /// round when the room has none.
    /// </summary>
    public static float? Elapsed()
    {
        var client = RoomService.Client;
        if (RoomService.RoomProperty(RoundStartKey) is not int start)
        {
            if (!client.IsMasterClient) return null;
            start = client.ServerTime;
            client.SetRoomProperty(RoundStartKey, start);
        }
        return Math.Max(0, client.ServerTime - start) / 1000f;
    }

    /// <summary>A team's score as the room holds it: "Team1Score" Delta, "Team2Score" Recon.</summary>
    public static int TeamScore(string key) => RoomService.RoomProperty(key) is int n ? n : 0;

    /// <summary>The master's share, each frame, in the room's team modes: the sides, and the team scores as the sums of the players' kills.</summary>
    public static void Lead()
    {
        if (!RoomService.IsMasterClient) return;
        var setup = MatchSetup.Current;
        // Capture the flag scores its captures (ka_FlagInfo); the other modes have no sides.
        if (!GameModeNames.IsPlayed(setup.HandedMode) || !TeamMode(setup.Mode)) return;
        AssignSides();
        int delta = 0, recon = 0;
        var players = RoomService.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            var team = p.GetString(PropiertiesKeys.TeamKey);
            if (team == nameof(Team.Delta)) delta += PlayerProperties.GetKills(p);
            else if (team == nameof(Team.Recon)) recon += PlayerProperties.GetKills(p);
        }
        Write(PropiertiesKeys.Team1Score, delta);
        Write(PropiertiesKeys.Team2Score, recon);
    }

    private static void Write(string key, int value)
    {
        if (RoomService.RoomProperty(key) is int n && n == value) return;
        RoomService.Client.SetRoomProperty(key, value);
    }

    /// <summary>
    /// Every player in the room gets a side once, in the order they came: the side with fewer players,
    /// Delta on a tie. A side picked by hand counts as that player's. Players who left leave the list.
    /// </summary>
    public static void AssignSides()
    {
        var old = RoomService.RoomProperty(TeamsKey) as int[] ?? [];
        var players = RoomService.Players;
        if (Settled(old, players)) return;
        var next = new List<int>(players.Count * 2);
        int delta = 0, recon = 0;
        for (var i = 0; i + 1 < old.Length; i += 2)
        {
            var p = RoomService.PlayerById(old[i]);
            if (p is null || !Contains(players, p)) continue;
            var side = SideOf(p) ?? old[i + 1];
            next.Add(old[i]);
            next.Add(side);
            if (side == DeltaSide) delta++;
            else recon++;
        }
        var byArrival = new List<NetPlayer>(players);
        byArrival.Sort((a, b) => a.Id.CompareTo(b.Id));
        foreach (var p in byArrival)
        {
            if (Assigned(next, p.Id)) continue;
            var side = SideOf(p) ?? (recon < delta ? ReconSide : DeltaSide);
            next.Add(p.Id);
            next.Add(side);
            if (side == DeltaSide) delta++;
            else recon++;
        }
        if (next.Count == old.Length && next.SequenceEqual(old)) return;
        RoomService.Client.SetRoomProperty(TeamsKey, next.ToArray());
    }

    /// <summary>The side the master gave the local player, or null until it did.</summary>
    public static Team? AssignedSide()
    {
        var me = RoomService.LocalPlayer;
        if (me is null || RoomService.RoomProperty(TeamsKey) is not int[] list) return null;
        for (var i = 0; i + 1 < list.Length; i += 2)
            if (list[i] == me.Id) return list[i + 1] == ReconSide ? Team.Recon : Team.Delta;
        return null;
    }

    // Every player listed once with the side it plays, nobody else: nothing to write (and nothing allocated).
    private static bool Settled(int[] list, IReadOnlyList<NetPlayer> players)
    {
        if (list.Length != players.Count * 2) return false;
        for (var k = 0; k < players.Count; k++)
        {
            var p = players[k];
            var found = false;
            for (var i = 0; i + 1 < list.Length; i += 2)
            {
                if (list[i] != p.Id) continue;
                found = SideOf(p) is not { } side || side == list[i + 1];
                break;
            }
            if (!found) return false;
        }
        return true;
    }

    private static int? SideOf(NetPlayer p) => p.GetString(PropiertiesKeys.TeamKey) switch
    {
        nameof(Team.Delta) => DeltaSide,
        nameof(Team.Recon) => ReconSide,
        _ => null,
    };

    private static bool Assigned(List<int> list, int id)
    {
        for (var i = 0; i + 1 < list.Count; i += 2)
            if (list[i] == id) return true;
        return false;
    }

    private static bool Contains(IReadOnlyList<NetPlayer> players, NetPlayer p)
    {
        foreach (var q in players)
            if (q.Id == p.Id) return true;
        return false;
    }
}
