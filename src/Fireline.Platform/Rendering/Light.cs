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

    /// <summary>The current runtime's first enabled light, or none.</summary>
    public static Light? Sun => RenderingSystem.Current?.Sun;

    internal override void EngineEnable() => RenderingSystem.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => RenderingSystem.For(Owner.runtime!).Remove(this);
}
