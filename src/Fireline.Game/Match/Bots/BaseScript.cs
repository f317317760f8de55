// The bot agent core: state flags, components, speeds and tuning; the behaviour slots, the cycles, the
// episodes and the death live in the partials beside this file.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;

namespace Brennock;

public sealed partial class BaseScript : Behaviour
{
    // ---- components ----
    public GunScript? gunScript;
    public SoundScript? audioScript;
    /// <summary>The upper-body aim.</summary>
    public RotateToAimGunScript? headLookScript;
    public AnimationScript? animationScript;
    public CoverFinderScript? coverFinderScript;
    public HealthScript? myHealthScript;
    public TargetScript? myTargetScript;
    public NavmeshInterface? navmeshInterfaceClass;
    /// <summary>
    /// The path follower in use: OnCreate takes navmeshInterfaceClass if set, else the bot's own
    /// component, else adds one. It is null before that, so calls go through a null test.
    /// </summary>
    public NavmeshInterface? navI;
    public Transform? myTransform;

    // ---- target and tuning ----
    public Transform? targetTransform;
    public int layerMask = BotLayers.Sight;
    public float origAgentStoppingDist = 2f;
    /// <summary>
    /// When a controller exists, OnStart overwrites these four, with fixed values in zombie mode
    /// and random whole numbers otherwise, so values set earlier last only until then.
    /// </summary>
    public float sprintSpeed = 6f, runSpeed = 5f, alertSpeed = 4f, idleSpeed = 3f;
    public AIType myAIType = AIType.Tactical;
    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;
    /// <summary>
    /// Decides between the combat and idle slots in SetBehaviour and between runSpeed and idleSpeed
    /// in SetProperSpeed.
    /// </summary>
    public bool engaging;
    public float cycleTime = 0.2f;
    public float radiusToCallOffSearch = 5f;
    public Vector3 lastHeardNoisePos;

    // ---- cover ----
    public bool inCover;
    public CoverNodeScript? currentCoverNodeScript;
    public float timeBetweenSafetyChecks = 1f;
    public Vector3 currentCoverNodePos, currentCoverNodeFiringPos;
    public float maxTimeInCover = 10f, minTimeInCover = 5f;
    public bool shouldFireFromCover = true;
    public bool foundDynamicCover;
    public float minDistToTargetIfNotInCover = 5f;
    public bool useAdvancedCover;

    // ---- dodging ----
    public float dodgingSpeed = 6f, dodgingTime = 0.5f;
    public Vector3 dodgingTarget;
    public float dodgingClearHeight = 1f;
    public Vector3 dodgeClearHeightCheckPos;
    public float origAcceleration;
    public float timeUntilNextDodge;
    public float timeBetweenLoSDodges = 4f;
    public bool shouldTryAndDodge = true;
    public bool isDodging;
    public float minDistToDodge = 5f;

    // ---- idle movement ----
    public float closeEnoughToPatrolNodeDist = 5f;
    /// <summary>
    /// If left empty, OnStart takes the controller's nodes.
    /// </summary>
    public Transform[] patrolNodes = [];
    public bool shouldShowPatrolPath;
    public float wanderDiameter = 50f, distToChooseNewWanderPoint = 4f;
    /// <summary>The transform the bot keeps to (zombie-mode allies: the player).</summary>
    public Transform? keyTransform;

    // ---- melee and sprint ----
    public bool canMelee;
    /// <summary>
    /// meleeRange is a plain distance only until OnCreate, which squares it; a value assigned later
    /// must already be squared. The same goes for distFromTargetToSprint.
    /// </summary>
    public float meleeDamage = 100f, timeBetweenMelees = 2f, meleeRange = 2f, timeUntilMeleeDamageIsDealt = 0.2f;
    public bool isMeleeing, canSprint;
    public float distFromTargetToSprint = 25f;

    // ---- skirmish ----
    public float minSkirmishDistFromTarget = 7f, maxSkirmishDistFromTarget = 20f;
    public bool canCrossBehindTarget = true;
    public float maxTimeToWaitAtEachSkirmishPoint = 3f;

    public float perfCycleTime = 2f;

    // ---- behaviours ----
    public CustomAIBehaviour? currentBehaviour;
    /// <summary>
    /// While false, new overrides are refused and the slot setters fill their slot without
    /// switching the current behaviour.
    /// </summary>
    public bool canOverrideBehaviour = true;
    /// <summary>
    /// Slot behaviours outlast an override: they keep their place while another one is current, and
    /// SetBehaviour goes back to them.
    /// </summary>
    public CustomAIBehaviour? idleBehaviour, combatBehaviour, tacticalBehaviour;
    public bool usingOverrideBehaviour;
    /// <summary>
    /// The last destination MoveStep handled, so the path follower is called only when the
    /// destination changes.
    /// </summary>
    public Vector3 vectorLast;
    public bool isSprinting;
    public Transform? transformToRunFrom;
    public float distToRunFromGrenades = 10f;
    public bool shouldRunFromGrenades = true;
    public Transform? movementTargetTransform;
    public string methodToCall = "", dynamicObjectAnimation = "";
    public AIBehaviour lastBehavior;
    public bool usingDynamicObject, canUseDynamicObject = true;
    public float timeUntilBodyIsDestroyedAfterDeath = 60f;
    public bool inParkour, canParkour, isStaggered;
    public float staggerSpeed = 4f, staggerTime = 1.5f, minDistRequiredToStagger = 2f;

    // ---- grenade episode ----
    public SceneObject? grenadeTemplate;
    public Vector3 targetPos;
    public Transform? grenadeSpawn;
    public float grenadeDelay = 0.25f, remainingAnimDelay = 0.25f;

    public SpawnerScript? spawnerScript;
    public bool spawnerScriptExists;

    /// <summary>
    /// Started behaviours, current or not, which OnLateUpdate steps. Release moves one from here to
    /// spare, and Add moves it back.
    /// </summary>
    private readonly List<CustomAIBehaviour> live = new(8);
    private readonly List<CustomAIBehaviour> spare = new(8);
    /// <summary>
    /// These count down in seconds in OnUpdate. hearTimer starts at -1 because 0 would already
    /// count as a waiting sound.
    /// </summary>
    private float cycleTimer, dodgeLockout, meleeTimer, hearTimer = -1f;
    /// <summary>
    /// dead is set by KillAI and stops both OnUpdate and OnLateUpdate; cycling holds back only the
    /// decision and performance cycles, not the timers before them.
    /// </summary>
    private bool cycling, meleePending, dead, warnedTarget;
    private Vector3 heardAt;
    private float dynamicWait;
    private Transform? dynamicTarget;
    private string dynamicAnimation = "", dynamicMethod = "";

    protected override void OnCreate()
    {
        myTransform = Transform;
        timeUntilNextDodge = timeBetweenLoSDodges * Rng.Value;
        dodgeClearHeightCheckPos = new Vector3(0f, dodgingClearHeight, 0f);
        meleeRange *= meleeRange;
        distFromTargetToSprint *= distFromTargetToSprint;
        // Components assigned beforehand are kept; the lookup fills only empty fields. A bot may
        // lack some of them, hence the null tests around their use.
        gunScript ??= GetComponent<GunScript>();
        audioScript ??= GetComponent<SoundScript>();
        headLookScript ??= GetComponent<RotateToAimGunScript>();
        animationScript ??= GetComponent<AnimationScript>();
        coverFinderScript ??= GetComponent<CoverFinderScript>();
        myHealthScript ??= GetComponent<HealthScript>();
        myTargetScript ??= GetComponent<TargetScript>();
        navI = navmeshInterfaceClass ?? GetComponent<NavmeshInterface>() ?? Owner.AddComponent<NavmeshInterface>();
        navI.Initialize(Owner);
        origAgentStoppingDist = 2f;
        navI.SetStoppingDistance(origAgentStoppingDist);
        // Keeps idling from being faster than running; OnStart repeats this after choosing new
        // speeds.
        if (runSpeed < idleSpeed) idleSpeed = runSpeed;
        if (headLookScript is not null) headLookScript.Deactivate();
    }

    protected override void OnStart()
    {
        // A type without an entry leaves the combat slot empty, and the bot then keeps to its idle
        // behaviour even while engaging, unless a tactical or combat one is set later.
        var combat = myAIType switch
        {
            AIType.Berserker => AIBehaviour.GoToMoveTarget,
            AIType.Tactical => AIBehaviour.Cover,
            AIType.Skirmish => AIBehaviour.Skirmish,
            AIType.Sniper => AIBehaviour.SniperType,
            _ => (AIBehaviour?)null,
        };
        if (combat is { } c) SetCombatBehaviour(GetNewBehaviour(c));
        var idle = myIdleBehaviour switch
        {
            IdleBehaviour.Search => AIBehaviour.Search,
            IdleBehaviour.Patrol => AIBehaviour.Patrolling,
            IdleBehaviour.Wander => AIBehaviour.Wander,
            IdleBehaviour.MoveToTransform => AIBehaviour.MoveToTransform,
            IdleBehaviour.Steady => AIBehaviour.SteadType,
            _ => (AIBehaviour?)null,
        };
        // Unless the bot is already engaging, the combat behaviour set above only waits in its
        // slot, and this call makes the idle one current.
        if (idle is { } i) SetIdleBehaviour(GetNewBehaviour(i));

        var registry = ControllerScript.currentController;
        if (registry == null)
        {
            // Without a controller the bot is switched off before cycling turns true, so it makes
            // no decisions.
            Enabled = false;
            return;
        }
        layerMask = registry!.layerMask;
        // The episodes a fight needs are made now, at the bot's arrival, not in the middle of it.
        foreach (var t in EpisodeTypes) Prepare(t);
        if (patrolNodes.Length == 0) patrolNodes = registry.patrolNodes;
        if (gunScript == null)
        {
            // The == test is also true for a destroyed component, which an "is not null" test
            // would let through. Storing a real null makes the later "is not null" tests skip the
            // gun.
            gunScript = null;
            ControllerScript.WarnOnce("gun", "A bot template without a gun: its bots do not fire");
        }
        cycling = true;
        // Zero makes the first cycle run on the next OnUpdate.
        cycleTimer = 0f;

        if (BotMatch.IsZombieMode)
        {
            sprintSpeed = 14f;
            runSpeed = 12f;
            alertSpeed = 11f;
            idleSpeed = 10f;
            if (gunScript is not null)
            {
                gunScript.rateOfFire = 10f;
                gunScript.bulletsUntilReload = 120;
                gunScript.reloadTime = 1f;
                gunScript.RecomputeRates();
            }
            InvokeRepeating(nameof(CheckAiPosZb), 1f, 1f);
            if (GetComponent<ka_MiniMapItem>() is { } item) item.IconOn = true;
        }
        else
        {
            // Whole numbers, both ends included.
            sprintSpeed = Rng.Range(9, 13);
            runSpeed = Rng.Range(8, 12);
            alertSpeed = Rng.Range(7, 11);
            idleSpeed = Rng.Range(5, 9);
        }
        // The random ranges overlap: a run speed of 8 with an idle speed of 9 ends as an idle
        // speed of 8.
        if (runSpeed < idleSpeed) idleSpeed = runSpeed;
        // The slot setup above already passed on a speed from the old values, so the new one must
        // be sent.
        SetProperSpeed();
    }

    // ---- readers ----

    /// <summary>A behaviour that exists and has not ended.</summary>
    public static bool Live(CustomAIBehaviour? b) => b is not null && b && !b.released;

    /// <summary>
    /// A behaviour that has ended or been destroyed reads as null here, so use this rather than
    /// currentBehaviour when calling into it.
    /// </summary>
    public CustomAIBehaviour? Current => Live(currentBehaviour) ? currentBehaviour : null;
    public bool IsEnaging => engaging;
    public Fireline.Platform.Navigation.NavAgent? GetAgent => navI?.agent;
    public Vector3 GetCurrentCoverNodePos => currentCoverNodePos;
    public Transform GetTranform => Transform;
    public float MaxSpeed => sprintSpeed;
    public int GetLayerMask => layerMask;
    public bool isCurrentlyActive => this && Enabled && !dead;
    public int[] GetEnemyTeamIDs => myTargetScript?.enemyTeamsIDs ?? [];
    public int[] GetEnemyIDsFromTargetObj => GetEnemyTeamIDs;
    public float GetWanderDiameter => wanderDiameter;
    public float GetDistToChooseNewWanderPoint => distToChooseNewWanderPoint;
    /// <summary>
    /// Without a living eye transform the eye is taken as 1.6 above the bot's position.
    /// </summary>
    public Vector3 GetEyePos => myTargetScript?.eyeTransform is { } e && e ? e.Position : Transform.Position + Vec.Up * 1.6f;
    public bool UsingDynamicObject => usingDynamicObject;
    public bool HasEnemy => targetTransform is not null && targetTransform;
    /// <summary>
    /// The &amp;&amp; binds before the ||: dynamic cover counts by itself, with no node needed.
    /// </summary>
    public bool HaveCover() => currentCoverNodeScript is not null && currentCoverNodeScript || foundDynamicCover;
    public bool CanStartCommand() => !isStaggered && !isDodging && !inParkour && !usingDynamicObject;

    public void SetTargetObj(TargetScript senses) => myTargetScript = senses;
    public void SetWaveSpawner(SpawnerScript spawner)
    {
        spawnerScript = spawner;
        spawnerScriptExists = spawner is not null;
    }

    // ---- speeds ----

    public void SetProperSpeed() => navI?.SetSpeed(engaging ? runSpeed : idleSpeed);
    public void SetAlertSpeed() => navI?.SetSpeed(alertSpeed);
    public void SetSpeed(float speed) => navI?.SetSpeed(speed);

    /// <summary>
    /// isSprinting keeps DecisionCycle from starting the sprint again on each cycle. The speed
    /// stays until SetProperSpeed or another setter is called.
    /// </summary>
    public void SetSprintSpeed()
    {
        isSprinting = true;
        navI?.SetSpeed(sprintSpeed);
    }

    public void SetOrigStoppingDistance() => navI?.SetStoppingDistance(origAgentStoppingDist);

    /// <summary>
    /// Ends the sprint flag and animation but leaves the speed alone, so DecisionCycle follows it
    /// with SetProperSpeed.
    /// </summary>
    private void StopSprinting()
    {
        if (!isSprinting) return;
        isSprinting = false;
        if (animationScript is not null) animationScript.StopSprinting();
    }
}
