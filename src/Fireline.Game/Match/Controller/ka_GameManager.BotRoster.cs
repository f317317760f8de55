// The bot roster of the match controller: batches of named bots placed at their side's spawn points.
using System.Collections;
using System.Numerics;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    public const int TemplateCount = 14;
    /// <summary>First template index with the Recon look; 0 to 6 have the Delta look.</summary>
    public const int FirstReconTemplate = 7;
    /// <summary>A bot's scoreboard id is this plus its batch index.</summary>
    public const int FirstAiId = 700;

    /// <summary>The 14 bot templates (scene data).</summary>
    public List<SceneObject> AiAgents = new();
    /// <summary>Names of the 14 templates; only the count is used.</summary>
    public List<string> AiTemplateNames = new();
    /// <summary>Bot objects of the current batch by batch index.</summary>
    public SceneObject?[] AiPlayers = [];
    public int AiToSpawn;
    /// <summary>The nickname index taken by each batch index.</summary>
    public List<int> choosenname = new();
    /// <summary>Free-for-all only: its length is the enemy-list length.</summary>
    public List<int> EnemyId = new();
    /// <summary>The bot most recently created.</summary>
    public SceneObject? MY_Ply;

    private void BuildTemplateNames()
    {
        AiTemplateNames.Clear();
        for (var i = 0; i < TemplateCount; i++) AiTemplateNames.Add(AiTemplateName(i));
    }

    public static string AiTemplateName(int index) => "Lystra AI Agent " + (index + 4);

    private float BatchWait => !MatchSetup.Current.Offline ? 1f : 0f;

    /// <summary>Starts a free-for-all batch of <paramref name="AiNo"/> bots.</summary>
    public void DemoMethod(int AiNo) => StartRoutine(OnPlayerFFA(AiNo, BatchWait, BatchWait));

    /// <summary>The most players the create panel offers.</summary>
    public const int MostPlayers = 16;

    /// <summary>
    /// Bots of a bot match: the players the create panel was set to, less the player; 9 to 11 when no
    /// panel handed a count over.
    /// </summary>
    public static int BotCount()
    {
        var players = MatchSetup.Current.MaxPlayers;
        return players is >= 2 and <= MostPlayers ? players - 1 : Rng.Range(9, 12);
    }

    /// <summary>Starts a team batch of <see cref="BotCount"/> bots.</summary>
    public void OnTDMCall() => StartRoutine(OnPlayerTDM(BotCount(), BatchWait, BatchWait));

    /// <summary>Starts a free-for-all batch of 9 to 11 bots (for a user-interface control).</summary>
    public void OnBoatJoin() => DemoMethod(Rng.Range(9, 12));

    public IEnumerator OnPlayerFFA(int CntAiP, float tm, float interval)
    {
        yield return new WaitSeconds(tm);
        choosenname = NewList(CntAiP);
        EnemyId = NewList(CntAiP);
        AiPlayers = new SceneObject?[CntAiP];
        AiToSpawn = CntAiP;
        for (var i = 0; i < CntAiP; i++)
        {
            var t = Rng.Range(0, TemplateCount);
            var bot = CreateBot(t, GetSpawn(AllSpawnPoints));
            if (bot != null)
            {
                FillRecords(bot!, i, t, nameof(Team.All));
                var senses = bot!.GetComponent<TargetScript>();
                if (senses != null)
                {
                    senses!.targetPriority = TargetScript.FreeForAllPriority;
                    senses.alliedTeamsIDs = SetFirst(senses.alliedTeamsIDs, 777);
                    senses.myTeamID = i;
                    senses.enemyTeamsIDs = EnemyList(EnemyId.Count, i);
                }
                AInameChoser(i, bot);
                Announce(bot, nameof(Team.All));
                AiPlayers[i] = bot;
            }
            yield return new WaitSeconds(interval);
        }
    }

    public IEnumerator OnPlayerTDM(int CntAiP, float tm, float interval)
    {
        yield return new WaitSeconds(tm);
        AiToSpawn = CntAiP;
        choosenname = NewList(CntAiP);
        AiPlayers = new SceneObject?[CntAiP];
        for (var i = 0; i < CntAiP; i++)
        {
            var delta = i % 2 == 0;
            // An odd bot out joins once the player has picked a side, on the other side: the teams,
            // the player counted, end level or one apart.
            if (i == CntAiP - 1 && CntAiP % 2 == 1 && MatchSetup.Current.Offline && !SharedMatch.On)
            {
                while (Menu is not { onlyone: true } && !RoundFinished) yield return null;
                if (RoundFinished) yield break;
                delta = MatchSetupKeys.GetTeam.Get() == nameof(Team.Recon);
            }
            var t = delta ? Rng.Range(0, FirstReconTemplate) : Rng.Range(FirstReconTemplate, TemplateCount);
            var team = delta ? nameof(Team.Delta) : nameof(Team.Recon);
            var bot = CreateBot(t, GetSpawn(delta ? DeltaSpawnPoint : ReconSpawnPoint));
            if (bot != null)
            {
                FillRecords(bot!, i, t, team);
                var health = bot!.GetComponent<HealthScript>();
                if (health != null) health!.Teamname = team;
                AInameChoser(i, bot);
                Announce(bot, team);
                AiPlayers[i] = bot;
            }
            yield return new WaitSeconds(interval);
        }
    }

    /// <summary>Names a new bot after a nickname index not yet taken in this batch.</summary>
    public void AInameChoser(int i, SceneObject bot)
    {
        int index;
        do index = Rng.Range(0, AI_Nic_Nm.Length);
        while (TakenBefore(index, i));
        bot.Name = AI_Nic_Nm[index];
        while (choosenname.Count <= i) choosenname.Add(0);
        choosenname[i] = index;
    }

    private bool TakenBefore(int index, int i)
    {
        var n = Math.Min(i, choosenname.Count);
        for (var k = 0; k < n; k++)
            if (choosenname[k] == index) return true;
        return false;
    }

    /// <summary>How far apart two soldiers are placed, in metres.</summary>
    public const float SpawnClearance = 1.2f;
    private const int SpawnTries = 8;
    private readonly List<SceneObject> spawnScratch = new();

    /// <summary>
    /// A random point near a random spawn point of the list, at its height, clear of the soldiers already
    /// standing there and of the map's walls (the first draw when eight draws find no clear one).
    /// </summary>
    public Vector3 GetSpawn(List<ka_SpawnPoint> points)
    {
        if (points.Count == 0)
        {
            Log.Warning("No spawn points in this list");
            return Vector3.Zero;
        }
        var first = Vector3.Zero;
        for (var i = 0; i < SpawnTries; i++)
        {
            var p = points[Rng.Range(0, points.Count)];
            var offset = Rng.InsideUnitSphere * p.SpawnSpace;
            offset.Y = 0f;
            var at = p.Transform.Position + offset;
            if (i == 0) first = at;
            if (SpotClear(at)) return at;
        }
        return first;
    }

    private bool SpotClear(Vector3 at)
    {
        if (Physics.CheckSphere(at + new Vector3(0f, 1f, 0f), 0.45f, PlayerRig.WorldLayers, TriggerQuery.Ignore)) return false;
        if (OurPlayer != null && OurPlayer!.IsAlive && TooClose(OurPlayer.Transform.Position, at)) return false;
        SceneObject.FindAllWithTag(EnemyTag, spawnScratch);
        foreach (var o in spawnScratch)
            if (o.ActiveInHierarchy && TooClose(o.Transform.Position, at)) return false;
        return true;
    }

    private static bool TooClose(Vector3 a, Vector3 b)
        => MathF.Abs(a.Y - b.Y) < 2.5f && new Vector2(a.X - b.X, a.Z - b.Z).LengthSquared() < SpawnClearance * SpawnClearance;

    /// <summary>
    /// The way a soldier placed at <paramref name="at"/> faces: of sixteen headings, the one with the most
    /// open ground ahead (up to 12 m), leaning toward <paramref name="toward"/>.
    /// </summary>
    public static Quaternion SpawnFacing(Vector3 at, Vector3 toward)
    {
        const int headings = 16;
        const float reach = 12f;
        var eye = at + new Vector3(0f, 1.5f, 0f);
        var aim = new Vector2(toward.X - at.X, toward.Z - at.Z);
        aim = aim.LengthSquared() > 1e-4f ? Vector2.Normalize(aim) : Vector2.Zero;
        var best = 0f;
        var bestScore = float.NegativeInfinity;
        for (var k = 0; k < headings; k++)
        {
            var yaw = k * (2f * MathF.PI / headings);
            var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            var open = Physics.Raycast(eye, dir, out var hit, reach, PlayerRig.WorldLayers, TriggerQuery.Ignore) ? hit.Distance : reach;
            var score = open + 4f * (aim.X * dir.X + aim.Y * dir.Z);
            if (score > bestScore) { bestScore = score; best = yaw; }
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, best);
    }

    private SceneObject? CreateBot(int templateIndex, Vector3 position)
    {
        if (templateIndex >= AiAgents.Count || AiAgents[templateIndex] == null)
        {
            Log.Warning($"No bot template {templateIndex}");
            return null;
        }
        var bot = EngineObject.Instantiate(AiAgents[templateIndex], position, Quaternion.Identity);
        MY_Ply = bot;
        return bot;
    }

    private static void FillRecords(SceneObject bot, int batchIndex, int templateIndex, string team)
    {
        var data = bot.GetComponent<AiData>();
        if (data == null) return;
        data!.AiId = FirstAiId + batchIndex;
        data.MyPlayerNum = templateIndex;
        data.AiTeam = team;
    }

    private void Announce(SceneObject bot, string team)
    {
        var feed = GetComponent<ka_KillFeed>();
        if (feed != null) feed!.OnAiJoined(bot.Name, team);
    }

    private static List<int> NewList(int count)
    {
        var list = new List<int>(count);
        for (var k = 0; k < count; k++) list.Add(0);
        return list;
    }

    // Entry k is k; the bot's own entry is 999; the last is the lone player's team.
    private static int[] EnemyList(int count, int own)
    {
        var ids = new int[count + 1];
        for (var k = 0; k < count; k++) ids[k] = k == own ? 999 : k;
        ids[count] = TargetScript.LonePlayerTeam;
        return ids;
    }

    private static int[] SetFirst(int[] ids, int value)
    {
        if (ids.Length == 0) ids = new int[1];
        ids[0] = value;
        return ids;
    }
}
