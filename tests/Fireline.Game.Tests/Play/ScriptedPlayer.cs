using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// A player at the keyboard and mouse of a headless host: it only moves the mouse, holds keys and
/// buttons and steps frames, so whatever it does reaches the game through the real input layer and the
/// screens' pointer handling. It turns toward a point (mouse motion, whatever the sensitivity), walks a
/// path (W toward each point in turn), fires, reloads and clicks a shown control by name.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly HeadlessHost host;
    private readonly Func<SceneObject?> body;
    // Degrees of turn per pixel of mouse motion, learnt from what the view did with the last motion.
    private float yawGain = 0.1f, pitchGain = 0.1f;
    private float sentX, sentY;
    private float lastYaw = float.NaN, lastPitch = float.NaN;

    /// <param name="body">The player's soldier (its root); by default the match controller's player.</param>
    public ScriptedPlayer(HeadlessHost host, Func<SceneObject?>? body = null)
    {
        this.host = host;
        this.body = body ?? (() => ka_UtilityHelper.GetGameManager?.OurPlayer);
    }

    public ScriptedInput Input => host.Input;
    public SceneObject? Body { get { var b = body(); return b != null && b.IsAlive ? b : null; } }
    public Vector3 Position => Body?.Transform.Position ?? Vector3.Zero;

    /// <summary>The view's forward direction (the main camera), else the body's.</summary>
    public Vector3 Facing
    {
        get
        {
            var cam = Camera.Main;
            if (cam != null && cam.IsAlive) return cam.Transform.Forward;
            return Body?.Transform.Forward ?? Vector3.UnitZ;
        }
    }

    /// <summary>Runs after every frame the player steps (a test's watch on the match).</summary>
    public event Action? Stepped;

    public void Step()
    {
        host.Step();
        Stepped?.Invoke();
    }
    public void Wait(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f);
        for (var i = 0; i < frames; i++) Step();
    }

    public bool WaitUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---------------- looking ----------------

    private static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    private static float PitchOf(Vector3 d) => MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
    private static float Wrap(float deg) { deg %= 360f; return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg; }

    /// <summary>Angles (yaw, pitch) in degrees from the view to <paramref name="point"/>, seen from the camera.</summary>
    public (float Yaw, float Pitch) AimError(Vector3 point)
    {
        var cam = Camera.Main;
        var from = cam != null && cam.IsAlive ? cam.Transform.Position : Position;
        var to = point - from;
        var f = Facing;
        return (Wrap(YawOf(to) - YawOf(f)), PitchOf(to) - PitchOf(f));
    }

    /// <summary>
    /// One frame of mouse motion toward <paramref name="point"/>; <paramref name="pitch"/> false keeps the
    /// view level (walking). Returns the yaw error left before the motion.
    /// </summary>
    public float LookStep(Vector3 point, bool pitch = true)
    {
        Learn();
        var (ey, ep) = AimError(point);
        if (!pitch) ep = -PitchOf(Facing);
        sentX = Math.Clamp(ey / yawGain, -400f, 400f);
        sentY = Math.Clamp(ep / pitchGain, -400f, 400f);
        if (MathF.Abs(ey) < 0.2f) sentX = 0f;
        if (MathF.Abs(ep) < 0.2f) sentY = 0f;
        var f = Facing;
        lastYaw = YawOf(f);
        lastPitch = PitchOf(f);
        Input.AddMouseDelta(new Vector2(sentX, sentY));
        return ey;
    }

    // Reads how far the last motion turned the view and corrects the gains (sign included).
    private void Learn()
    {
        if (float.IsNaN(lastYaw)) return;
        var f = Facing;
        var dy = Wrap(YawOf(f) - lastYaw);
        var dp = PitchOf(f) - lastPitch;
        if (MathF.Abs(sentX) > 5f && MathF.Abs(dy) > 0.05f) yawGain = Math.Clamp(dy / sentX, -10f, 10f);
        if (MathF.Abs(sentY) > 5f && MathF.Abs(dp) > 0.05f) pitchGain = Math.Clamp(dp / sentY, -10f, 10f);
        if (MathF.Abs(yawGain) < 1e-4f) yawGain = 0.1f;
        if (MathF.Abs(pitchGain) < 1e-4f) pitchGain = 0.1f;
        lastYaw = lastPitch = float.NaN;
    }

    /// <summary>Turns the view onto <paramref name="point"/>; true once within <paramref name="tolerance"/> degrees.</summary>
    public bool TurnToward(Vector3 point, float tolerance = 1.5f, float maxSeconds = 2f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            var (ey, ep) = AimError(point);
            if (MathF.Abs(ey) <= tolerance && MathF.Abs(ep) <= tolerance) return true;
            LookStep(point);
            Step();
        }
        var (y, p) = AimError(point);
        return MathF.Abs(y) <= tolerance && MathF.Abs(p) <= tolerance;
    }

    // ---------------- moving ----------------

    /// <summary>
    /// Walks to each point in turn, steering with the mouse and holding W (Left Shift too when
    /// <paramref name="sprint"/>); true when the last was reached within <paramref name="reach"/> metres
    /// (flat distance) before <paramref name="maxSeconds"/>.
    /// </summary>
    public bool WalkPath(IReadOnlyList<Vector3> points, float reach = 0.8f, float maxSeconds = 30f, bool sprint = false)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        var next = 0;
        try
        {
            for (var i = 0; i < frames && next < points.Count; i++)
            {
                if (Body is null) return false;
                var to = points[next] - Position;
                to.Y = 0f;
                if (to.Length() <= reach) { next++; continue; }
                var ey = LookStep(points[next], pitch: false);
                // Walk only while roughly facing the point, so the soldier does not circle it.
                if (MathF.Abs(ey) < 35f) { Input.Press(Key.W); if (sprint) Input.Press(Key.LeftShift); }
                else { Input.Release(Key.W); Input.Release(Key.LeftShift); }
                Step();
            }
        }
        finally
        {
            Input.Release(Key.W);
            Input.Release(Key.LeftShift);
        }
        return next >= points.Count;
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>.</summary>
    public void Hold(Key key, float seconds)
    {
        Input.Press(key);
        Wait(seconds);
        Input.Release(key);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    // ---------------- shooting ----------------

    /// <summary>Holds the fire button for <paramref name="seconds"/>.</summary>
    public void Fire(float seconds = 0.1f)
    {
        Input.Press(MouseButton.Left);
        Wait(seconds);
        Input.Release(MouseButton.Left);
        Step();
    }

    /// <summary>Keeps the view on a moving target and fires while it is within <paramref name="tolerance"/> degrees, for <paramref name="seconds"/> or until <paramref name="stop"/>.</summary>
    public void FireAt(Func<Vector3?> target, float seconds, Func<bool>? stop = null, float tolerance = 3f)
    {
        var frames = (int)MathF.Ceiling(seconds / host.FrameTime);
        try
        {
            for (var i = 0; i < frames && stop?.Invoke() != true; i++)
            {
                if (target() is not { } p) { Input.Release(MouseButton.Left); Step(); continue; }
                var (ey, ep) = AimError(p);
                LookStep(p);
                if (MathF.Abs(ey) <= tolerance && MathF.Abs(ep) <= tolerance) Input.Press(MouseButton.Left);
                else Input.Release(MouseButton.Left);
                Step();
            }
        }
        finally { Input.Release(MouseButton.Left); }
    }

    public void Reload() => Tap(Key.R);

    /// <summary>Switches to the weapon slot bound to the number key (1-4).</summary>
    public void Switch(int slot) => Tap(Key.Alpha1 + (slot - 1));

    // ---------------- screens ----------------

    /// <summary>
    /// Points the mouse at the middle of the shown control named <paramref name="objectName"/> and
    /// clicks it (down one frame, up the next); false when no such control is shown.
    /// </summary>
    public bool Press(string objectName)
    {
        var ui = UiSystem.For(host.Runtime);
        var target = SceneObject.Find(objectName);
        if (target is null || !ui.IsShown(target) || target.GetComponent<RectTransform>() is not { } rt) return false;
        var at = rt.ScreenRect.Center;
        Input.MoveMouse(at);
        Step();
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
        return true;
    }
}
