using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>Text drawn at a screen position every frame (a simple overlay until the UI layer draws it).</summary>
public sealed class ScreenText : Behaviour
{
    public string Text { get; set; } = "";
    public System.Numerics.Vector2 Position { get; set; } = new(20, 20);
    public int FontSize { get; set; } = 20;
    public Color Color { get; set; } = Color.White;

    /// <summary>The current runtime's enabled screen texts, in enable order.</summary>
    public static IReadOnlyList<ScreenText> AllEnabled => RenderingSystem.Current?.ScreenTexts ?? [];
    internal override void EngineEnable() => RenderingSystem.For(Owner.runtime!).Add(this);
    internal override void EngineDisable() => RenderingSystem.For(Owner.runtime!).Remove(this);
}
