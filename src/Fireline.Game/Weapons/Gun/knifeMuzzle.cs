// A knife model's muzzle point; a knife sends nothing out of it.
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class knifeMuzzle : Behaviour
{
    public SceneObject? Muzzle;
}
