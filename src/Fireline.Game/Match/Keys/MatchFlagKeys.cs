// Transient flags of one match, mostly reset when the match scene starts.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class MatchFlagKeys
{
    public static readonly IntKey spawn = new("spawn");
    public static readonly IntKey spawn1 = new("spawn1");
    public static readonly IntKey spawn2 = new("spawn2");
    public static readonly IntKey Die = new("Die");
    /// <summary>10 a suicide was asked for; 100 it has been handled or the match ended.</summary>
    public static readonly IntKey Suicide = new("Suicide");
    public static readonly IntKey BombBlast = new("BombBlast");
    /// <summary>1 Delta, 2 Recon, 3 joined without team.</summary>
    public static readonly IntKey SelectedTeam = new("SelectedTeam");
    public static readonly IntKey del = new("del");
    public static readonly IntKey joinButton = new("joinButton");
    public static readonly IntKey leftroomkey = new("leftroomkey");
    public static readonly IntKey leftroomdeath = new("leftroomdeath");
    public static readonly IntKey Resume = new("Resume");
    public static readonly IntKey ButtonDiss = new("ButtonDiss");
    public static readonly IntKey ButtonDissss = new("ButtonDissss");
    public static readonly IntKey MainMenuDisc = new("MainMenuDisc");
    public static readonly IntKey PlayerDisconnected = new("PlayerDisconnected");
    /// <summary>Last measured round trip in ms.</summary>
    public static readonly IntKey Ping = new(PropiertiesKeys.Ping);
    public static readonly IntKey PingDisconnect = new("PingDisconnect");
    public static readonly IntKey OnPlayerArea = new("OnPlayerArea");
    public static readonly IntKey roomConnect = new("roomConnect");
    public static readonly IntKey FirstJoin = new("FirstJoin");
    public static readonly IntKey PlayerSelect = new("PlayerSelect");
    public static readonly IntKey MYKEY = new("MYKEY");
    public static readonly IntKey NoTeamSelect = new("NoTeamSelect");
    public static readonly IntKey teamSelectValue = new("teamSelectValue");
    public static readonly IntKey RoomTime = new("RoomTime");
    /// <summary>Gun-game progress of a network player (not the career "GunGame" counter).</summary>
    public static readonly IntKey gunGame = new("gunGame");
    public static readonly IntKey ZOOMON = new("ZOOMON");
    public static readonly IntKey PlayerCount = new("PlayerCount");
    public static readonly IntKey EnemyCount = new("EnemyCount");
}
