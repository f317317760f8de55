// A bot's identity and score record (what the match controller fills when it places a bot), and its
// spawn protection.
using System.Collections;
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class AiData : Behaviour
{
    /// <summary>Seconds after placing in which the bot cannot be damaged.</summary>
    public const float ProtectionTime = 5f;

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

    protected override void OnStart()
    {
        Ainame = Owner.Name;
        StartRoutine(DamageDisableStart());
    }

    public IEnumerator DamageDisableStart()
    {
        yield return new WaitSeconds(ProtectionTime);
        ShouldDamageEnabled = true;
    }
}
