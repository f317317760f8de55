// Static helpers of the match code: number and time texts, cursor lock, vector and angle math, scene look-ups,
// screenshots, shadowed immediate-mode labels.
using System.Globalization;
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public static class ka_UtilityHelper
{
    /// <summary>"mm:ss" with each part at least two digits.</summary>
    public static string GetTimeFormat(float m, float s) => Format00(m) + ":" + Format00(s);

    public static string GetThreefoldChar(float f) => Format00(f);

    public static string GetDoubleChar(float f) => Format00(f);

    // Whole number, halves away from zero, at least two digits.
    private static string Format00(float f)
        => (Math.Round((double)f, MidpointRounding.AwayFromZero) + 0.0).ToString("00", CultureInfo.InvariantCulture);

    public static void LockCursor(bool @lock) => Controls.CursorLocked = @lock;

    public static bool GetCursorState => true;

    public static float GetDistance(Vector3 posA, Vector3 posB) => Vector3.Distance(posA, posB);

    /// <summary>Wraps by one turn at most, then clamps.</summary>
    public static float ClampAngle(float ang, float min, float max)
    {
        if (ang < -360f) ang += 360f;
        if (ang > 360f) ang -= 360f;
        return Mathf.Clamp(ang, min, max);
    }

    /// <summary>Signed angle between two directions seen along <paramref name="axis"/>.</summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        dirA -= Vector3.Dot(dirA, axis) / Math.Max(axis.LengthSquared(), 1e-12f) * axis;
        dirB -= Vector3.Dot(dirB, axis) / Math.Max(axis.LengthSquared(), 1e-12f) * axis;
        var angle = Vec.Angle(dirA, dirB);
        return Vector3.Dot(axis, Vector3.Cross(dirA, dirB)) < 0f ? -angle : angle;
    }

    /// <summary>The point of the segment nearest to <paramref name="point"/>.</summary>
    public static Vector3 ProjectPointLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var d = lineEnd - lineStart;
        var length = d.Length();
        var n = length > 1e-6f ? d / length : d;
        var t = Mathf.Clamp(Vector3.Dot(n, point - lineStart), 0f, length);
        return lineStart + n * t;
    }

    public static float DistancePointLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
        => (ProjectPointLine(point, lineStart, lineEnd) - point).Length();

    /// <summary>Real time since start, scaled by <paramref name="k"/>, folded into one period.</summary>
    public static float Period(float period, float k)
    {
        var x = k * Time.RealtimeSinceStartup;
        return x - MathF.Truncate(x / period) * period;
    }

    public static Vector3 CorrectForceSize(Vector3 force) => force * (1.2f / Time.TimeScale - 0.2f);

    public static float ComputeVolume(Collider? collider)
    {
        if (collider == null) return 0f;
        var s = collider!.Transform.LossyScale;
        switch (collider)
        {
            case CapsuleCollider c:
            {
                var r = c.Radius * MathF.Max(s.X, s.Z);
                return 3.141593f * r * r * (s.Y * c.Height) + 1.333333f * 3.141593f * r * r * r;
            }
            case SphereCollider sp:
            {
                var r = sp.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                return 4.18879f * r * r * r;
            }
            case BoxCollider b:
                return s.X * b.Size.X * (s.Y * b.Size.Y) * (s.Z * b.Size.Z);
            default:
                Log.Warning("Not implemented for " + collider.GetType().Name + " type!");
                return 0f;
        }
    }

    /// <summary>Re-parents and keeps the local position, rotation and scale.</summary>
    public static void ChangeParent(Transform target, Transform? parent)
    {
        var p = target.LocalPosition;
        var r = target.LocalRotation;
        var s = target.LocalScale;
        target.SetParent(parent, false);
        target.LocalPosition = p;
        target.LocalRotation = r;
        target.LocalScale = s;
    }

    /// <summary>Re-parents and keeps the world position and rotation.</summary>
    public static void ChangeParentWorld(Transform target, Transform? parent)
    {
        var p = target.Position;
        var r = target.Rotation;
        target.SetParent(parent, true);
        target.Position = p;
        target.Rotation = r;
    }

    /// <summary>Depth first, the node itself first: the first transform whose object is named <paramref name="name"/>.</summary>
    public static Transform? FindHierarchy(Transform current, string name)
    {
        if (current.Owner.Name == name) return current;
        for (var i = 0; i < current.ChildCount; i++)
        {
            var found = FindHierarchy(current.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The whole screen as PNG bytes; empty when there is no screen.</summary>
    public static byte[] CaptureScreenshot() => CaptureScreenshot(Screen.Width, Screen.Height);

    /// <summary>The rectangle (0, 0, width, height) of the screen as PNG bytes; empty when there is no screen.</summary>
    public static byte[] CaptureScreenshot(int width, int height)
        => ScreenCapture.Capture(width, height)?.EncodePng() ?? [];

    /// <summary>The rectangle (0, 0, width, height) reduced screen-width / 800 times (each time to half size); none without a screen.</summary>
    public static RgbImage? CaptureCustomScreenshot(int width, int height)
        => ScreenCapture.Capture(width, height)?.Reduced(Screen.Width / 800);

    /// <summary>The object of the room's view with the same id as <paramref name="view"/>, or none.</summary>
    public static SceneObject? GetViewObject(NetView? view)
    {
        if (view == null) return null;
        var found = RoomService.FindView(view!.ViewId);
        return found == null ? null : found!.Owner;
    }

    /// <summary>The match controller of the object tagged "GameManager".</summary>
    public static ka_GameManager? GetGameManager
    {
        get
        {
            var go = SceneObject.FindWithTag(ka_GameManager.GameManagerTag);
            return go == null ? null : go!.GetComponent<ka_GameManager>();
        }
    }

    // ---- shadowed labels: the shadow keeps the drawing colour's alpha; the colour is restored after ----

    /// <summary>A layout label: the shadow in black where the layout puts it, the text one unit up and left of it.</summary>
    public static void ShadowLabel(string text, params ReadOnlySpan<GuiLayoutOption> options) => ShadowLabel(text, Gui.Skin.Label, options);

    public static void ShadowLabel(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var colour = Gui.Color;
        Gui.Color = Color.Black with { A = colour.A };
        GuiLayout.Label(text, style, options);
        var at = GuiLayout.GetLastRect();
        Gui.Color = colour;
        Gui.Label(new Rect(at.X - 1f, at.Y - 1f, at.Width, at.Height), text, style);
    }

    /// <summary>The shadow one unit right and down (white under black text, else black), then the text at the rect.</summary>
    public static void ShadowLabel(Rect rect, string text, GuiStyle? style)
    {
        style ??= Gui.Skin.Label;
        var colour = Gui.Color;
        var shadow = colour == Color.Black ? Color.White : Color.Black;
        Gui.Color = shadow with { A = colour.A };
        Gui.Label(new Rect(rect.X + 1f, rect.Y + 1f, rect.Width, rect.Height), text, style);
        Gui.Color = colour;
        Gui.Label(rect, text, style);
    }

    public static void ShadowLabel(Rect rect, string text) => ShadowLabel(rect, text, null);
}
