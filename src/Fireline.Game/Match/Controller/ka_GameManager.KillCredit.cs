// Kill credit between the player and the bots, and the bots' return 5 s after a death. Killers are
// resolved to objects: the local player is the spawned player object, a bot an object with the bot
// records; names only find bots, so a player named like a bot neither takes nor loses credit.
using System.Collections;
using System.Numerics;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>Seconds before a dead bot comes back.</summary>
    public const float BotRespawnWait = 5f;

    /// <summary>A bot: an object with the bot's behaviour record and no player damage manager.</summary>
    public static bool IsBot(SceneObject o)
        => o.GetComponent<BaseScript>() != null && o.GetComponent<AiData>() != null && o.GetComponent<ka_PlayerDamageManager>() == null;

    /// <summary>The first live bot named <paramref name="name"/>, or none.</summary>
    public SceneObject? FindBot(string name)
    {
        SceneObject.FindAllWithTag(EnemyTag, enemyScratch);
        foreach (var o in enemyScratch)
            if (o.Name == name && IsBot(o)) return o;
        return null;
    }

    /// <summary>The live bot with scoreboard id <paramref name="aiId"/>, or none.</summary>
    public SceneObject? FindBotById(int aiId)
    {
        SceneObject.FindAllWithTag(EnemyTag, enemyScratch);
        foreach (var o in enemyScratch)
        {
            var data = o.GetComponent<AiData>();
            if (data != null && data!.AiId == aiId && IsBot(o)) return o;
        }
        return null;
    }

    /// <summary>The local player's damage manager while the player is alive in the scene, or none.</summary>
    public ka_PlayerDamageManager? LocalPlayer
    {
        get
        {
            if (OurPlayer == null || !OurPlayer!.ActiveInHierarchy || !OurPlayer.CompareTag(PlayerTag)) return null;
            return OurPlayer.GetComponent<ka_PlayerDamageManager>();
        }
    }

    /// <summary>
    /// A kill by the local player that could not be credited at once (no player object): it is credited
    /// when the player is back. The victim is the controller's own object unless given.
    /// </summary>
    public void AiKillername(string pname, bool ishead, int Wid, string gname) => AiKillername(pname, ishead, Wid, gname, null);

    public void AiKillername(string pname, bool ishead, int Wid, string gname, string? killedname)
    {
        if (pname != PlayerNameKey.PlayerName.Get()) return;
        var victim = killedname ?? Transform.Root.Owner.Name;
        StartRoutine(CreditPlayerWhenBack(ishead, gname, Wid, victim));
    }

    private IEnumerator CreditPlayerWhenBack(bool ishead, string gname, int wid, string victim)
    {
        while (LocalPlayer == null) yield return null;
        LocalPlayer!.AddKill(ishead, gname, wid, victim);
    }

    /// <summary>A bot died: a bot killer gets the kill. A killer that was the local player gets nothing here (its own accounting did it).</summary>
    public void AddAiData(string killername, string killedname, bool killerIsPlayer = false)
    {
        if (killerIsPlayer) return;
        var bot = FindBot(killername);
        if (bot != null)
        {
            CountBotKill(bot!);
            return;
        }
        if (killername == PlayerNameKey.PlayerName.Get()) return;
        StartRoutine(WaitForBot(killername, CountBotKill));
    }

    /// <summary>A bot died to <paramref name="killer"/>: counted when it is a bot.</summary>
    public void AddAiData(SceneObject? killer, string killedname)
    {
        if (killer != null && IsBot(killer!)) CountBotKill(killer!);
    }

    private static void CountBotKill(SceneObject bot)
    {
        var data = bot.GetComponent<AiData>();
        if (data != null) data!.AiKill += 1;
    }

    // Waits (every frame, until the scene ends) for a bot of that name, then acts on it.
    private IEnumerator WaitForBot(string name, Action<SceneObject> then)
    {
        SceneObject? bot;
        while ((bot = FindBot(name)) == null) yield return null;
        then(bot!);
    }

    /// <summary>
    /// Brings a dead bot back 5 s later under the same name, id and counters: anywhere in free-for-all, on
    /// its side in team deathmatch; other modes, and a round that is over by then, get no return.
    /// </summary>
    public void ReSpawnAi(int AiId, string dethPlyNm, int noOfKill, int noOfDeth, int myteamid, string aiTeam, int myplayernum)
    {
        var mode = MatchSetup.Current.ModeName;
        List<ka_SpawnPoint> points;
        if (mode == nameof(GameMode.FFA)) points = AllSpawnPoints;
        else if (mode == nameof(GameMode.TDM) && aiTeam == nameof(Team.Recon)) points = ReconSpawnPoint;
        else if (mode == nameof(GameMode.TDM) && aiTeam == nameof(Team.Delta)) points = DeltaSpawnPoint;
        else return;
        if ((uint)myplayernum >= (uint)AiAgents.Count || AiAgents[myplayernum] == null)
        {
            Log.Warning($"Bot '{dethPlyNm}' has no template {myplayernum}; it does not come back");
            return;
        }
        var menu = Menu;
        menu?.ReturningBots.Add(AiId);
        StartRoutine(Return(AiId, dethPlyNm, noOfKill, noOfDeth, myteamid, aiTeam, myplayernum, points, mode == nameof(GameMode.FFA)));
    }

    private IEnumerator Return(int aiId, string name, int kills, int deaths, int teamId, string team, int template, List<ka_SpawnPoint> points, bool ffa)
    {
        yield return new WaitSeconds(BotRespawnWait);
        Menu?.ReturningBots.Remove(aiId);
        if (RoundFinished) yield break;
        var bot = EngineObject.Instantiate(AiAgents[template]!, GetSpawn(points), Quaternion.Identity);
        MY_Ply = bot;
        if (ffa)
        {
            bot.Name = name;
            var senses = bot.GetComponent<TargetScript>();
            if (senses != null)
            {
                senses!.targetPriority = TargetScript.FreeForAllPriority;
                senses.alliedTeamsIDs = SetFirst(senses.alliedTeamsIDs, 777);
                senses.myTeamID = teamId;
                senses.enemyTeamsIDs = EnemyList(AiToSpawn, teamId);
            }
            SetRecord(bot, aiId, template, kills, deaths, team);
        }
        else
        {
            reDataSet(bot, name, aiId, kills, deaths, team, template);
        }
    }

    /// <summary>A returning team bot takes its name, id, counters, team and look back.</summary>
    public static void reDataSet(SceneObject bot, string name, int aiId, int kills, int deaths, string team, int template)
    {
        bot.Name = name;
        SetRecord(bot, aiId, template, kills, deaths, team);
        var health = bot.GetComponent<HealthScript>();
        if (health != null) health!.Teamname = team;
    }

    private static void SetRecord(SceneObject bot, int aiId, int template, int kills, int deaths, string team)
    {
        var data = bot.GetComponent<AiData>();
        if (data == null) return;
        data!.AiId = aiId;
        data.MyPlayerNum = template;
        data.AiKill = kills;
        data.AiDeath = deaths;
        data.AiTeam = team;
    }
}
