// World markers: an icon over a marked object, scaled by distance with an optional distance label, and
// an arrow at the screen border while the object is off screen.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

/// <summary>How a marker scales with distance: Increasing shrinks as it goes away, Decreasing grows.</summary>
public enum TypeHud { Increasing = 0, Decreasing = 1 }

[Serializable]
public sealed class ka_HudArrow
{
    public bool ShowArrow;
    public Texture? ArrowIcon;
    public Vector3 ArrowOffset;
    public float ArrowSize = 30f;
}

/// <summary>One marker.</summary>
[Serializable]
public sealed class ka_HudInfo
{
    public Transform? m_Target;
    public Texture? m_Icon;
    /// <summary>Tint of icon and arrow; its alpha pulses with <see cref="isPalpitin"/>.</summary>
    public Color m_Color = Color.White;
    public Vector3 Offset;
    public string m_Text = "";
    public TypeHud m_TypeHud = TypeHud.Increasing;
    public float m_MaxSize = 50f;
    public bool ShowDistance = true;
    public bool isPalpitin = true;
    public ka_HudArrow Arrow = new();
    /// <summary>Pulse direction: true while fading out.</summary>
    public bool tip;

    // The label as last built, kept while the shown distance stays the same.
    internal string? label;
    internal int labelDistance = -1;
}

/// <summary>Marks its object: at its first frame it hands its marker to the scene's marker manager.</summary>
public sealed class ka_Hud : Behaviour
{
    public ka_HudInfo m_Info = new();

    protected override void OnStart()
    {
        var manager = ka_HudManager.Find();
        if (manager == null)
        {
            Log.Info("Need have a Hud Manager in scene");
            return;
        }
        if (m_Info.m_Target == null) m_Info.m_Target = Transform;
        manager!.CreateHud(m_Info);
    }
}

/// <summary>Screen helpers of the markers.</summary>
public static class ka_HudUtility
{
    /// <summary>The angle of the line from (x1, y1) to (x2, y2) in degrees (a half turn more when it runs leftwards).</summary>
    public static float GetRotation(float x1, float y1, float x2, float y2)
    {
        var dx = x2 - x1;
        var dy = y2 - y1;
        if (dx == 0f) return dy > 0f ? 90f : dy < 0f ? -90f : 0f;
        var a = MathF.Atan(dy / dx) * (180f / MathF.PI);
        return dx < 0f ? a + 180f : a;
    }

    /// <summary>The main camera sees the point in front of it within 0.1 to 0.9 of its view on both axes.</summary>
    public static bool isOnScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var v = cam.WorldToViewportPoint(world);
        return v.Z > 0f && v.X >= 0.1f && v.X <= 0.9f && v.Y >= 0.1f && v.Y <= 0.9f;
    }
}
