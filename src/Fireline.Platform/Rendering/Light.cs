using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A directional light shining along the object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Light that reaches faces turned away from the sun.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    private static readonly List<Light> enabled = new();

    /// <summary>The first enabled light, or none.</summary>
    public static Light? Sun => enabled.Count > 0 ? enabled[0] : null;

    internal override void EngineEnable() => enabled.Add(this);
    internal override void EngineDisable() => enabled.Remove(this);
    internal static void Reset() => enabled.Clear();
}

/// <summary>Text drawn at a screen position every frame (a simple overlay until the UI layer draws it).</summary>
public sealed class ScreenText : Behaviour
{
    public string Text { get; set; } = "";
    public System.Numerics.Vector2 Position { get; set; } = new(20, 20);
    public int FontSize { get; set; } = 20;
    public Color Color { get; set; } = Color.White;

    private static readonly List<ScreenText> enabled = new();
    public static IReadOnlyList<ScreenText> AllEnabled => enabled;
    internal override void EngineEnable() => enabled.Add(this);
    internal override void EngineDisable() => enabled.Remove(this);
    internal static void Reset() => enabled.Clear();
}
