namespace Fireline.Match;

/// <summary>A bot's name, kills and deaths.</summary>
public sealed class AiDetails
{
    public string Ainame { get; set; } = "";
    public int AiKill { get; set; }
    public int AiDeath { get; set; }
}
