// A billboard: every fixed step it faces each camera of the scene in turn and takes its turn, so the last
// camera's rotation stays.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

public sealed class LookAtCameraYonly : Behaviour
{
    public Camera[] cameraToLookAt = [];

    protected override void OnFixedStep()
    {
        var all = Camera.AllEnabled;
        if (cameraToLookAt.Length != all.Count) cameraToLookAt = new Camera[all.Count];
        for (var i = 0; i < all.Count; i++) cameraToLookAt[i] = all[i];
        foreach (var c in cameraToLookAt)
        {
            Transform.LookAt(c.Transform);
            Transform.LocalRotation = c.Transform.LocalRotation;
        }
    }
}
