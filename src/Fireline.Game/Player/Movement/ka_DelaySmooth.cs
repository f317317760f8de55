// The weapon holder lags a little behind the look swipe, and dips with a random twist on landings and small impacts.
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Player;

/// <summary>
/// OnUpdate eases position and rotation towards the rest pose every frame, while a dip writes the
/// rotation only.
/// </summary>
public sealed class ka_DelaySmooth : Behaviour
{
    /// <summary>Largest sway offset per axis.</summary>
    public float maxAmount = 0.03f;
    public float smooth = 3f;
    /// <summary>Sway offset per unit of look axis.</summary>
    public float amount = 0.02f;
    /// <summary>
    /// Seconds a dip takes to reach its goal: at 0.02 s a frame, progress grows by 0.1.
    /// </summary>
    public float m_time = 0.2f;
    public float m_ReturnSpeed = 5f;
    public float SliderAmount = 12f;
    public float DownAmount = 13f;
    public Vector3 def;
    public Quaternion DefaultRot = Quaternion.Identity;

    protected override void OnStart()
    {
        // The rest pose is read here, replacing anything set in def and DefaultRot earlier.
        def = Transform.LocalPosition;
        DefaultRot = Transform.LocalRotation;
    }

    protected override void OnEnable()
    {
        ka_EventHandler.OnFall += OnFall;
        ka_EventHandler.OnSmallImpact += OnSmallImpact;
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable: a handler left behind would be added a second time on the next
        // enable.
        ka_EventHandler.OnFall -= OnFall;
        ka_EventHandler.OnSmallImpact -= OnSmallImpact;
    }

    public void OnFall(float amount) => Dip();

    public void OnSmallImpact() => Dip();

    private void Dip()
    {
        if (IsActiveAndEnabled) StartRoutine(FallEffect());
    }

    /// <summary>The sway offset for the look axes, clamped per axis.</summary>
    public Vector3 Offset(float mouseX, float mouseY)
        => new(Mathf.Clamp(-mouseX * amount, -maxAmount, maxAmount), Mathf.Clamp(-mouseY * amount, -maxAmount, maxAmount), 0f);

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var t = Transform;
        // Each frame covers dt * smooth of the gap, 6% at 0.02 s; a look X of 2 gives -0.04,
        // clamped to -0.03.
        t.LocalPosition = Vec.Lerp(t.LocalPosition, def + Offset(PlayerInput.Look("Mouse X"), PlayerInput.Look("Mouse Y")), dt * smooth);
        t.LocalRotation = Rot.Slerp(t.LocalRotation, DefaultRot, dt * m_ReturnSpeed);
    }

    public IEnumerator FallEffect()
    {
        var t = Transform;
        var start = t.LocalRotation;
        var goal = start * Rot.Euler(DownAmount, Rng.Range(-SliderAmount, SliderAmount), 0f);
        var progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / m_time;
            // Blends from the fixed start, not the current rotation, so OnUpdate's pull towards
            // rest does not build up against the dip; after the loop that pull brings the holder
            // back.
            t.LocalRotation = Rot.Slerp(start, goal, progress);
            yield return null;
        }
    }
}
