// What the match controller does when the local player dies (the credit of a bot killer and the respawn
// hand-over so far; the waits, the respawn screen and the spectator view come with the match flow).
using Brennock;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>The local player died: a bot killer is credited and its kill-feed line posted.</summary>
    public void AiKillFeed(bool m_heat, string m_weapon, int W_id, string killedname, string killername)
    {
        var killer = SceneObject.Find(killername);
        if (killer == null || killer!.GetComponent<BaseScript>() == null || killer.GetComponent<ka_PlayerDamageManager>() != null) return;
        var data = killer.GetComponent<AiData>();
        if (data == null) return;
        data!.AiKill += 1;
        AiKillFeedNotification(m_heat, m_weapon, W_id, killedname, killername, data.AiTeam);
    }

    /// <summary>One kill-feed line for a bot's kill, shown for 30 s.</summary>
    public void AiKillFeedNotification(bool m_heat, string m_weapon, int W_id, string killedname, string killername, string teamm)
    {
        var feed = GetComponent<ka_KillFeed>();
        if (feed == null) return;
        var how = m_heat ? "HeatShot! [" + m_weapon + "]" : "Killed [" + m_weapon + "]";
        feed!.OnKillFeed(killername, killedname, how, teamm, m_heat ? 76 : W_id, 30f);
    }

    /// <summary>The wait after the player's death is over: the player comes back.</summary>
    public void InstantSpawn() => GetComponent<PlayerSpawnStandIn>()?.Respawn();
}
