// Keeps the head level (a roll against the look swipe when a tilt angle is set) and dips it briefly on small impacts.
using System.Collections;
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;

namespace Fireline.Player;

public sealed class ka_TilHead : Behaviour
{
    public Transform? m_transform;
    public float smooth = 4f;
    public float tiltAngle;
    /// <summary>Length of the dip in seconds.</summary>
    public float m_time = 0.2f;
    /// <summary>Pitch of the dip in degrees.</summary>
    public float DownAmount = 8f;

    protected override void OnCreate()
    {
        m_transform = Transform;
        tiltAngle = 0f;
    }

    protected override void OnEnable() => ka_EventHandler.OnSmallImpact += OnSmallImpact;

    protected override void OnDisable() => ka_EventHandler.OnSmallImpact -= OnSmallImpact;

    public void OnSmallImpact()
    {
        if (!TutorialKeys.InTutorial && IsActiveAndEnabled) StartRoutine(FallEffect());
    }

    protected override void OnUpdate()
    {
        var mouseX = PlayerInput.Look("Mouse X");
        var roll = Mathf.Clamp(-mouseX * tiltAngle, -tiltAngle, tiltAngle);
        if (Keyboard.MouseHeld(MouseButton.Right)) roll *= 0.5f;
        var t = m_transform!;
        t.LocalRotation = Rot.Slerp(t.LocalRotation, Rot.Euler(0f, 0f, roll), Time.DeltaTime * smooth);
    }

    /// <summary>The head pitches down by <see cref="DownAmount"/> over <see cref="m_time"/> while the levelling pulls it back.</summary>
    public IEnumerator FallEffect()
    {
        var t = m_transform!;
        var start = t.LocalRotation;
        var goal = start * Rot.Euler(DownAmount, 0f, 0f);
        var progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime / m_time;
            t.LocalRotation = Rot.Slerp(start, goal, progress);
            yield return null;
        }
    }
}
