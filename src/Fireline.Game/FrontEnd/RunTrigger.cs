// The sprint area of the training ground: the player walking in starts the sprint and jump lesson.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.FrontEnd;

public sealed class RunTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.Root.Owner.CompareTag("Player")) return;
        Log.Info("The player reached the sprint area");
        TutorialKeys.textdisplaydemodata.Set(TutorialSteps.SprintStep);
    }
}
