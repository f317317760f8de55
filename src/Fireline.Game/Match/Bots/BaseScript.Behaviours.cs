// The behaviour slots: making, reusing and switching the bot's behaviours and overrides.
using Fireline.Platform.Core;

namespace Brennock;

public sealed partial class BaseScript
{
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
        // A kind with no entry above is only logged and gives null; SetOverrideBehaviour treats
        // that null as not live and returns false, so a failed request starts no episode.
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
            // Matches the exact type, not subclasses, and passes over entries the engine has
            // destroyed. Only when no match is left does the bot get a new component.
            if (spare[i].GetType() != type || !spare[i]) continue;
            b = spare[i];
            spare.RemoveAt(i);
            break;
        }
        b ??= (CustomAIBehaviour)Owner.AddComponent(type);
        // The flag must be cleared and the behaviour listed in live before Initiate runs: Live
        // tests released, and a behaviour that ends inside Initiate can then be taken out of live
        // by Release.
        b.released = false;
        b.behaveLevel = BehaviourLevel.None;
        // Starting at the bot's own position gives a distance of 0, so MoveStep and the sprint
        // test see no far-off leftover from an earlier use until the behaviour sets its own
        // target.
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
        // Marked as ended and kept out of live, so it is neither stepped nor chosen until Add
        // takes it from spare.
        made.released = true;
        spare.Add(made);
    }

    /// <summary>Called by a behaviour that ended: it leaves its slot and waits to be reused.</summary>
    internal void Release(CustomAIBehaviour b)
    {
        live.Remove(b);
        // The Contains test keeps an instance in spare once even if Release is called twice; a
        // second entry would let Add hand the same instance out for two uses.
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
        // A live tactical behaviour wins whether engaging or not. With live combat and idle
        // behaviours and no tactical one, engaging gives combat and not engaging gives idle.
        var chosen = Live(tacticalBehaviour) ? tacticalBehaviour
            : engaging && Live(combatBehaviour) ? combatBehaviour
            : Live(idleBehaviour) ? idleBehaviour : null;
        if (chosen is null) return;
        if (canOverrideBehaviour && cur is not null) cur.OnEndBehaviour();
        // Runs before usingOverrideBehaviour is cleared, since the flag and the slot test together
        // tell an override from a slot behaviour, which stays in its slot and may be chosen again.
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
        // StartEngage itself calls SetBehaviour when overriding is allowed. During an exclusive
        // override the slot is filled all the same, and its behaviour gets its turn at a later
        // SetBehaviour.
        if (!engaging) StartEngage();
        if (canOverrideBehaviour) SetBehaviour();
    }

    public void SetIdleBehaviour(CustomAIBehaviour? b)
    {
        var old = ReplaceSlot(ref idleBehaviour, b, BehaviourLevel.Idle);
        if (canOverrideBehaviour) SetBehaviour();
        // Comes after SetBehaviour so that the old behaviour has had the chance to stop being
        // current; EndReplaced leaves a current one alone.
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
        // Setting the same behaviour again returns null, so the caller does not end the one it has
        // just installed.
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
            // GetNewBehaviour has already started b, so a refused one is ended here rather than
            // left running in live with no slot.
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
        // An exclusive override holds this false until KillOverrideBehaviour runs or OnLateUpdate
        // finds no live current behaviour.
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
}
