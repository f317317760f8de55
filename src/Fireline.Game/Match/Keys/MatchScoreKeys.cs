// The running score of the current match, handed to the end-of-match bonus.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class MatchScoreKeys
{
    public static readonly IntKey CurrentKill = new("CurrentKill");
    public static readonly IntKey CurrentDeath = new("CurrentDeath");
    public static readonly IntKey CurrentHeadshot = new("CurrentHeadshot");
    /// <summary>Delta's summed kills.</summary>
    public static readonly IntKey Team1Score = new(PropiertiesKeys.Team1Score);
    /// <summary>Recon's summed kills.</summary>
    public static readonly IntKey Team2Score = new(PropiertiesKeys.Team2Score);
    public static readonly IntKey TotalPlayer = new("TotalPlayer");
    public static readonly IntKey TotalDeltaPlayer = new("TotalDeltaPlayer");
    /// <summary>Rows of the Recon scoreboard ("Alpha" is Recon here).</summary>
    public static readonly IntKey TotalAlphaPlayer = new("TotalAlphaPlayer");
    public static readonly IntKey MyRank = new("MyRank");
    public static readonly IntKey MyDeltaRank = new("MyDeltaRank");
    public static readonly IntKey MyAlphaRank = new("MyAlphaRank");
    public static readonly IntKey AIDeath = new("AIDeath");
}
