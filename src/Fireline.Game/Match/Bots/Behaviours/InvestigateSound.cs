namespace Brennock;

/// <summary>Walks to where a sound was heard until near the end of the path or engaging.</summary>
public sealed class InvestigateSound : CustomAIBehaviour
{
    public float radiusToCallOffSearch;
    private bool sent;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript!.radiusToCallOffSearch;
        targetVector = baseScript.lastHeardNoisePos;
        sent = false;
    }

    public override void AICycle()
    {
        var agent = baseScript!;
        // The first cycle sends the bot; the path is known from the next one on.
        if (!sent || navI!.GetRemainingDistance() >= radiusToCallOffSearch && !agent.engaging)
        {
            sent = true;
            targetVector = agent.lastHeardNoisePos;
            return;
        }
        KillBehaviour();
    }
}
