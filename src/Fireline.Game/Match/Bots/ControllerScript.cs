// The scene-wide bot registry: targets by team, the cover nodes, dynamic cover spots in use, sounds and
// parkour links.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>
/// Carriers enter through AddTarget and leave through RemoveTargetFromTargetList; both rebuild the
/// carriers' ally and enemy arrays, so those arrays are only as fresh as the last rebuild.
/// CoverFinderScript takes coverNodeScripts and layerMask from here on its first Prepare, and asks
/// about used spots during its dynamic searches.
/// </summary>
public sealed class ControllerScript : Behaviour
{
    public const string ControllerTag = "AI Controller";

    /// <summary>The registry of the loaded map; none once its scene is gone.</summary>
    public static ControllerScript? currentController { get => GameRuntime.Require().State<Loaded>().Controller; set => GameRuntime.Require().State<Loaded>().Controller = value; }
    /// <summary>The performance mode of the loaded map.</summary>
    public static bool pMode { get => GameRuntime.Require().State<Loaded>().PerformanceMode; set => GameRuntime.Require().State<Loaded>().PerformanceMode = value; }

    /// <summary>
    /// Kept in the running GameRuntime instead of static fields, so the two static properties above
    /// share this state.
    /// </summary>
    private sealed class Loaded
    {
        public ControllerScript? Controller;
        public bool PerformanceMode;
    }

    public List<CoverNodeScript> coverNodeScripts = new();
    public List<Target> currentTargets = new(32);
    /// <summary>
    /// The last id handed out. AddTarget raises it before use, so the first carrier gets 1 and a
    /// removed carrier's id is not reused.
    /// </summary>
    public int currentID;
    public List<Vector3> currentDynamicCoverSpots = new(32);
    /// <summary>
    /// A plain distance until OnCreate squares it in place (3 becomes 9); from then on it may only
    /// be compared with squared distances.
    /// </summary>
    public float minDistForDynamicCoverSimilarity = 3f;
    public int layerMask = BotLayers.Sight;
    public bool usePerformanceMode;
    /// <summary>The sniper posts of the map.</summary>
    public List<Transform> SniperPos = new();
    public List<TacticalNavLink> parkourLinks = new();
    /// <summary>The map's patrol route, for bots whose template brings none.</summary>
    public Transform[] patrolNodes = [];
    public float maximumtDistForParkour = 3f;

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Logs a configuration fault of the map's bots once per scene (every time with no registry).</summary>
    public static void WarnOnce(string key, string message, LogLevel level = LogLevel.Warning)
    {
        var registry = currentController;
        if (registry != null && !registry!.warned.Add(key)) return;
        Log.Write(level, message);
    }

    /// <summary>The reusable copies of bullets, grenades and blasts.</summary>
    public BotPool? Pool { get; private set; }

    protected override void OnCreate()
    {
        BotLayers.Name();
        Physics.IgnoreLayerCollision(BotLayers.Projectile, BotLayers.HitBox);
        Physics.IgnoreLayerCollision(BotLayers.Projectile, BotLayers.Agent);
        Pool = GetComponent<BotPool>() ?? Owner.AddComponent<BotPool>();
        currentController = this;
        Owner.Tag = ControllerTag;
        foreach (var o in SceneObject.FindAllWithTag(CoverNodeScript.CoverTag))
            if (o.GetComponent<CoverNodeScript>() is { } node) coverNodeScripts.Add(node);
        // Copied once, so changing usePerformanceMode later has no effect on pMode. While pMode is
        // on, CoverFinderScript.FindCover returns node cover or nothing.
        pMode = usePerformanceMode;
        minDistForDynamicCoverSimilarity *= minDistForDynamicCoverSimilarity;
    }

    protected override void OnStart()
    {
        if (coverNodeScripts.Count == 0) Log.Warning("No cover nodes on this map; bots use dynamic cover only");
    }

    protected override void OnDestroyed()
    {
        // Another registry may already have taken over as current, and destroying this one must
        // not clear it.
        if (ReferenceEquals(currentController, this)) currentController = null;
    }

    // ---- targets ----

    /// <summary>Registers a carrier and returns its new id; every carrier's lists are rebuilt.</summary>
    public int AddTarget(int teamId, Transform transform, TargetScript script)
    {
        currentID++;
        // Added before the rebuild, so the newcomer gets its own lists and also appears in those
        // of the others.
        currentTargets.Add(new Target { uniqueIdentifier = currentID, teamID = teamId, transform = transform, targetScript = script });
        UpdateAllEnemiesEnemyLists();
        return currentID;
    }

    /// <summary>
    /// Matches the id held by the carrier's script, not the record's uniqueIdentifier, and drops
    /// the first match. An unknown id removes nothing, but the lists are still rebuilt.
    /// </summary>
    public void RemoveTargetFromTargetList(int id)
    {
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var s = currentTargets[i].targetScript;
            if (s is not null && s.myUniqueID == id)
            {
                currentTargets.RemoveAt(i);
                break;
            }
        }
        UpdateAllEnemiesEnemyLists();
    }

    public void UpdateAllEnemiesEnemyLists()
    {
        foreach (var t in currentTargets)
        {
            if (t.targetScript is not { } s || s == null) continue;
            // Each carrier gets new arrays, but the Target records in them are the same objects as
            // in currentTargets.
            s.UpdateEnemyAndAllyLists(GetCurrentTargetsWithIDs(s.alliedTeamsIDs), GetCurrentTargetsWithIDs(s.enemyTeamsIDs));
        }
    }

    private static bool Has(int[]? teams, int team)
    {
        if (teams is null) return false;
        foreach (var t in teams) if (t == team) return true;
        return false;
    }

    /// <summary>
    /// A carrier with negative priority stays registered but is left out of the target queries
    /// below; CreateSound does not use this test, so such a carrier still hears.
    /// </summary>
    private static bool Counts(Target t) => t.targetScript is { } s && s != null && s.targetPriority >= 0f;

    /// <summary>The records of those teams whose carriers are targets (priority 0 or more).</summary>
    public Target[] GetCurrentTargetsWithIDs(int[] teams)
    {
        // Counts first so that the array has the exact size. Both passes must use the same test: a
        // looser second one would overrun the array, a stricter one would leave null entries at
        // its end.
        var n = 0;
        foreach (var t in currentTargets) if (Has(teams, t.teamID) && Counts(t)) n++;
        var result = new Target[n];
        n = 0;
        foreach (var t in currentTargets) if (Has(teams, t.teamID) && Counts(t)) result[n++] = t;
        return result;
    }

    public Transform[] GetCurrentAIsWithIDs(int[] teams)
    {
        var list = new List<Transform>();
        foreach (var t in currentTargets) if (Has(teams, t.teamID) && Counts(t) && t.transform is { } tr) list.Add(tr);
        return list.ToArray();
    }

    /// <summary>
    /// The radius is exclusive: with 10, a squared distance of 99 counts and 100 does not. An asker
    /// whose own team is in the list finds itself too.
    /// </summary>
    public Transform[] GetCurrentAIsWithinRadius(int[] teams, float radius, Vector3 origin)
    {
        var list = new List<Transform>();
        foreach (var t in currentTargets)
            if (Has(teams, t.teamID) && Counts(t) && t.transform is { } tr && tr && Vector3.DistanceSquared(tr.Position, origin) < radius * radius) list.Add(tr);
        return list.ToArray();
    }

    /// <summary>
    /// The same test as GetCurrentAIsWithinRadius, but it stops at the first match and builds no
    /// list.
    /// </summary>
    public bool TargetOnTeamsInRadius(int[] teams, float radius, Vector3 origin)
    {
        foreach (var t in currentTargets)
            if (Has(teams, t.teamID) && Counts(t) && t.transform is { } tr && tr && Vector3.DistanceSquared(tr.Position, origin) < radius * radius) return true;
        return false;
    }

    /// <summary>
    /// Hands out the live list, so a caller that changes it changes the registry, and without a
    /// rebuild of the carriers' arrays.
    /// </summary>
    public List<Target> GetCurrentTargets() => currentTargets;
    public List<CoverNodeScript> GetCovers() => coverNodeScripts;

    /// <summary>Every carrier of those teams nearer than the radius hears a sound at the position.</summary>
    public void CreateSound(Vector3 position, float radius, int[] teams)
    {
        var r2 = radius * radius;
        // An index loop, because a foreach would throw if HearSound led to a carrier being added
        // or removed.
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var t = currentTargets[i];
            if (!Has(teams, t.teamID) || t.transform is not { } tr || !tr || Vector3.DistanceSquared(tr.Position, position) >= r2) continue;
            if (t.targetScript is { } s && s) s.HearSound(position);
        }
    }

    /// <summary>
    /// No team filter here: the carrier that made the noise hears it as well if it is registered
    /// within the radius.
    /// </summary>
    public void CreateSound(Vector3 position, float radius)
    {
        var r2 = radius * radius;
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var t = currentTargets[i];
            if (t.transform is not { } tr || !tr || Vector3.DistanceSquared(tr.Position, position) >= r2) continue;
            if (t.targetScript is { } s && s) s.HearSound(position);
        }
    }

    public void ChangeAgentsTeam(int id, int newTeam, bool updateNow)
    {
        Log.Info("ChangeAgentsTeam");
        // Target is a reference type, so arrays already handed out show the new team at once,
        // while who belongs in which array stays as it was until the next rebuild.
        foreach (var t in currentTargets)
            if (t.uniqueIdentifier == id) t.teamID = newTeam;
        // Passing false lets a caller move several agents and then call UpdateAllEnemiesEnemyLists
        // once.
        if (updateNow) UpdateAllEnemiesEnemyLists();
    }

    public void ChangeAgentsTeam(int id, int newTeam) => ChangeAgentsTeam(id, newTeam, true);

    // ---- dynamic cover ----

    public bool isDynamicCoverSpotCurrentlyUsed(Vector3 spot)
    {
        // The limit is already squared: with the default 3, a spot 2.9 away (8.41 < 9) counts as
        // used and one exactly 3 away is free.
        foreach (var s in currentDynamicCoverSpots)
            if (Vector3.DistanceSquared(s, spot) < minDistForDynamicCoverSimilarity) return true;
        return false;
    }

    public void AddACoverSpot(Vector3 spot) => currentDynamicCoverSpots.Add(spot);

    public void RemoveACoverSpot(Vector3 spot)
    {
        // Finds the spot by exact equality, so callers must pass the very vector they added. One
        // entry goes per call, and an unknown spot is ignored.
        var i = currentDynamicCoverSpots.IndexOf(spot);
        if (i >= 0) currentDynamicCoverSpots.RemoveAt(i);
    }

    // ---- parkour links ----

    public void AddParkourLink(TacticalNavLink link)
    {
        if (!parkourLinks.Contains(link)) parkourLinks.Add(link);
    }

    /// <summary>The nearest parkour link's start (first wins ties); false when there are none.</summary>
    public bool GetClosestParkourLink(Vector3 position, out TacticalNavLink? link)
    {
        link = null;
        // No distance limit applies, so the link returned can be far away and the caller has to
        // judge its range.
        var best = float.MaxValue;
        foreach (var l in parkourLinks)
        {
            if (l == null) continue;
            var d = Vector3.DistanceSquared(l.startPos, position);
            if (d < best) { best = d; link = l; }
        }
        return link is not null;
    }
}
