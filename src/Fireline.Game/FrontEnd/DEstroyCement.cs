// An effect that goes by itself 5 s after its first frame.
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class DEstroyCement : Behaviour
{
    public const float Seconds = 5f;

    protected override void OnStart() => Destroy(Owner, Seconds);
}
