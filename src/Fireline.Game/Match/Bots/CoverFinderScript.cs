// The bot's cover search over the map's cover nodes, with dynamic cover next to walls when no node serves.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>Finds cover against a target among the map's nodes, or next to walls.</summary>
public sealed class CoverFinderScript : Behaviour
{
    /// <summary>Dynamic cover checks sight from this high over a hiding point (a crouched head).</summary>
    public static readonly Vector3 EyeLift = new(0f, 0.9f, 0f);

    public CoverSeekMethods currentCoverSeekMethod = CoverSeekMethods.WithinCombatRange;
    /// <summary>
    /// Starts far outside any likely map so that the first search rules out no node.
    /// WithinCombatRange reads it; the random and advancing searches do not.
    /// </summary>
    public Vector3 lastCoverPos = new(100000f, 100000f, 100000f);
    public float minDistBetweenLastCover = 20f;
    /// <summary>
    /// Compared with squared distances as it stands: 10 rules out nodes within about 3.16 of
    /// lastCoverPos.
    /// </summary>
    public float minDistBetweenLastCoverSquared = 10f;
    public float minCoverDistFromEnemy = 10f, maxCoverDistFromEnemy = 50f;
    /// <summary>
    /// Filled in by Prepare: the defaults 10 and 50 become 100 and 2500.
    /// </summary>
    public float minCoverDistSqrd, maxCoverDistSqrd;
    /// <summary>
    /// Also compared with squared distances, so 9999 lets WithinCombatRange reach nodes just under
    /// 100 away.
    /// </summary>
    public float maxDistToCover = 9999f;
    /// <summary>
    /// A plain distance until Prepare squares it in place, 5 becoming 25.
    /// </summary>
    public float minDistToAdvance = 5f;
    public List<CoverNodeScript> coverNodeScripts = new();
    public DynamicCoverMethods dynamicCoverSelectionMode = DynamicCoverMethods.Raycasts;
    public bool shouldUseDynamicCover = true;
    public bool useFirstDynamicCoverFound = true;
    public float dynamicCoverMaxDistFromMe = 15f;
    public float dynamicCoverNodeHeightOffset = 0.3f;
    public float dynamicCoverNodeFireOffset = 1.5f;
    public float dynamicCoverWidthNeededToHide = 1.5f;
    public float maxDistBehindDynamicCover = 5f;
    public bool useOnlyStaticCover = true;
    public float defendingDist = 20f, defendingDistSquared;
    public Transform? myTransform;
    public int layerMask = BotLayers.Sight;
    /// <summary>
    /// Navigation vertices for NavmeshScanCover. They are fetched on the first scan and kept while
    /// useOnlyStaticCover is true; when it is false, each scan fetches them again.
    /// </summary>
    public IReadOnlyList<Vector3>? verts;
    public NavmeshInterface? navI;
    public int coverNodeGroup;
    public float angleBetweenCasts = 10f;
    public float maxRayDist = 1000f;
    public float rayCastHeightOffGround = 0.1f;
    public float distFromWallToBe = 1f;

    /// <summary>
    /// Guards Prepare against a second run, which would square minDistToAdvance again (5, 25, 625).
    /// </summary>
    private bool squared;
    // Scratch for the search order: candidates sorted by distance to the bot.
    private float[] order = new float[32];
    private int[] index = new int[32];

    protected override void OnCreate()
    {
        myTransform = Transform;
        navI = GetComponent<NavmeshInterface>();
    }

    protected override void OnStart() => Prepare();

    /// <summary>
    /// Runs from OnStart and again at the head of each search, so FindCover also works before the
    /// bot has started. Only the first call does anything, so later changes to the plain distances
    /// do not reach their squares.
    /// </summary>
    private void Prepare()
    {
        if (squared) return;
        squared = true;
        minCoverDistSqrd = minCoverDistFromEnemy * minCoverDistFromEnemy;
        maxCoverDistSqrd = maxCoverDistFromEnemy * maxCoverDistFromEnemy;
        minDistToAdvance *= minDistToAdvance;
        defendingDistSquared = defendingDist * defendingDist;
        var registry = ControllerScript.currentController;
        if (registry != null)
        {
            // Shares the registry's list instead of copying it, so nodes added there later are
            // searched too. Without a registry the bot keeps its own list and mask.
            coverNodeScripts = registry!.coverNodeScripts;
            layerMask = registry.layerMask;
        }
        GrowOrder(coverNodeScripts.Count);
    }

    // The search scratch holds every node; sized when the bot starts, so a search allocates nothing.
    private void GrowOrder(int count)
    {
        // Both arrays are replaced together and must keep the same length, since they are filled
        // and sorted as pairs. Old contents are dropped, so this has to run before a search fills
        // them.
        if (order.Length >= count) return;
        order = new float[count];
        index = new int[count];
    }

    public CoverData FindCover(Transform target) => FindCover(target, null);

    /// <summary>
    /// Tries the map's nodes first and dynamic cover only when no node serves. The chosen node is
    /// not marked occupied here; until the caller does that, another bot's search can return it as
    /// well.
    /// </summary>
    public CoverData FindCover(Transform target, Transform? transformToDefend)
    {
        Prepare();
        if (target is null || !target || myTransform is null) return CoverData.None;
        var node = currentCoverSeekMethod switch
        {
            CoverSeekMethods.RandomCover => RandomCover(target, transformToDefend),
            CoverSeekMethods.AdvanceTowardsTarget => AdvanceTowardsTarget(target, transformToDefend),
            _ => WithinCombatRange(target, transformToDefend),
        };
        if (node is not null)
        {
            lastCoverPos = node.myPosition;
            return new CoverData { foundCover = true, hidingPosition = node.myPosition, firingPosition = node.sightNodePosition, coverNodeScript = node };
        }
        if (!shouldUseDynamicCover || ControllerScript.pMode) return CoverData.None;
        return dynamicCoverSelectionMode == DynamicCoverMethods.Raycasts ? RaycastCover(target, transformToDefend) : NavmeshScanCover(target, transformToDefend);
    }

    /// <summary>
    /// The cheap tests, made before any sight check. The node's group is a float cut to a whole
    /// number, so 1.9 matches group 1. With something to defend, the node must lie within
    /// defendingDist of it, the limit included (20 gives 400).
    /// </summary>
    private bool Candidate(CoverNodeScript n, Transform? defend)
    {
        if (n is null || !n || n.occupied || (int)n.coverNodeGroup != coverNodeGroup) return false;
        return defend is null || !defend || Vector3.DistanceSquared(n.myPosition, defend.Position) <= defendingDistSquared;
    }

    /// <summary>The nearest valid node whose distance to the target is in range; else the nearest valid node.</summary>
    private CoverNodeScript? WithinCombatRange(Transform target, Transform? defend)
    {
        var me = myTransform!.Position;
        var at = target.Position;
        var n = 0;
        var nodes = coverNodeScripts;
        // The shared node list may have grown since Prepare sized the scratch.
        GrowOrder(nodes.Count);
        for (var i = 0; i < nodes.Count; i++)
        {
            var c = nodes[i];
            if (!Candidate(c, defend) || Vector3.DistanceSquared(c.myPosition, lastCoverPos) <= minDistBetweenLastCoverSquared) continue;
            var d = Vector3.DistanceSquared(c.myPosition, me);
            if (d >= maxDistToCover) continue;
            order[n] = d;
            index[n] = i;
            n++;
        }
        // Sorts the node indices along with their distances. Only the first n entries belong to
        // this search; those after them are left over from earlier ones.
        Array.Sort(order, index, 0, n);
        CoverNodeScript? nearestAny = null;
        for (var k = 0; k < n; k++)
        {
            var c = nodes[index[k]];
            var toTarget = Vector3.DistanceSquared(c.myPosition, at);
            var inRange = toTarget >= minCoverDistSqrd && toTarget <= maxCoverDistSqrd;
            // Once a fallback is held, further nodes out of range cannot win, so their sight
            // checks are skipped.
            if (!inRange && nearestAny is not null) continue;
            if (!c.ValidCoverCheck(at)) continue;
            // Nodes come nearest first, so the first valid one in range is the answer. With the
            // defaults, a node 30 from the target (900, between 100 and 2500) is returned at once,
            // while one 5 away (25) is only kept as the fallback.
            if (inRange) return c;
            nearestAny = c;
        }
        return nearestAny;
    }

    /// <summary>
    /// Counts the valid nodes, draws one number, then walks the list again to that node, which
    /// gives a random choice without a list. It ignores lastCoverPos and maxDistToCover.
    /// </summary>
    private CoverNodeScript? RandomCover(Transform target, Transform? defend)
    {
        var at = target.Position;
        var valid = 0;
        foreach (var c in coverNodeScripts)
            if (Candidate(c, defend) && c.ValidCoverCheck(at)) valid++;
        if (valid == 0) return null;
        var pick = Rng.Range(0, valid);
        // The countdown comes last in the condition, so only valid nodes use it up: with pick at
        // 1, the first valid node lowers it to 0 and the second is returned.
        foreach (var c in coverNodeScripts)
            if (Candidate(c, defend) && c.ValidCoverCheck(at) && pick-- == 0) return c;
        return null;
    }

    private CoverNodeScript? AdvanceTowardsTarget(Transform target, Transform? defend)
    {
        var me = myTransform!.Position;
        var at = target.Position;
        // A difference of squares, not a fixed gain in distance. From 20 away the limit is 400 -
        // 25 = 375, so a node must be within about 19.4 of the target; from 4 away it is negative
        // and no node qualifies.
        var limit = Vector3.DistanceSquared(me, at) - minDistToAdvance;
        var best = maxDistToCover;
        CoverNodeScript? chosen = null;
        foreach (var c in coverNodeScripts)
        {
            if (!Candidate(c, defend)) continue;
            var toTarget = Vector3.DistanceSquared(c.myPosition, at);
            if (toTarget >= limit || Vector3.DistanceSquared(c.myPosition, me) >= best || !c.ValidCoverCheck(at)) continue;
            chosen = c;
            best = toTarget;
        }
        return chosen;
    }

    /// <summary>A fan of 36 rays round the origin: a wall spot hidden from the target with a clear firing point.</summary>
    private CoverData RaycastCover(Transform target, Transform? defend)
    {
        var origin = defend is { } d && d ? d.Position : myTransform!.Position;
        var at = target.Position;
        var registry = ControllerScript.currentController;
        // Drops the origin to the ground, starting slightly above it so that the ray does not
        // begin inside the floor. With no ground below, the origin is used as it is.
        var p = Physics.Raycast(origin + Vec.Up * 0.5f, Vec.Down, out var ground, maxRayDist, layerMask) ? ground.Point : origin;
        var flat = at - origin;
        flat.Y = 0f;
        // A target straight above or below leaves no flat direction, and normalizing a zero vector
        // would spoil every ray.
        if (flat.LengthSquared() < 1e-6f) flat = Vec.Forward;
        var dir = Rot.Euler(0f, -90f, 0f).Rotate(flat.Normalized());
        var step = Rot.Euler(0f, angleBetweenCasts, 0f);
        var from = p + new Vector3(0f, rayCastHeightOffGround, 0f);
        // Starts a quarter turn from the target's direction and takes the first spot that passes,
        // not the nearest. Steps of 10 run from 0 to 350; angleBetweenCasts must be above zero, or
        // the turn never gets past 359.
        for (var turned = 0f; turned <= 359f; turned += angleBetweenCasts, dir = step.Rotate(dir))
        {
            if (!Physics.Raycast(from, dir, out var hit, maxRayDist, layerMask)) continue;
            if (registry != null && registry!.isDynamicCoverSpotCurrentlyUsed(hit.Point)) continue;
            // Steps back from the wall along the ray, so the bot stands in front of the surface
            // and not in it.
            var hiding = hit.Point - dir * distFromWallToBe;
            var firing = hiding + new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
            if (BotMatch.Clear(hiding, at, layerMask) || !BotMatch.Clear(firing, at, layerMask)) continue;
            lastCoverPos = hiding;
            return new CoverData { foundCover = true, hidingPosition = hiding, firingPosition = firing, isDynamicCover = true };
        }
        return CoverData.None;
    }

    /// <summary>Navigation-surface corners near the origin with an obstacle toward the target to hide behind.</summary>
    private CoverData NavmeshScanCover(Transform target, Transform? defend)
    {
        var origin = defend is { } d && d ? d.Position : myTransform!.Position;
        var at = target.Position;
        if (!useOnlyStaticCover || verts is null) verts = navI?.GetNavmeshVertices() ?? Fireline.Platform.Navigation.NavSurface.Vertices;
        var registry = ControllerScript.currentController;
        var low = new Vector3(0f, dynamicCoverNodeHeightOffset, 0f);
        var high = new Vector3(0f, dynamicCoverNodeFireOffset, 0f);
        var reach = dynamicCoverMaxDistFromMe * dynamicCoverMaxDistFromMe;
        var best = float.MaxValue;
        var found = CoverData.None;
        var side = myTransform!.Right * dynamicCoverWidthNeededToHide;
        // An index loop: an enumerator taken through the read-only list would be an allocation per search.
        for (var vi = 0; vi < verts.Count; vi++)
        {
            var v = verts[vi];
            // Skips about half the vertices at random before any costlier test. Two searches from
            // the same place can therefore differ, and one can miss cover that exists.
            if (Rng.Value < 0.5f) continue;
            if (Vector3.DistanceSquared(v, origin) > reach) continue;
            var toTarget = Vector3.DistanceSquared(v, at);
            if (toTarget < minCoverDistSqrd || toTarget > maxCoverDistSqrd) continue;
            // The distance tests come first because they are cheap; from here on a vertex costs
            // rays.
            if (!BotMatch.Clear(v + high, at, layerMask)) continue;
            var towards = (at - v).Normalized();
            if (!Physics.Raycast(v + low, towards, maxDistBehindDynamicCover, layerMask)) continue;
            if (registry != null && registry!.isDynamicCoverSpotCurrentlyUsed(v)) continue;
            var hidden = !BotMatch.Clear(v + low, at, layerMask)
                || !BotMatch.Clear(v + low - side, at, layerMask) || !BotMatch.Clear(v + low + side, at, layerMask);
            if (!hidden) continue;
            var dist = Vector3.DistanceSquared(v, myTransform.Position);
            // Matters when useFirstDynamicCoverFound is off: the scan then goes through the whole
            // list and keeps the vertex nearest the bot.
            if (dist >= best) continue;
            best = dist;
            found = new CoverData { foundCover = true, hidingPosition = v, firingPosition = v + high, isDynamicCover = true };
            if (useFirstDynamicCoverFound) break;
        }
        if (found.foundCover) lastCoverPos = found.hidingPosition;
        return found;
    }
}
