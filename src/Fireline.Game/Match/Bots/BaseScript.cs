// The bot agent core (the behaviour slots the match controller sets so far).
using Fireline.Platform.Core;

namespace Brennock;

public sealed class BaseScript : Behaviour
{
    public AIType myAIType = AIType.Tactical;
    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;

    public CustomAIBehaviour? idleBehaviour;
    public CustomAIBehaviour? combatBehaviour;

    public void SetIdleBehaviour(CustomAIBehaviour? behaviour)
    {
        idleBehaviour = behaviour;
        if (behaviour is not null) behaviour.behaveLevel = BehaviourLevel.Idle;
    }

    public void SetCombatBehaviour(CustomAIBehaviour? behaviour)
    {
        combatBehaviour = behaviour;
        if (behaviour is not null) behaviour.behaveLevel = BehaviourLevel.Combat;
    }

    /// <summary>A new follow behaviour for the zombie-mode allies.</summary>
    public CustomAIBehaviour GetZBIdleBehavior() => NewBehaviour<MoveToTransform>();

    /// <summary>A new skirmish behaviour for the zombie-mode allies.</summary>
    public CustomAIBehaviour GetZBCombatBehavior() => NewBehaviour<Skirmish>();

    private T NewBehaviour<T>() where T : CustomAIBehaviour, new()
    {
        var b = Owner.AddComponent<T>();
        b.Initiate();
        return b;
    }
}
