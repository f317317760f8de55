// Base of every bot behaviour, and the two the zombie-mode allies use.
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

public abstract class CustomAIBehaviour : Behaviour
{
    public BaseScript? baseScript;
    /// <summary>Where the behaviour wants the bot to go.</summary>
    public Vector3 targetVector;
    public BehaviourLevel behaveLevel;

    public virtual void Initiate() => baseScript = GetComponent<BaseScript>();
}

/// <summary>Follows a key transform (the zombie-mode allies follow the player).</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
}

/// <summary>Moves between points around the target.</summary>
public sealed class Skirmish : CustomAIBehaviour
{
}
