/*
 * Heads for the target's last sampled position and samples it again only when the remaining path
 * is shorter than radiusToCallOffSearch; without a target the bot stays put.
 */
namespace Brennock;

/// <summary>Closes on the agent's target a leg at a time.</summary>
public sealed class Search : CustomAIBehaviour
{
    public float radiusToCallOffSearch;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript!.radiusToCallOffSearch;
    }

    public override void AICycle()
    {
        if (baseScript!.targetTransform is { } t && t)
        {
            if (navI!.GetRemainingDistance() < radiusToCallOffSearch) targetVector = t.Position;
        }
        else targetVector = Position;
    }
}
