// The senses of a bot, and the local player's entry among the bots' targets: sight checks, the noticed
// enemies with their last known positions, target choice, shouts and hearing.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;

namespace Brennock;

/// <summary>
/// Update runs two timers for an active bot: one for sight checks, which add to the noticed
/// enemies, and one for target choice, which prunes them and hands the best to the base script.
/// Noticing an enemy also chooses at once, and a choice shouts to allies, whose HearSound starts
/// their own sight check. A carrier without a base script, such as the player, is only an entry
/// that others can see and choose.
/// </summary>
public sealed class TargetScript : Behaviour
{
    /// <summary>The local player's team in a free-for-all: no bot takes it, every free-for-all bot fights it.</summary>
    public const int LonePlayerTeam = 1000;
    /// <summary>The free-for-all bots' priority, which the lone player shares so it is chosen like any of them.</summary>
    public const float FreeForAllPriority = 100f;

    /// <summary>The point others aim at.</summary>
    public Transform? targetObjectTransform;
    /// <summary>The point others test their line of sight to.</summary>
    public Transform? myLOSTarget;
    /// <summary>Divides the squared distance in target choice; below 0 the carrier is no target.</summary>
    public float targetPriority = 1f;
    /// <summary>
    /// Null for a carrier that is only a target; such a carrier neither looks around nor reacts to
    /// sounds.
    /// </summary>
    public BaseScript? myAIBaseScript;
    /// <summary>Receives the damage of <see cref="ApplyDamage"/>.</summary>
    public SceneObject? healthScriptHolder;
    /// <summary>
    /// Given by AddTarget; it finds this carrier's record in the registry again.
    /// </summary>
    public int myUniqueID;
    public int myTeamID;
    public int[] alliedTeamsIDs = [0];
    public int[] enemyTeamsIDs = [];
    /// <summary>
    /// Runs in step with lastKnownTargetPositions: index i in both is the same enemy. targetIDs
    /// holds the same enemies by id, so every add or removal has to touch all three.
    /// </summary>
    public List<Target> listOfCurrentlyNoticedTargets = new(16);
    public int timeBeforeTargetExpiration = 15;
    public List<int> targetIDs = new(16);
    public Target[]? enemyTargets;
    public float timeBetweenTargetChecksIfEngaging = 15f;
    public float timeBetweenTargetChecksIfNotEngaging = 10f;
    public float timeBetweenLOSChecks = 0.5f;
    /// <summary>
    /// Set with StartEngage and cleared with EndEngage; it picks the choice pause and whether a
    /// list update looks all round.
    /// </summary>
    public bool engaging;
    public Target? currentEnemyTarget;
    public float shoutDist = 50f;
    public float timeBetweenReactingToSounds = 15f;
    public bool shouldReactToNewSound = true;
    public float maxLineOfSightChecksPerFrame = 3f;
    public Transform? eyeTransform;
    public float effectiveFOV;
    public float myFieldOfView = 130f;
    public int layerMask = BotLayers.Sight;
    public bool canAcceptDynamicObjectRequests;
    /// <summary>
    /// Set in plain units, but squared in OnCreate; after that it may only be compared with squared
    /// distances.
    /// </summary>
    public float maxDistToNoticeTarget = 9999f;
    public bool isPlaying = true;
    public List<Vector3> lastKnownTargetPositions = new(16);
    public float distToLoseAwareness = 35f;

    private bool registered;
    private float sightTimer, choiceTimer, soundTimer;
    private bool loopsStarted;

    /// <summary>The registry record of this carrier, once registered.</summary>
    public bool IsRegistered => registered;

    protected override void OnCreate()
    {
        // From here on only empty fields are filled, so values set in the scene win. The order
        // counts: the line-of-sight and eye points fall back on the aim point set before them.
        healthScriptHolder ??= Owner;
        targetObjectTransform ??= Transform;
        myLOSTarget ??= targetObjectTransform;
        myAIBaseScript ??= GetComponent<BaseScript>();
        var registry = ControllerScript.currentController;
        if (registry != null) layerMask = registry!.layerMask;
        // Must run before AddTarget below, which passes the team id on to the registry.
        if (myAIBaseScript is null && IsLocalPlayer()) TakePlayerTeams();
        eyeTransform ??= targetObjectTransform;
        maxDistToNoticeTarget *= maxDistToNoticeTarget;
        // The sight check compares an angle from straight ahead, so 130 degrees of view become 65
        // to either side.
        effectiveFOV = myFieldOfView / 2f;
        // Done before the registry check, so a bot gets its senses even without a controller.
        if (myAIBaseScript is not null) myAIBaseScript.SetTargetObj(this);
        if (registry == null)
        {
            // An entry that is only a target (the player, a zombie) needs none in a scene without bots.
            if (myAIBaseScript is not null) Log.Warning("No AI Controller Found!");
            return;
        }
        myUniqueID = registry!.AddTarget(myTeamID, targetObjectTransform!, this);
        registered = true;
    }

    private bool IsLocalPlayer() => Owner.CompareTag("Player") || GetComponent<ka_PlayerDamageManager>() is not null;

    // The player's ids from the chosen side; zombie mode puts the player with the allies, a free-for-all
    // on a team of its own that every bot there fights.
    private void TakePlayerTeams()
    {
        var recon = BotMatch.IsZombieMode || MatchSetupKeys.GetTeam.Is(nameof(Team.Recon));
        var delta = !recon && MatchSetupKeys.GetTeam.Is(nameof(Team.Delta));
        if (!recon && !delta)
        {
            myTeamID = LonePlayerTeam;
            alliedTeamsIDs = [LonePlayerTeam];
            enemyTeamsIDs = [];
            targetPriority = FreeForAllPriority;
            return;
        }
        // Recon is team 2 and fights 1, Delta is team 1 and fights 2; no key but these two gets
        // here.
        myTeamID = recon ? 2 : 1;
        alliedTeamsIDs = [myTeamID];
        enemyTeamsIDs = [recon ? 1 : 2];
        targetPriority = recon ? 1f : 2f;
    }

    protected override void OnStart()
    {
        // The match controller writes free-for-all ids after the bot is placed, and the side the player
        // joins is stored after its spawn: the record follows them.
        if (myAIBaseScript is null && IsLocalPlayer()) TakePlayerTeams();
        var registry = ControllerScript.currentController;
        if (registered && registry != null)
        {
            foreach (var t in registry!.currentTargets)
                if (t.uniqueIdentifier == myUniqueID && t.teamID != myTeamID) t.teamID = myTeamID;
            // Comes after the record has its final team id, so the lists are not built from the
            // old one.
            registry.UpdateAllEnemiesEnemyLists();
        }
        if (myAIBaseScript is null) return;
        loopsStarted = true;
        // A random start spreads the checks of bots created together over different frames.
        sightTimer = Rng.Value;
        choiceTimer = Rng.Value + ChoicePause;
    }

    /// <summary>
    /// Read when the timer is restarted, so a change of engaging takes effect only after the
    /// running pause.
    /// </summary>
    private float ChoicePause => engaging ? timeBetweenTargetChecksIfEngaging : timeBetweenTargetChecksIfNotEngaging;

    private bool AgentActive => myAIBaseScript is { } a && a.isCurrentlyActive;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // Stands before the return below, so the deafness after a sound also wears off while the
        // agent is inactive.
        if (!shouldReactToNewSound && (soundTimer -= dt) <= 0f) shouldReactToNewSound = true;
        if (!loopsStarted || !AgentActive) return;
        if ((sightTimer -= dt) <= 0f)
        {
            CheckForLOSAwareness(false);
            // Adds the period so that overshoot is not lost.
            sightTimer += timeBetweenLOSChecks;
        }
        if ((choiceTimer -= dt) <= 0f)
        {
            ChooseTarget();
            choiceTimer += ChoicePause;
        }
    }

    /// <summary>
    /// Makes the removal in OnDestroyed do nothing while the game shuts down.
    /// </summary>
    protected override void OnQuit() => isPlaying = false;

    protected override void OnDestroyed()
    {
        if (registered) RemoveThisTargetFromPLay();
    }

    // ---- sight ----

    /// <summary>Notices every enemy in the field of view (or all round) within reach and in clear sight.</summary>
    public void CheckForLOSAwareness(bool shouldCheck360Degrees)
    {
        if (!BotMatch.AiMayMove || enemyTargets is null || eyeTransform is null || !eyeTransform) return;
        var eye = eyeTransform.Position;
        var forward = eyeTransform.Forward;
        var ownRoot = Transform.Root;
        // Held in a local: noticing an enemy sets off further calls, and the loop keeps to one
        // array even if enemyTargets is replaced meanwhile.
        var targets = enemyTargets;
        for (var i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t.transform is not { } tr || !tr) continue;
            var at = tr.Position;
            var dir = at - eye;
            if (!shouldCheck360Degrees && Vec.Angle(forward, dir) >= effectiveFOV) continue;
            if (dir.LengthSquared() >= maxDistToNoticeTarget) continue;
            // Skips a target under the bot's own root, which would be the bot itself.
            if (ReferenceEquals(tr.Root, ownRoot)) continue;
            // The line test comes last, so it runs only for targets that passed the angle, reach
            // and root tests.
            if (!BotMatch.Clear(eye, at, layerMask, tr)) continue;
            NoticeATarget(t);
        }
    }

    public void NoticeATarget(Target t)
    {
        // An enemy already noticed changes nothing here; its position is refreshed by
        // CheckIfWeStillHaveAwareness.
        if (targetIDs.Contains(t.uniqueIdentifier)) return;
        // A position is added even when the transform is gone, to keep the lists in step.
        lastKnownTargetPositions.Add(t.transform is { } tr && tr ? tr.Position : Vector3.Zero);
        listOfCurrentlyNoticedTargets.Add(t);
        targetIDs.Add(t.uniqueIdentifier);
        // Chosen before StartEngage, so the base script has been handed its target when the
        // engagement begins.
        ChooseTarget();
        if (!engaging && myAIBaseScript is not null)
        {
            myAIBaseScript.StartEngage();
            engaging = true;
        }
    }

    /// <summary>
    /// Leaves out angle and reach: once noticed, an enemy behind the bot still counts as seen while
    /// the line is clear.
    /// </summary>
    private bool Sees(Target t) => eyeTransform is { } e && e && t.transform is { } tr && tr && BotMatch.Clear(e.Position, tr.Position, layerMask, tr);

    /// <summary>Refreshes the last known positions; an enemy out of sight is forgotten once it moved 35 units from there.</summary>
    public void CheckIfWeStillHaveAwareness()
    {
        for (var i = 0; i < listOfCurrentlyNoticedTargets.Count; i++)
        {
            var t = listOfCurrentlyNoticedTargets[i];
            if (Sees(t))
            {
                // Moves the reference point along, so the distance below is measured from where
                // the enemy was last in sight, not from the bot.
                lastKnownTargetPositions[i] = t.transform!.Position;
                continue;
            }
            if (t.transform is { } tr && tr && Vector3.Distance(tr.Position, lastKnownTargetPositions[i]) > distToLoseAwareness)
            {
                listOfCurrentlyNoticedTargets.RemoveAt(i);
                lastKnownTargetPositions.RemoveAt(i);
                // Forgotten for good: it can be noticed again.
                targetIDs.Remove(t.uniqueIdentifier);
                // The next entry has slid into this index; without the step back it would be
                // skipped.
                i--;
            }
        }
        // Reached with an empty list on each choice, so EndEngage is called even when no
        // engagement was running.
        if (listOfCurrentlyNoticedTargets.Count > 0) return;
        if (myAIBaseScript is not null) myAIBaseScript.EndEngage();
        engaging = false;
        listOfCurrentlyNoticedTargets.Clear();
        lastKnownTargetPositions.Clear();
        targetIDs.Clear();
    }

    // ---- target choice ----

    public void ChooseTarget()
    {
        if (eyeTransform is null || !eyeTransform) return;
        currentEnemyTarget = null;
        CheckIfWeStillHaveAwareness();
        var from = (targetObjectTransform ?? Transform).Position;
        // While this is false a hidden enemy serves as a stand-by, the last in the list winning.
        // The first visible one replaces it whatever its score, and from then on only a lower
        // score does.
        var chosenVisible = false;
        var best = float.MaxValue;
        foreach (var t in listOfCurrentlyNoticedTargets)
        {
            if (t.transform is not { } tr || !tr) continue;
            if (Sees(t))
            {
                var priority = t.targetScript is { } s && s ? s.targetPriority : 1f;
                // Lower is better. At 20 units with priority 1 the score is 400; at 25 units with
                // priority 2 it is 312.5, so the farther enemy is chosen.
                var score = Vector3.DistanceSquared(tr.Position, from) / priority;
                if (!chosenVisible || score < best)
                {
                    chosenVisible = true;
                    best = score;
                    currentEnemyTarget = t;
                }
            }
            else if (!chosenVisible) currentEnemyTarget = t;
        }
        // A noticed enemy, even a hidden one, is shouted to allies. With none noticed the bot gets
        // a random enemy from its list, and no shout goes out.
        if (currentEnemyTarget is not null) AlertAlliesOfEnemy_Shout();
        else if (enemyTargets is { Length: > 0 } enemies) currentEnemyTarget = enemies[Rng.Range(0, enemies.Length)];

        if (myAIBaseScript is null) return;
        // The base script gets two points, where the enemy is and where to test the line of sight;
        // the first stands in if the second is missing.
        if (currentEnemyTarget is { transform: { } et } c && et)
            myAIBaseScript.SetMyTarget(et, c.targetScript is { } cs && cs ? cs.myLOSTarget ?? et : et);
        else myAIBaseScript.RemoveMyTarget();
    }

    /// <summary>New enemy and ally lists from the registry.</summary>
    public void UpdateEnemyAndAllyLists(Target[] allies, Target[] enemies)
    {
        enemyTargets = enemies;
        // With no enemies left the engagement ends here, before the look around below reads the
        // flag.
        if (enemies.Length == 0)
        {
            if (myAIBaseScript is not null) myAIBaseScript.EndEngage();
            engaging = false;
        }
        // Runs backwards, so a removal does not shift the entries still to be visited.
        for (var i = listOfCurrentlyNoticedTargets.Count - 1; i >= 0; i--)
        {
            var id = listOfCurrentlyNoticedTargets[i].uniqueIdentifier;
            if (Contains(enemies, id)) continue;
            listOfCurrentlyNoticedTargets.RemoveAt(i);
            lastKnownTargetPositions.RemoveAt(i);
            targetIDs.Remove(id);
        }
        if (myAIBaseScript is null) return;
        // An engaged bot looks all round for the new enemies, an idle one only within its field of
        // view.
        CheckForLOSAwareness(engaging);
        // Needed even if nothing new was noticed, because the current target may be among those
        // just removed.
        ChooseTarget();
    }

    private static bool Contains(Target[] targets, int id)
    {
        foreach (var t in targets) if (t.uniqueIdentifier == id) return true;
        return false;
    }

    // ---- shouts and sounds ----

    public void AlertAlliesOfEnemy_Shout()
    {
        var registry = ControllerScript.currentController;
        if (registry == null || currentEnemyTarget?.transform is not { } tr || !tr) return;
        var at = tr.Position;
        var r2 = shoutDist * shoutDist;
        var all = registry!.currentTargets;
        // An index loop, since HearSound sets off further calls and a foreach would throw if the
        // list changed during them.
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (Array.IndexOf(alliedTeamsIDs, t.teamID) < 0 || t.transform is not { } ot || !ot) continue;
            // The reach is measured from the ally to the enemy, not to the shouter, so an ally far
            // from this bot but near the enemy still hears it.
            if (Vector3.DistanceSquared(ot.Position, at) < r2 && t.targetScript is { } s && s) s.HearSound(at);
        }
    }

    public void HearSound(Vector3 position)
    {
        if (myAIBaseScript is null || !shouldReactToNewSound || myAIBaseScript.IsEnaging) return;
        // Closed before the sight check: that check can end in a shout which reaches this carrier
        // again, and the flag stops the round there.
        shouldReactToNewSound = false;
        soundTimer = timeBetweenReactingToSounds;
        CheckForLOSAwareness(true);
        myAIBaseScript.HearSound(position);
    }

    // ---- other calls ----

    public void RemoveThisTargetFromPLay()
    {
        var registry = ControllerScript.currentController;
        if (!registered || registry == null || !isPlaying) return;
        // Cleared first, so a second call, such as the one from OnDestroyed, does nothing.
        registered = false;
        registry!.RemoveTargetFromTargetList(myUniqueID);
    }

    /// <summary>Damage to the health holder through its real damage entry.</summary>
    public void ApplyDamage(float h)
    {
        if (healthScriptHolder != null) BotDamage.Deliver(healthScriptHolder!, h, "", false);
    }

    /// <summary>
    /// Changes the registry record and the field together, as others read the team from the record;
    /// without a controller only the field changes.
    /// </summary>
    public void SetNewTeam(int newTeam)
    {
        var registry = ControllerScript.currentController;
        if (registry != null)
            foreach (var t in registry!.currentTargets)
                if (t.uniqueIdentifier == myUniqueID) t.teamID = newTeam;
        myTeamID = newTeam;
    }

    public void WarnOfGrenade(Transform grenade, float distance)
    {
        // The warning is passed on only to a bot in cover that may be interrupted and is set to
        // run from grenades.
        if (myAIBaseScript is { } a && a.inCover && a.canOverrideBehaviour && a.shouldRunFromGrenades) a.WarnOfGrenade(grenade, distance);
    }

    /// <summary>
    /// True only if the base script takes the job; DynamicObjectScript asks the next carrier on
    /// false.
    /// </summary>
    public bool UseDynamicObject(Transform movementTarget, string animation, string method, bool requireEngaging, float timeToWait)
        => canAcceptDynamicObjectRequests && myAIBaseScript is { } a && a.SetDynamicObject(movementTarget, animation, method, requireEngaging, timeToWait);

    public int GetUniqueID() => myUniqueID;
    public int[] GetEnemyTeamIDs() => enemyTeamsIDs;
}
