// Draws the world markers of the scene on the immediate-mode layer.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;
using Rect = Fireline.Platform.Math.Rect;

namespace Fireline.Player;

/// <summary>
/// Markers enter Huds through CreateHud and leave it in OnGui once their target is null. Each OnGui
/// pass draws a marker's icon and label first, then its border arrow, both measured from
/// LocalPlayer and projected through the main camera.
/// </summary>
public sealed class ka_HudManager : Behaviour
{
    /// <summary>The scene's manager once found (of the current runtime).</summary>
    public static ka_HudManager? Instance { get => GameRuntime.Require().State<Cached>().Instance; set => GameRuntime.Require().State<Cached>().Instance = value; }

    /// <summary>
    /// Held in the runtime's state rather than in a static field, so each runtime has its own
    /// manager.
    /// </summary>
    private sealed class Cached
    {
        public ka_HudManager? Instance;
    }

    /// <summary>The cached manager, or the first in the scene.</summary>
    public static ka_HudManager? Find()
    {
        if (Instance == null) Instance = FindObjectOfType<ka_HudManager>();
        return Instance;
    }

    public const float MaxScaleDistance = 50f;

    public List<ka_HudInfo> Huds = new();
    public Transform? LocalPlayer;
    public float clampBorder = 12f;
    public GuiStyle? TextStyle;
    public ka_GameManager? GManager;

    public void CreateHud(ka_HudInfo info) => Huds.Add(info);

    /// <summary>A marker's size factor at a distance: Increasing from 0.55 near to 0.1 at 50 units and beyond, Decreasing from 0.55 to 1.</summary>
    public static float ScaleFactor(TypeHud type, float distance)
    {
        // The cap keeps Increasing from shrinking below 0.1 and, past about 61 units, turning
        // negative. At 20 units Increasing gives (-20 + 50) / 100 * 0.9 + 0.1 = 0.37, Decreasing
        // 0.73.
        var d = MathF.Min(distance, MaxScaleDistance);
        if (type == TypeHud.Increasing) d = -d;
        return (d + 50f) / 100f * 0.9f + 0.1f;
    }

    /// <summary>The marker's text with the distance added when asked for.</summary>
    public static string LabelFor(ka_HudInfo info, float distance)
    {
        if (!info.ShowDistance) return info.m_Text;
        var metres = (int)distance;
        // OnGui asks for this text repeatedly, so the string is rebuilt only when the whole metre
        // changes: 7.2 and 7.9 both show 007m. The initial -1 matches no real distance.
        if (info.label is null || info.labelDistance != metres)
        {
            info.labelDistance = metres;
            info.label = info.m_Text + "\n <color=white>[" + metres.ToString("000") + "m]</color>";
        }
        return info.label;
    }

    protected override void OnGui()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        // A pass that starts without a player only looks one up; drawing begins with the next
        // pass.
        if (LocalPlayer == null)
        {
            var gm = GManager != null ? GManager : ka_GameManager.Instance;
            if (gm != null && gm!.OurPlayer != null) LocalPlayer = gm.OurPlayer!.Transform;
            return;
        }
        var w = Screen.Width;
        var h = Screen.Height;
        for (var i = 0; i < Huds.Count; i++)
        {
            var hud = Huds[i];
            if (hud.m_Target == null)
            {
                // Stepping back after the removal keeps the marker that slides into this slot from
                // being skipped.
                Huds.RemoveAt(i--);
                continue;
            }
            DrawMarker(cam, hud, w, h);
            DrawArrow(cam, hud, w, h);
        }
    }

    private void DrawMarker(Camera cam, ka_HudInfo hud, float w, float h)
    {
        var point = hud.m_Target!.Position + hud.Offset;
        var me = LocalPlayer!.Position;
        // Tests the player's facing, not the camera's: a point beside or behind the player gets no
        // icon or label here, and its pulse stands still.
        if (Vector3.Dot(LocalPlayer.Forward, point - me) <= 0f) return;
        var v = cam.WorldToViewportPoint(point);
        // Viewport Y runs upward and GUI Y downward, hence the flip: 0.9 on a 1000 pixel screen
        // becomes 100.
        var screen = new Vector2(v.X * w, (1f - v.Y) * h);
        if (!hud.Arrow.ShowArrow)
            screen = new Vector2(Mathf.Clamp(screen.X, clampBorder, w - clampBorder), Mathf.Clamp(screen.Y, clampBorder, h - clampBorder));
        var distance = Vector3.Distance(me, point);
        var factor = ScaleFactor(hud.m_TypeHud, distance);
        var iw = hud.m_Icon?.Width ?? 0;
        var ih = hud.m_Icon?.Height ?? 0;
        // Width and height are capped separately: at factor 0.55 a 128 by 64 icon becomes 50 by
        // 35.2 with the default maximum.
        var width = MathF.Min(factor * iw, hud.m_MaxSize);
        var height = MathF.Min(factor * ih, hud.m_MaxSize);
        if (hud.isPalpitin) Pulse(hud);
        var color = Gui.Color;
        Gui.Color = hud.m_Color;
        if (hud.m_Icon is { } icon) Gui.DrawTexture(new Rect(screen.X - width / 2f, screen.Y - height / 2f, width, height), icon);
        Gui.Color = color;
        var text = LabelFor(hud, distance);
        // Starts one pixel further left per character, colour tags included, as a rough centring.
        var box = new Rect(screen.X - text.Length, screen.Y - factor - 35f, 300f, 50f);
        if (TextStyle is { } style) Gui.Label(box, text, style);
        else Gui.Label(box, text);
    }

    private static void Pulse(ka_HudInfo hud)
    {
        var a = hud.m_Color.A;
        // The direction turns only at the ends, so alpha may overshoot 0 or 1 by one step before
        // it comes back.
        if (a <= 0f) hud.tip = false;
        else if (a >= 1f) hud.tip = true;
        var step = Time.DeltaTime * 0.5f;
        hud.m_Color = hud.m_Color.WithAlpha(hud.tip ? a - step : a + step);
    }

    // While the marked object is off screen, an arrow at the border points toward it.
    private void DrawArrow(Camera cam, ka_HudInfo hud, float w, float h)
    {
        // The icon alone decides whether an arrow is drawn; ShowArrow is not consulted here.
        if (hud.Arrow.ArrowIcon is not { } arrow) return;
        var point = hud.m_Target!.Position + hud.Offset;
        var color = Gui.Color;
        Gui.Color = hud.m_Color;
        if (!ka_HudUtility.isOnScreen(point))
        {
            var local = cam.Transform.InverseTransformPoint(point + hud.Arrow.ArrowOffset);
            var dir = new Vector2(local.X, -local.Y);
            if (local.Z < 0f) dir = -dir;
            // A point straight along the camera's axis has no sideways direction; without this
            // fallback to straight down, BorderPoint would divide by zero.
            if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0f, 1f);
            var size = hud.Arrow.ArrowSize;
            var centre = new Vector2(w / 2f, h / 2f);
            var at = BorderPoint(centre, dir, w, h, size / 2f);
            // The rotation must apply to the arrow only, so the matrix is put back before the icon
            // and label are drawn.
            var matrix = Gui.Matrix;
            Gui.RotateAroundPivot(ka_HudUtility.GetRotation(centre.X, centre.Y, at.X, at.Y), at);
            Gui.DrawTexture(new Rect(at.X - size / 2f, at.Y - size / 2f, size, size), arrow);
            Gui.Matrix = matrix;
            var text = LabelFor(hud, Vector3.Distance(LocalPlayer!.Position, point));
            var margin = 3.5f + (w - 300f) / 100f / 2.175f;
            // The 300 pixel block goes right of the arrow if it fits, otherwise left. At width
            // 1920 the margin is about 10.9, so a size 30 arrow at x 1905 puts the block at about
            // 1579.
            var leftOk = at.X + size / 2f + margin + 300f <= w;
            var lx = leftOk ? at.X + size / 2f + margin : at.X - size / 2f - margin - 300f;
            // Keeps the 75 pixel box on screen; the inner maximum stops the upper limit falling
            // below 0 on a lower screen.
            var ly = Mathf.Clamp(at.Y - 37.5f, 0f, MathF.Max(0f, h - 75f));
            // On either side the icon takes the end of the block nearest the arrow and the label
            // the rest.
            if (hud.m_Icon is { } icon) Gui.DrawTexture(new Rect(leftOk ? lx : lx + 275f, ly, 25f, 25f), icon);
            var box = new Rect(leftOk ? lx + 28f : lx, ly, 272f, 75f);
            if (TextStyle is { } style) Gui.Label(box, text, style);
            else Gui.Label(box, text);
        }
        Gui.Color = color;
    }

    /// <summary>Where the ray from the centre along <paramref name="dir"/> (screen pixels, y down) meets the screen's border inset by <paramref name="inset"/>.</summary>
    public static Vector2 BorderPoint(Vector2 centre, Vector2 dir, float w, float h, float inset)
    {
        // An inset larger than half the screen would otherwise go negative and put the point on
        // the opposite side.
        var hx = MathF.Max(0f, w / 2f - inset);
        var hy = MathF.Max(0f, h / 2f - inset);
        // Top or bottom when the slope is steeper than the screen's, a side otherwise.
        if (MathF.Abs(dir.Y) * w > MathF.Abs(dir.X) * h)
            return centre + dir * (hy / MathF.Abs(dir.Y));
        // Scales the ray until X reaches the inset side. On 1920 by 1080 with inset 15, direction
        // (2, 1) is scaled by 945 / 2 and lands at (1905, 1012.5).
        return centre + dir * (hx / MathF.Abs(dir.X));
    }
}
