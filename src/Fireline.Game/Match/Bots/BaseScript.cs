// The bot agent core: state flags, speeds and tuning, the decision cycle, the behaviour slots and the
// override episodes (dodges, staggers, throws, investigations and the like).
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;

namespace Brennock;

public sealed class BaseScript : Behaviour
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
    public NavmeshInterface? navI;
    public Transform? myTransform;

    // ---- target and tuning ----
    public Transform? targetTransform;
    public int layerMask = BotLayers.Sight;
    public float origAgentStoppingDist = 2f;
    public float sprintSpeed = 6f, runSpeed = 5f, alertSpeed = 4f, idleSpeed = 3f;
    public AIType myAIType = AIType.Tactical;
    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;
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
    public Transform[] patrolNodes = [];
    public bool shouldShowPatrolPath;
    public float wanderDiameter = 50f, distToChooseNewWanderPoint = 4f;
    /// <summary>The transform the bot keeps to (zombie-mode allies: the player).</summary>
    public Transform? keyTransform;

    // ---- melee and sprint ----
    public bool canMelee;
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
    public bool canOverrideBehaviour = true;
    public CustomAIBehaviour? idleBehaviour, combatBehaviour, tacticalBehaviour;
    public bool usingOverrideBehaviour;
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

    private readonly List<CustomAIBehaviour> live = new(8);
    private readonly List<CustomAIBehaviour> spare = new(8);
    private float cycleTimer, dodgeLockout, meleeTimer, hearTimer = -1f;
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
        if (runSpeed < idleSpeed) idleSpeed = runSpeed;
        if (headLookScript is not null) headLookScript.Deactivate();
    }

    protected override void OnStart()
    {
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
        if (idle is { } i) SetIdleBehaviour(GetNewBehaviour(i));

        var registry = ControllerScript.currentController;
        if (registry == null)
        {
            Enabled = false;
            return;
        }
        layerMask = registry!.layerMask;
        // The episodes a fight needs are made now, at the bot's arrival, not in the middle of it.
        foreach (var t in EpisodeTypes) Prepare(t);
        if (patrolNodes.Length == 0) patrolNodes = registry.patrolNodes;
        if (gunScript == null)
        {
            gunScript = null;
            ControllerScript.WarnOnce("gun", "A bot template without a gun: its bots do not fire");
        }
        cycling = true;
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
        if (runSpeed < idleSpeed) idleSpeed = runSpeed;
        SetProperSpeed();
    }

    // ---- readers ----

    /// <summary>A behaviour that exists and has not ended.</summary>
    public static bool Live(CustomAIBehaviour? b) => b is not null && b && !b.released;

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
    public Vector3 GetEyePos => myTargetScript?.eyeTransform is { } e && e ? e.Position : Transform.Position + Vec.Up * 1.6f;
    public bool UsingDynamicObject => usingDynamicObject;
    public bool HasEnemy => targetTransform is not null && targetTransform;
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

    public void SetSprintSpeed()
    {
        isSprinting = true;
        navI?.SetSpeed(sprintSpeed);
    }

    public void SetOrigStoppingDistance() => navI?.SetStoppingDistance(origAgentStoppingDist);

    private void StopSprinting()
    {
        if (!isSprinting) return;
        isSprinting = false;
        if (animationScript is not null) animationScript.StopSprinting();
    }

    // ---- behaviours ----

    /// <summary>A behaviour of that kind, started (the bot reuses ended ones of the same kind).</summary>
    public CustomAIBehaviour? GetNewBehaviour(AIBehaviour kind)
    {
        var type = kind switch
        {
            AIBehaviour.GoToMoveTarget => typeof(ChargeTarget),
            AIBehaviour.Cover => typeof(Cover),
            AIBehaviour.Search => typeof(Search),
            AIBehaviour.Dodging => typeof(Dodge),
            AIBehaviour.Patrolling => typeof(Patrol),
            AIBehaviour.Wander => typeof(Wander),
            AIBehaviour.UseDynamicObject => typeof(DynamicObject),
            AIBehaviour.InvestigateSound => typeof(InvestigateSound),
            AIBehaviour.MoveToTransform => typeof(MoveToTransform),
            AIBehaviour.RunFromGrenade => typeof(RunAwayFromGrenade),
            AIBehaviour.Skirmish => typeof(Skirmish),
            AIBehaviour.Parkour => typeof(Parkour),
            AIBehaviour.Stagger => typeof(Stagger),
            AIBehaviour.ThrowGrenade => typeof(ThrowGrenade),
            AIBehaviour.SniperType => typeof(SniperT),
            AIBehaviour.SteadType => typeof(SteadyT),
            _ => null,
        };
        if (type is null)
        {
            Log.Info(kind.ToString());
            return null;
        }
        lastBehavior = kind;
        return Add(type);
    }

    /// <summary>Adds a behaviour of the type (or reuses an ended one) and starts it.</summary>
    public CustomAIBehaviour Add(Type type)
    {
        CustomAIBehaviour? b = null;
        for (var i = 0; i < spare.Count; i++)
        {
            if (spare[i].GetType() != type || !spare[i]) continue;
            b = spare[i];
            spare.RemoveAt(i);
            break;
        }
        b ??= (CustomAIBehaviour)Owner.AddComponent(type);
        b.released = false;
        b.behaveLevel = BehaviourLevel.None;
        b.targetVector = Transform.Position;
        live.Add(b);
        b.Initiate();
        return b;
    }

    public T Add<T>() where T : CustomAIBehaviour => (T)Add(typeof(T));

    private static readonly Type[] EpisodeTypes =
        [typeof(Dodge), typeof(Stagger), typeof(ThrowGrenade), typeof(InvestigateSound), typeof(RunAwayFromGrenade), typeof(DynamicObject), typeof(Parkour)];

    // An ended behaviour of the type, ready for reuse.
    private void Prepare(Type type)
    {
        foreach (var b in spare) if (b.GetType() == type) return;
        var made = (CustomAIBehaviour)Owner.AddComponent(type);
        made.released = true;
        spare.Add(made);
    }

    /// <summary>Called by a behaviour that ended: it leaves its slot and waits to be reused.</summary>
    internal void Release(CustomAIBehaviour b)
    {
        live.Remove(b);
        if (!spare.Contains(b)) spare.Add(b);
        if (ReferenceEquals(currentBehaviour, b)) currentBehaviour = null;
        if (ReferenceEquals(idleBehaviour, b)) idleBehaviour = null;
        if (ReferenceEquals(combatBehaviour, b)) combatBehaviour = null;
        if (ReferenceEquals(tacticalBehaviour, b)) tacticalBehaviour = null;
    }

    /// <summary>Chooses the current behaviour: tactical, then combat while engaging, then idle.</summary>
    public void SetBehaviour()
    {
        SetProperSpeed();
        var cur = Current;
        if (cur is not null) cur.OnEndBehaviour();
        var chosen = Live(tacticalBehaviour) ? tacticalBehaviour
            : engaging && Live(combatBehaviour) ? combatBehaviour
            : Live(idleBehaviour) ? idleBehaviour : null;
        if (chosen is null) return;
        if (canOverrideBehaviour && cur is not null) cur.OnEndBehaviour();
        if (cur is not null && usingOverrideBehaviour && !IsSlot(cur)) cur.OnDisplaced();
        usingOverrideBehaviour = false;
        currentBehaviour = chosen;
    }

    private bool IsSlot(CustomAIBehaviour b)
        => ReferenceEquals(b, idleBehaviour) || ReferenceEquals(b, combatBehaviour) || ReferenceEquals(b, tacticalBehaviour);

    public void SetCurrentBehaviour(CustomAIBehaviour? b)
    {
        if (!canOverrideBehaviour) return;
        Current?.OnEndBehaviour();
        currentBehaviour = b;
    }

    public void SetTacticalBehaviour(CustomAIBehaviour? b)
    {
        ReplaceSlot(ref tacticalBehaviour, b, BehaviourLevel.Combat);
        if (!engaging) StartEngage();
        if (canOverrideBehaviour) SetBehaviour();
    }

    public void SetIdleBehaviour(CustomAIBehaviour? b)
    {
        var old = ReplaceSlot(ref idleBehaviour, b, BehaviourLevel.Idle);
        if (canOverrideBehaviour) SetBehaviour();
        EndReplaced(old);
    }

    public void SetCombatBehaviour(CustomAIBehaviour? b)
    {
        var old = ReplaceSlot(ref combatBehaviour, b, BehaviourLevel.Combat);
        if (canOverrideBehaviour) SetBehaviour();
        EndReplaced(old);
    }

    private static CustomAIBehaviour? ReplaceSlot(ref CustomAIBehaviour? slot, CustomAIBehaviour? b, BehaviourLevel level)
    {
        var old = slot;
        slot = b;
        if (b is not null) b.behaveLevel = level;
        return ReferenceEquals(old, b) ? null : old;
    }

    // A slot behaviour that was replaced and is no longer current ends.
    private void EndReplaced(CustomAIBehaviour? old)
    {
        if (Live(old) && !ReferenceEquals(old, currentBehaviour) && !IsSlot(old!)) old!.KillBehaviour();
    }

    /// <summary>Starts an episode over the slots; an exclusive one blocks others until it ends.</summary>
    public bool SetOverrideBehaviour(CustomAIBehaviour? b, bool exclusive)
    {
        if (!canOverrideBehaviour || !Live(b))
        {
            if (Live(b)) b!.KillBehaviour();
            return false;
        }
        var cur = Current;
        if (cur is not null)
        {
            cur.OnEndBehaviour();
            if (usingOverrideBehaviour && !IsSlot(cur)) cur.OnDisplaced();
        }
        usingOverrideBehaviour = true;
        canOverrideBehaviour = !exclusive;
        currentBehaviour = b;
        return true;
    }

    public void KillOverrideBehaviour()
    {
        if (usingOverrideBehaviour && Current is { } cur && !IsSlot(cur)) cur.KillBehaviour();
        usingOverrideBehaviour = false;
        canOverrideBehaviour = true;
    }

    /// <summary>The zombie-mode allies' idle behaviour.</summary>
    public CustomAIBehaviour GetZBIdleBehavior() => Add<MoveToTransform>();

    /// <summary>The zombie-mode allies' combat behaviour.</summary>
    public CustomAIBehaviour GetZBCombatBehavior() => Add<Skirmish>();

    // ---- the cycles ----

    protected override void OnUpdate()
    {
        if (dead) return;
        var dt = Time.DeltaTime;
        if (dodgeLockout > 0f && (dodgeLockout -= dt) <= 0f) shouldTryAndDodge = true;
        if (meleePending && (meleeTimer -= dt) <= 0f) DealMeleeDamage();
        if (hearTimer >= 0f && (hearTimer -= dt) < 0f) StartInvestigating();
        if (!cycling) return;
        if ((cycleTimer -= dt) > 0f) return;
        if (ControllerScript.pMode)
        {
            cycleTimer += perfCycleTime;
            PerformanceCycle();
        }
        else
        {
            cycleTimer += cycleTime;
            DecisionCycle();
        }
    }

    /// <summary>One decision cycle: the behaviour's cycle, melee or sprint, the move step, aiming.</summary>
    public void DecisionCycle()
    {
        if (Current is { } cur) cur.AICycle();
        var mayMove = BotMatch.AiMayMove;
        if (!isDodging && mayMove)
        {
            if (canMelee && HasEnemy && !isMeleeing && Vector3.DistanceSquared(targetTransform!.Position, Transform.Position) < meleeRange)
            {
                StopSprinting();
                SetProperSpeed();
                StartMelee();
            }
            else if (!isMeleeing && Vector3.DistanceSquared(Current?.targetVector ?? Transform.Position, Transform.Position) > distFromTargetToSprint && canSprint && engaging && !isSprinting)
            {
                SetSprintSpeed();
                if (animationScript is not null) animationScript.StartSprinting();
                if (headLookScript is not null) headLookScript.Deactivate();
            }
        }
        if (mayMove) MoveStep();
        if (!HasEnemy && !engaging)
        {
            if (isSprinting) { StopSprinting(); SetProperSpeed(); }
        }
        else if (engaging && !isDodging && Vector3.DistanceSquared(Current?.targetVector ?? Transform.Position, Transform.Position) <= distFromTargetToSprint)
        {
            if (isSprinting) { StopSprinting(); SetProperSpeed(); }
            if (!usingDynamicObject && !isMeleeing && !inParkour) StartAim();
        }
    }

    public void PerformanceCycle()
    {
        Current?.AICycle();
        if (HasEnemy && engaging && !usingDynamicObject && !isMeleeing && !inParkour && !isDodging) StartAim();
        else if (headLookScript is not null) headLookScript.Deactivate();
        MoveStep();
    }

    private void StartAim()
    {
        if (headLookScript is not null && !headLookScript.isEnabled) headLookScript.Activate();
    }

    /// <summary>Hands a changed destination to the path follower.</summary>
    public void MoveStep()
    {
        if (Current is not { } cur) return;
        var v = cur.targetVector;
        if (v == vectorLast) return;
        vectorLast = v;
        if (!v.IsFinite())
        {
            if (!warnedTarget) { warnedTarget = true; Log.Warning($"{Name}: destination {v} ignored"); }
            return;
        }
        if (animationScript is not null) animationScript.ClearCoverLean();
        navI?.SetDestination(v);
    }

    protected override void OnLateUpdate()
    {
        if (dead) return;
        var dt = Time.DeltaTime;
        // Episodes run their own timed parts whether or not they are current.
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            b.RoutineStep(dt);
            if (i < live.Count && !ReferenceEquals(live[i], b)) i--;
        }
        if (Current is not { } cur)
        {
            canOverrideBehaviour = true;
            SetBehaviour();
        }
        else cur.EachFrame();

        if (navI is not null && navI.OnNavmeshLink() && !inParkour && canParkour) StartParkour();

        if (!inCover && !ControllerScript.pMode && !inParkour && !isDodging && !isMeleeing && !isStaggered && HasEnemy
            && shouldTryAndDodge && engaging && !(navI?.OnNavmeshLink() ?? false))
        {
            timeUntilNextDodge -= dt;
            if (timeUntilNextDodge < 0f)
            {
                CheckToSeeIfWeShouldDodge();
                timeUntilNextDodge = timeBetweenLoSDodges * Rng.Value;
            }
        }
    }

    // ---- engaging ----

    public void StartEngage()
    {
        if (animationScript is not null) animationScript.SetEngaging();
        if (audioScript is not null) audioScript.PlaySpottedAudio();
        engaging = true;
        if (canOverrideBehaviour) SetBehaviour();
        navI?.SetSpeed(runSpeed);
        if (!usingDynamicObject && !isMeleeing && headLookScript is not null) headLookScript.Activate();
    }

    public void EndEngage()
    {
        if (headLookScript is not null) headLookScript.Deactivate();
        if (animationScript is not null) animationScript.SetDisengage();
        engaging = false;
        if (canOverrideBehaviour) SetBehaviour();
        if (gunScript is not null) gunScript.EndEngage();
    }

    public void SetMyTarget(Transform enemy, Transform lineOfSightTarget)
    {
        targetTransform = enemy;
        if (headLookScript is not null) headLookScript.SetTargetTransform(enemy);
        if (gunScript is not null) gunScript.AssignTarget(enemy, lineOfSightTarget);
    }

    public void RemoveMyTarget()
    {
        targetTransform = null;
        if (headLookScript is not null) headLookScript.SetTargetTransform(null);
        if (gunScript is not null) gunScript.EndEngage();
    }

    public void ShouldFireFromCover(bool fire) => shouldFireFromCover = fire;

    // ---- episodes ----

    /// <summary>Dodges sideways when the enemy has a clear line to the bot and is not too close.</summary>
    public void CheckToSeeIfWeShouldDodge()
    {
        if (!shouldTryAndDodge || !HasEnemy || inCover || isDodging || isSprinting || isStaggered) return;
        if (!canOverrideBehaviour) return;
        var enemy = targetTransform!.Position;
        if (!BotMatch.Clear(GetEyePos, enemy, layerMask, targetTransform)) return;
        if (Vector3.DistanceSquared(enemy, Transform.Position) <= minDistToDodge * minDistToDodge) return;
        if (gunScript is not null && gunScript.IsFiring()) return;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Dodging), true)) return;
        shouldTryAndDodge = false;
        dodgeLockout = dodgingTime + timeBetweenLoSDodges;
    }

    private bool CanBeInterrupted => !isDodging && !isMeleeing && !inParkour && !isStaggered
        && !(navI?.OnNavmeshLink() ?? false) && !(useAdvancedCover && inCover) && canOverrideBehaviour;

    public void StaggerAgent()
    {
        if (!CanBeInterrupted) return;
        isStaggered = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Stagger), false)) isStaggered = false;
    }

    public void ThrowGrenade(SceneObject? grenade, Vector3 target, Transform? spawn)
    {
        if (!CanBeInterrupted) return;
        grenadeTemplate = grenade;
        targetPos = target;
        grenadeSpawn = spawn;
        isStaggered = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.ThrowGrenade), false)) isStaggered = false;
    }

    /// <summary>Investigates the position 0.1 s later.</summary>
    public void HearSound(Vector3 position)
    {
        heardAt = position;
        hearTimer = 0.1f;
    }

    private void StartInvestigating()
    {
        if (!canOverrideBehaviour || dead) return;
        lastHeardNoisePos = heardAt;
        if (SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.InvestigateSound), false)) SetAlertSpeed();
    }

    public void WarnOfGrenade(Transform grenade, float distance)
    {
        if (!canOverrideBehaviour || !shouldRunFromGrenades) return;
        transformToRunFrom = grenade;
        distToRunFromGrenades = distance;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.RunFromGrenade), true);
    }

    public bool SetDynamicObject(Transform movementTarget, string animation, string method, bool requireEngaging, float timeToWait)
    {
        if (isDodging || requireEngaging && !engaging || !canOverrideBehaviour || !canUseDynamicObject) return false;
        movementTargetTransform = movementTarget;
        dynamicObjectAnimation = animation;
        methodToCall = method;
        dynamicTarget = movementTarget;
        dynamicAnimation = animation;
        dynamicMethod = method;
        dynamicWait = timeToWait;
        if (GetNewBehaviour(AIBehaviour.UseDynamicObject) is not DynamicObject b) return false;
        b.StartDynamicObject(dynamicTarget, dynamicAnimation, dynamicMethod, dynamicWait);
        return SetOverrideBehaviour(b, true);
    }

    public void StartParkour()
    {
        if (isDodging) KillOverrideBehaviour();
        if (!canOverrideBehaviour) return;
        inParkour = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Parkour), true)) inParkour = false;
    }

    // ---- melee ----

    private void StartMelee()
    {
        isMeleeing = true;
        if (headLookScript is not null) headLookScript.Deactivate();
        navI?.SetSpeed(0f);
        if (animationScript is not null) animationScript.StartMelee();
        meleePending = true;
        meleeTimer = timeUntilMeleeDamageIsDealt;
    }

    private void DealMeleeDamage()
    {
        meleePending = false;
        if (!HasEnemy || Vector3.DistanceSquared(targetTransform!.Position, Transform.Position) >= meleeRange) return;
        var senses = targetTransform.Owner.GetComponentInParent<TargetScript>();
        var holder = senses?.healthScriptHolder ?? targetTransform.Root.Owner;
        BotDamage.Deliver(holder, meleeDamage, Owner.Name, true, Transform.Position);
    }

    public void StopMelee()
    {
        SetProperSpeed();
        isMeleeing = false;
        if (headLookScript is not null) headLookScript.Activate();
    }

    // ---- death ----

    /// <summary>The agent's part of a death: behaviours end, the senses withdraw, the body and the bot go.</summary>
    public void KillAI()
    {
        if (Enabled && !dead)
        {
            dead = true;
            cycling = false;
            for (var i = live.Count - 1; i >= 0; i--)
                if (i < live.Count) live[i].KillBehaviour();
            currentBehaviour = null;
            SendMessage("OnAIDeath");
            if (spawnerScriptExists && spawnerScript != null) spawnerScript!.AgentDied();
            if (myTargetScript is not null) myTargetScript.RemoveThisTargetFromPLay();
            navI?.DisableAgent();
            if (animationScript?.myAIBodyTransform is { } body && body) Destroy(body.Owner, timeUntilBodyIsDestroyedAfterDeath);
            Destroy(Owner, 2f);
        }
        if (BotMatch.IsZombieMode && ka_GameManager.Instance is { } gm && gm && gm.KillType is { } kt) kt.Content = "";
    }

    public void HideAiBody()
    {
        if (animationScript?.myAIBodyTransform is { } body && body) body.Owner.SetActive(false);
    }

    /// <summary>Zombie mode: tells the player to come back to allies that fight far from them.</summary>
    public void CheckAiPosZb()
    {
        var gm = ka_GameManager.Instance;
        if (gm == null || gm!.KillType is not { } text) return;
        if (SceneObject.FindWithTag("Player") is null) text.Content = "";
        else if (engaging && keyTransform is { } key && key && Vector3.Distance(key.Position, Transform.Position) > 25f)
            text.Content = "Help Your Teammates";
    }

    /// <summary>Puts the bot back at a spawn point of its side and starts its parts again.</summary>
    public void PoolAi()
    {
        var gm = ka_GameManager.Instance;
        var data = GetComponent<AiData>();
        if (gm != null && data is not null)
        {
            var list = gm!.GetGameMode == GameMode.FFA ? gm.AllSpawnPoints
                : gm.GetGameMode == GameMode.TDM ? (data.AiTeam == nameof(Team.Recon) ? gm.ReconSpawnPoint : gm.DeltaSpawnPoint) : null;
            if (list is { Count: > 0 }) Transform.Position = gm.GetSpawn(list);
        }
        if (animationScript?.myAIBodyTransform is { } body && body) body.Owner.SetActive(true);
        myHealthScript?.SetUp();
    }

    internal bool IsDead => dead;
}
