// A scoreboard row of a player or bot.
namespace Fireline.Match;

public sealed class PlayerData
{
    public string? PlayerName { get; set; }
    public int Kill { get; set; }
    public int Death { get; set; }
    /// <summary>A <see cref="Match.Team"/> name; the LAN match keeps its own team words here.</summary>
    public string? Team { get; set; }
    public int Headshot { get; set; }
}
