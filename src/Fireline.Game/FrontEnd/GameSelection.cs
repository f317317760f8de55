/*
 * Carries a list of scene objects and runs no logic.
 */
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class GameSelection : Behaviour
{
    public List<SceneObject> PrisonDeathMatch = new();
}
