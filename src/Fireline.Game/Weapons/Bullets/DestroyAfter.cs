using Fireline.Platform.Core;

namespace Fireline.Weapons;

/// <summary>Destroys its object <see cref="destroyAfter"/> seconds after its first frame.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float destroyAfter = 15f;

    protected override void OnStart() => Destroy(Owner, destroyAfter);
}
