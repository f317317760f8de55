// The small scene components of the bot package: parkour links, sound makers, team changers, priority
// adjusters, dynamic objects and the wave spawner.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>A navigation link bots cross with a leap or a vault.</summary>
public sealed class TacticalNavLink : Behaviour
{
    /// <summary>
    /// The explicit numbers are the values a saved scene may hold, so reordering the names leaves
    /// them as they are.
    /// </summary>
    public enum AnimType { Leap = 1, Vault = 2 }

    public AnimType animtype = AnimType.Vault;
    /// <summary>
    /// Taken from the transform once, in OnCreate; a link moved afterwards keeps the old position.
    /// </summary>
    public Vector3 startPos;
    public Transform? endTransform;
    public Vector3 endPos;
    public string animationName = "Vault";

    /// <summary>
    /// Keeps the second Register call, from OnStart, from adding the link to the controller twice.
    /// </summary>
    private bool registered;

    protected override void OnCreate()
    {
        startPos = Transform.Position;
        // The end is endTransform if one is assigned, else the WorldEnd of a NavLink on the same
        // object, else the start itself, which gives a link of zero length.
        endPos = endTransform is { } e && e ? e.Position : GetComponent<NavLink>() is { } l ? l.WorldEnd : startPos;
        animationName = animtype == AnimType.Leap ? "Leap" : "Vault";
        Register();
    }

    /// <summary>
    /// A second try for a link whose OnCreate ran while currentController was still null.
    /// </summary>
    protected override void OnStart() => Register();

    private void Register()
    {
        var registry = ControllerScript.currentController;
        if (registered || registry == null) return;
        registry!.AddParkourLink(this);
        registered = true;
    }
}

/// <summary>A sound the bots of some teams hear at the first frame.</summary>
public sealed class SoundMaker : Behaviour
{
    public float radius = 20f;
    public int[] teams = [];

    /// <summary>
    /// Without a controller the sound is dropped; there is no later try.
    /// </summary>
    protected override void OnStart() => ControllerScript.currentController?.CreateSound(Transform.Position, radius, teams);
}

/// <summary>Moves a carrier of senses to another team after a countdown.</summary>
public sealed class TeamChanger : Behaviour
{
    public TargetScript? senses;
    public float countdown = 5f;
    public int newTeam;

    protected override void OnUpdate()
    {
        countdown -= Time.DeltaTime;
        // The test is strict, so a countdown of 0 fires on the first update with a positive delta.
        if (countdown >= 0f) return;
        if (senses is not null && senses) senses.SetNewTeam(newTeam);
        // Switching itself off makes the change happen once. The countdown stays negative, so
        // enabling the component again moves the carrier on its next update.
        Enabled = false;
    }
}

/// <summary>Raises a carrier's target priority with the number of watched agents near it.</summary>
public sealed class AdjustPriorityScript : Behaviour
{
    public float updatePeriod = 1f;
    /// <summary>
    /// Starts at 0, so the first count runs on the first update.
    /// </summary>
    public float countdown;
    public int[] teamsToWatch = [];
    public float radius = 20f;
    public float radiusSquared;
    public float incrementPerAgent = 1f;
    public TargetScript? senses;
    public float resultingPriority;

    protected override void OnUpdate()
    {
        countdown -= Time.DeltaTime;
        if (countdown > 0f) return;
        // Restarted before the checks below, so a round without controller or senses also waits a
        // full period.
        countdown = updatePeriod;
        var registry = ControllerScript.currentController;
        if (registry == null || senses is null || !senses) return;
        radiusSquared = radius * radius;
        // An empty watch list stands for the carrier's own team, read anew each round so that a
        // team change is followed.
        var teams = teamsToWatch.Length > 0 ? teamsToWatch : [senses.myTeamID];
        var n = registry!.GetCurrentAIsWithinRadius(teams, radius, Transform.Position).Length;
        // With nobody counted the result is -1, which marks the carrier as no target. At 1 per
        // agent, one agent gives 0 and three give 2.
        resultingPriority = -1f + incrementPerAgent * n;
        senses.targetPriority = resultingPriority;
        // The priority is written before this refresh, so whatever the refresh reads from the
        // carrier is already the new value.
        if (resultingPriority > 0f) registry.UpdateAllEnemiesEnemyLists();
    }
}

/// <summary>Now and then asks a nearby bot to come and use an object (a door, a crate to push).</summary>
public sealed class DynamicObjectScript : Behaviour
{
    public int[] teamsToAlert = [];
    public float lookForTeamsRadius = 20f;
    public float timeBetweenChecks = 1f;
    public Transform? dynamicObjectTransform;
    public string dynamicObjectAnimationClipKey = "DynamicObject";
    public string dynamicObjectMethod = "UseDynamicObject";
    public bool requireEngaging = true;
    public bool currentlyEnabled = true;
    public bool showRadius = true;
    /// <summary>
    /// Chance per check: 0.1 with a check each second means a search about every ten seconds on
    /// average.
    /// </summary>
    public float oddsToLookEachCycle = 0.1f;
    public float timeToWait = 1f;

    private float timer;
    /// <summary>
    /// Set when no transform was assigned at the start. OnUpdate uses the transform without a null
    /// check and relies on this flag.
    /// </summary>
    private bool idle;

    protected override void OnStart()
    {
        timer = timeBetweenChecks;
        if (dynamicObjectTransform is null || !dynamicObjectTransform)
        {
            Log.Warning("No Dynamic Object Transform found!  Please assign it in the inspector!");
            idle = true;
        }
    }

    /// <summary>
    /// Arms the object again after a bot has accepted it, since an accepted request clears the
    /// flag.
    /// </summary>
    public void EnableDynamicObject() => currentlyEnabled = true;
    public void DisableDynamicObject() => currentlyEnabled = false;

    protected override void OnUpdate()
    {
        if (idle || (timer -= Time.DeltaTime) > 0f) return;
        // Adding instead of assigning carries the overshoot into the next period, so the rate does
        // not drift with the frame time.
        timer += timeBetweenChecks;
        if (!currentlyEnabled || Rng.Value >= oddsToLookEachCycle) return;
        var registry = ControllerScript.currentController;
        if (registry == null) return;
        var at = dynamicObjectTransform!.Position;
        var r2 = lookForTeamsRadius * lookForTeamsRadius;
        foreach (var t in registry!.currentTargets)
        {
            // An empty teamsToAlert matches no team, so such an object asks nobody.
            if (Array.IndexOf(teamsToAlert, t.teamID) < 0 || t.transform is not { } tr || !tr || t.targetScript is not { } s || !s) continue;
            if (s.targetPriority < 0f || Vector3.DistanceSquared(tr.Position, at) >= r2) continue;
            // The first carrier in registry order that accepts gets the job, not the nearest one;
            // a refusal passes the request on to the next.
            if (!s.UseDynamicObject(dynamicObjectTransform, dynamicObjectAnimationClipKey, dynamicObjectMethod, requireEngaging, timeToWait)) continue;
            currentlyEnabled = false;
            return;
        }
    }
}

/// <summary>Answers a using bot: pushes its rigid body and opens a cover node.</summary>
public sealed class DynamicObjectAddForceScript : Behaviour
{
    public Rigidbody? rigidBodyToAddForceTo;
    public float forceToAdd = 100f;
    public bool shouldResetKinematic;
    public float timeUntilIsKinematicAgain = 2f;
    public Vector3 relativeVectorToAddForceIn = new(0f, 0f, 1f);
    public bool showVector;
    public Transform? coverNodeToActivate;

    /// <summary>
    /// Below 0 means that no countdown is running.
    /// </summary>
    private float kinematicTimer = -1f;

    protected override void OnCreate()
    {
        // Takes the node out of its parent, so that a pushed parent does not carry the cover
        // along.
        if (coverNodeToActivate is { } c && c) c.SetParent(null, true);
    }

    /// <summary>
    /// DynamicObjectScript holds this name as a string in dynamicObjectMethod, so a rename here has
    /// to be made there too.
    /// </summary>
    public void UseDynamicObject()
    {
        if (rigidBodyToAddForceTo is { } body && body)
        {
            body.Enabled = true;
            // Must come before the impulse, because a kinematic body does not respond to forces.
            body.IsKinematic = false;
            // The vector is local to this transform: the default (0, 0, 1) with a force of 100
            // pushes with 100 along its forward axis.
            body.AddForce(Transform.TransformDirection(relativeVectorToAddForceIn) * forceToAdd, ForceMode.Impulse);
            if (shouldResetKinematic) kinematicTimer = timeUntilIsKinematicAgain;
        }
        if (coverNodeToActivate is { } c && c && c.Owner.GetComponent<CoverNodeScript>() is { } node) node.ActivateNode(1f);
    }

    protected override void OnUpdate()
    {
        if (kinematicTimer < 0f || (kinematicTimer -= Time.DeltaTime) >= 0f) return;
        kinematicTimer = -1f;
        if (rigidBodyToAddForceTo is { } body && body) body.IsKinematic = true;
    }
}

/// <summary>One wave of a spawner: the bot templates it places.</summary>
[Serializable]
public sealed class Wave
{
    public SceneObject[] agents = [];
}

/// <summary>Places waves of bots at its spawn points once the last wave is down.</summary>
public sealed class SpawnerScript : Behaviour
{
    public Wave[] waves = [];
    public Transform[] spawnPoints = [];
    public int currentWave;
    /// <summary>
    /// Raised for each bot placed and lowered by AgentDied; the next wave waits until it is back at
    /// 0.
    /// </summary>
    public int enemiesLeft;
    public bool spawnerActive = true;
    public float timeTilNextWave;
    public float timeBeforeFirstWave = 1f;
    public float timeBetweenWaves = 5f;
    public float spawnPointDiameter = 2f;

    protected override void OnStart() => timeTilNextWave = timeBeforeFirstWave;

    protected override void OnUpdate()
    {
        if (spawnerActive && timeTilNextWave < 0f && enemiesLeft <= 0 && currentWave < waves.Length && spawnPoints.Length > 0)
        {
            StartWave(waves[currentWave]);
            // If each entry of the wave was skipped, no death will come to end it, so it is ended
            // here and the spawner moves on.
            if (enemiesLeft <= 0) EndWave();
        }
        timeTilNextWave -= Time.DeltaTime;
    }

    private void StartWave(Wave wave)
    {
        foreach (var template in wave.agents)
        {
            if (template is null || !template) continue;
            var p = spawnPoints[Rng.Range(0, spawnPoints.Length)];
            if (p is null || !p) continue;
            // Each axis gets its own offset of up to half the diameter, so the area is a square: a
            // draw of 0.9 with diameter 2 shifts by 0.8.
            var at = p.Position + new Vector3((Rng.Value - 0.5f) * spawnPointDiameter, 0f, (Rng.Value - 0.5f) * spawnPointDiameter);
            var bot = Instantiate(template, at, p.Rotation);
            bot.SendMessage("SetWaveSpawner", this);
            enemiesLeft++;
        }
    }

    /// <summary>
    /// Expects one call per counted bot: with three left, two calls only count down and the third
    /// ends the wave.
    /// </summary>
    public void AgentDied()
    {
        enemiesLeft--;
        if (enemiesLeft > 0) return;
        EndWave();
    }

    /// <summary>
    /// The index advances at the end of a wave, so currentWave names the running one until then.
    /// The pause is also counted from here, whatever the timer reached during the fight.
    /// </summary>
    public void EndWave()
    {
        currentWave++;
        timeTilNextWave = timeBetweenWaves;
    }
}
