using Fireline.Platform.Core;

namespace Brennock;

/// <summary>One carrier of senses in the registry.</summary>
public sealed class Target
{
    public int uniqueIdentifier;
    public int teamID;
    public Transform? transform;
    public TargetScript? targetScript;
}
