// The kill zone: whatever player touches it dies; bots and other objects are not affected.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Match;

public sealed class OnTriggerColider : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => other.Transform.Root.Owner.GetComponent<IPlayerHealth>()?.Suicide();
}
