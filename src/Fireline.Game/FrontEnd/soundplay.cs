// Switches an object on when anything enters its trigger.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.FrontEnd;

public sealed class soundplay : Behaviour
{
    public SceneObject? bombActive;

    protected override void OnTriggerEnter(Collider other)
    {
        if (bombActive != null) bombActive!.SetActive(true);
    }
}
