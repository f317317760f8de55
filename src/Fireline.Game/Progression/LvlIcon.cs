// The level icon: its glow plays, and it turns about its own vertical axis, slowing by 20 turns a
// minute every 0.1 s until it snaps back to rest.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.Progression;

public sealed class LvlIcon : Behaviour
{
    public float RotationPerMinute = 15f;
    public SceneObject? GlowAnimation;
    private const float aa = -6f;

    protected override void OnStart()
    {
        GlowAnimation?.GetComponent<Animation>()?.Play();
        InvokeRepeating(nameof(call), 0.1f, 0.1f);
    }

    protected override void OnFixedStep()
    {
        if (RotationPerMinute != 0f) Transform.Rotate(Vector3.UnitY, aa * RotationPerMinute * Time.DeltaTime);
    }

    public void call()
    {
        if (RotationPerMinute >= 0f)
        {
            RotationPerMinute -= 20f;
            return;
        }
        Transform.LocalRotation = Quaternion.Identity;
        RotationPerMinute = 0f;
        CancelInvoke(nameof(call));
    }
}
