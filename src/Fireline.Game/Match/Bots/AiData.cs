// A bot's identity and score record (what the match controller fills when it places a bot).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class AiData : Behaviour
{
    /// <summary>Index of the bot template; handed back at respawn so the same look returns.</summary>
    public int MyPlayerNum;
    /// <summary>The bot's scoreboard key (700 + batch index).</summary>
    public int AiId;
    public string Ainame = "";
    public int AiKill;
    public int AiDeath;
    /// <summary>"Delta", "Recon" or "All".</summary>
    public string AiTeam = "All";
    /// <summary>False until the spawn protection ends.</summary>
    public bool ShouldDamageEnabled;

    protected override void OnStart() => Ainame = Owner.Name;
}
