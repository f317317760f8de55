// What a bot's death asks of the match controller: credit to the killer, the kill-feed line and the
// bot's return 5 s later under the same name and counters. Credit goes by object, never by a name alone.
using System.Collections;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    public const float BotRespawnDelay = 5f;
    public const int BotKillFeedSeconds = 30;

    /// <summary>The player earns a kill once its object is back; the wait ends with the scene.</summary>
    public void AiKillername(string pname, bool ishead, int Wid, string gname)
    {
        if (pname.Length == 0) return;
        StartRoutine(CreditPlayerWhenBack(pname, ishead, Wid, gname));
    }

    private IEnumerator CreditPlayerWhenBack(string pname, bool ishead, int wid, string gname)
    {
        SceneObject? player = null;
        while ((player = LocalPlayer(pname)) is null) yield return null;
        player.GetComponent<ka_PlayerDamageManager>()!.AddKill(ishead, gname, wid, Owner.Transform.Root.Owner.Name);
    }

    // The player only: tagged "Player" with a damage manager (a ragdoll of the same name does not count).
    private static SceneObject? LocalPlayer(string name)
    {
        foreach (var o in SceneObject.FindAllWithTag("Player"))
            if (o.Name == name && o.GetComponent<ka_PlayerDamageManager>() is not null) return o;
        return null;
    }

    public void AddAiData(string killername, string killedname) => AddAiData(null, killername, killedname);

    /// <summary>A killing bot (the object itself) gets the kill; anything else gets nothing.</summary>
    public void AddAiData(SceneObject? killer, string killername, string killedname)
    {
        if (killer is null || !killer || killer.GetComponent<ka_PlayerDamageManager>() is not null) return;
        if (killer.GetComponent<BaseScript>() is null || killer.GetComponent<AiData>() is not { } data) return;
        data.AiKill++;
        data.WriteScoreboardRow();
    }

    /// <summary>A kill-feed line: "HeatShot! [weapon]" or "Killed [weapon]", shown 30 s.</summary>
    public void AiKillFeedNotification(bool m_heat, string m_weapon, int W_id, string killedname, string killername, string teamm)
    {
        var feed = GetComponent<ka_KillFeed>();
        if (feed is null) return;
        var how = m_heat ? "HeatShot! [" + m_weapon + "]" : "Killed [" + m_weapon + "]";
        var colour = teamm == nameof(Team.Delta) ? ColorKeys.DeltaColor : teamm == nameof(Team.Recon) ? ColorKeys.ReconColor : Platform.Math.Color.White;
        feed.OnKill(new KillFeed(killername, killedname, how, m_heat ? HealthScript.HeadshotIcon : W_id, colour, Platform.Math.Color.White, BotKillFeedSeconds));
    }

    /// <summary>Free-for-all and team bots come back 5 s after death; in other modes they stay dead.</summary>
    public void ReSpawnAi(int AiId, string dethPlyNm, int noOfKill, int noOfDeth, int myteamid, string aiTeam, int myplayernum)
    {
        var mode = MatchSetupKeys.GetGameMode.Get();
        var ffa = mode == nameof(GameMode.FFA);
        var tdm = mode == nameof(GameMode.TDM) && aiTeam is nameof(Team.Recon) or nameof(Team.Delta);
        if (!ffa && !tdm) return;
        StartRoutine(RespawnBot(AiId, dethPlyNm, noOfKill, noOfDeth, myteamid, aiTeam, myplayernum, ffa));
    }

    private IEnumerator RespawnBot(int aiId, string name, int kills, int deaths, int teamId, string team, int template, bool ffa)
    {
        yield return new WaitSeconds(BotRespawnDelay);
        var bot = CreateBot(template, GetSpawn(ffa ? AllSpawnPoints : team == nameof(Team.Recon) ? ReconSpawnPoint : DeltaSpawnPoint));
        if (bot is null) yield break;
        bot.Name = name;
        if (bot.GetComponent<AiData>() is { } data)
        {
            data.AiId = aiId;
            data.MyPlayerNum = template;
            data.AiKill = kills;
            data.AiDeath = deaths;
            data.AiTeam = team;
        }
        if (ffa && bot.GetComponent<TargetScript>() is { } senses)
        {
            senses.targetPriority = 100;
            senses.alliedTeamsIDs = SetFirst(senses.alliedTeamsIDs, 777);
            senses.myTeamID = teamId;
            senses.enemyTeamsIDs = EnemyList(AiToSpawn, teamId);
        }
        if (!ffa && bot.GetComponent<HealthScript>() is { } health) health.Teamname = team;
        for (var i = 0; i < AiPlayers.Length; i++)
            if (i == aiId - FirstAiId) AiPlayers[i] = bot;
    }
}
