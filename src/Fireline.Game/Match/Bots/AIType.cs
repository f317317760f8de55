// Bot enumerations as stored.
namespace Brennock;

/// <summary>Chooses a bot's combat behaviour.</summary>
public enum AIType
{
    Berserker = 0,
    Tactical = 1,
    Custom = 2,
    Skirmish = 3,
    Sniper = 4,
}

/// <summary>Chooses a bot's idle behaviour.</summary>
public enum IdleBehaviour
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
    MoveToTransform = 4,
    Steady = 5,
}

public enum BehaviourLevel
{
    None = 0,
    Idle = 1,
    Combat = 2,
}

/// <summary>The kinds of behaviour the agent can make.</summary>
public enum AIBehaviour
{
    GoToMoveTarget = 0,
    Cover = 1,
    Search = 2,
    Dodging = 3,
    Patrolling = 4,
    Wander = 5,
    UseDynamicObject = 6,
    InvestigateSound = 7,
    Custom = 8,
    MoveToTransform = 9,
    RunFromGrenade = 10,
    Skirmish = 11,
    Parkour = 12,
    Stagger = 13,
    ThrowGrenade = 14,
    SniperType = 15,
    SteadType = 16,
}
