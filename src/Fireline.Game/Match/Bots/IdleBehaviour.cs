namespace Brennock;

/// <summary>Chooses a bot's idle behaviour.</summary>
public enum IdleBehaviour
{
    Search = 1,
    Patrol = 2,
    Wander = 3,
    MoveToTransform = 4,
    Steady = 5,
}
