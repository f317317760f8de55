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
