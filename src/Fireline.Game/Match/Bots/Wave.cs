using Fireline.Platform.Core;

namespace Brennock;

/// <summary>One wave of a spawner: the bot templates it places.</summary>
[Serializable]
public sealed class Wave
{
    public SceneObject[] agents = [];
}
