// The guns are modelled to be held in front of a 60-degree view. The weapon camera takes each gun's own
// field of view and stands back (or closer) along its view so that a gun at the hold distance keeps its
// size on screen: a narrower view draws the gun flatter, a wider one with more depth.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

public sealed class WeaponCameraFraming : Behaviour
{
    /// <summary>The field of view the gun models are held for, in degrees.</summary>
    public const float ModelledFieldOfView = 60f;

    /// <summary>How far ahead of the eye a gun is held, in metres.</summary>
    public float HoldDistance = 0.36f;

    private Camera? camera;

    protected override void OnLateUpdate()
    {
        camera ??= GetComponent<Camera>();
        if (camera == null) return;
        Transform.LocalPosition = new Vector3(0f, 0f, -BackOff(camera!.FieldOfView, HoldDistance));
    }

    /// <summary>How far behind the eye a camera of <paramref name="fieldOfView"/> stands for a thing at <paramref name="distance"/> to keep its size.</summary>
    public static float BackOff(float fieldOfView, float distance)
    {
        var f = Mathf.Clamp(fieldOfView, 1f, 179f);
        return distance * (MathF.Tan(ModelledFieldOfView * Mathf.Deg2Rad / 2f) / MathF.Tan(f * Mathf.Deg2Rad / 2f) - 1f);
    }
}
