namespace Brennock;

/// <summary>An empty behaviour: the starting point for custom kinds, which the agent never makes itself.</summary>
public sealed class CustomAIBehaviourTemplate : CustomAIBehaviour
{
}
