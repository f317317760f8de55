using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

public enum DrawKind : byte { Rect, Texture, Text }

/// <summary>How much of an image is shown: a bar along an axis or a pie slice about its centre.</summary>
public enum FillMethod : byte { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>The filled part of an image; <see cref="Amount"/> 1 is the whole image.</summary>
public readonly record struct ImageFill(FillMethod Method, float Amount, int Origin = 0, bool Clockwise = true)
{
    public static readonly ImageFill Full = new(FillMethod.Horizontal, 1f);
    public bool IsFull => Amount >= 1f;
}

/// <summary>
/// One thing to draw in 2D. <see cref="Rect"/> is in the command's local space (y down); the
/// <see cref="Transform"/> takes local points to screen pixels (origin top-left). When
/// <see cref="HasClip"/> is set, nothing is drawn outside <see cref="Clip"/> (screen pixels).
/// </summary>
public struct DrawCommand2D
{
    public DrawKind Kind;
    public Rect Rect;
    public Matrix3x2 Transform;
    public Color Color;
    /// <summary>Picture of a texture command; a sprite's rectangle is given by <see cref="Uv"/>.</summary>
    public Texture? Texture;
    /// <summary>Part of the texture shown, 0..1, origin top-left.</summary>
    public Rect Uv;
    public ImageFill Fill;
    /// <summary>Outline of a rect command, in pixels; 0 for none.</summary>
    public float Border;
    public Color BorderColor;
    public string? Text;
    public TextFormat Format;
    public bool HasClip;
    public Rect Clip;
}

/// <summary>A list of 2D commands in drawing order, reused from frame to frame.</summary>
public sealed class DrawList2D
{
    private DrawCommand2D[] items = new DrawCommand2D[64];
    private int count;

    public int Count => count;
    public ref DrawCommand2D this[int index] => ref items[index];
    public ReadOnlySpan<DrawCommand2D> Commands => items.AsSpan(0, count);

    /// <summary>Clip for the commands added from now on (screen pixels), or none.</summary>
    public Rect? CurrentClip { get; set; }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        CurrentClip = null;
    }

    public ref DrawCommand2D Add(DrawKind kind, Rect rect, Matrix3x2 transform, Color color)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        ref var c = ref items[count++];
        c = default;
        c.Kind = kind;
        c.Rect = rect;
        c.Transform = transform;
        c.Color = color;
        c.Uv = new Rect(0, 0, 1, 1);
        c.Fill = ImageFill.Full;
        if (CurrentClip is { } clip) { c.HasClip = true; c.Clip = clip; }
        return ref c;
    }

    public void AddRect(Rect rect, Matrix3x2 transform, Color color, float border = 0f, Color borderColor = default)
    {
        ref var c = ref Add(DrawKind.Rect, rect, transform, color);
        c.Border = border;
        c.BorderColor = borderColor;
    }

    public void AddTexture(Rect rect, Matrix3x2 transform, Texture texture, Color tint, Rect uv, ImageFill fill)
    {
        ref var c = ref Add(DrawKind.Texture, rect, transform, tint);
        c.Texture = texture;
        c.Uv = uv;
        c.Fill = fill;
    }

    public void AddText(Rect rect, Matrix3x2 transform, string text, TextFormat format, Color color)
    {
        ref var c = ref Add(DrawKind.Text, rect, transform, color);
        c.Text = text;
        c.Format = format;
    }
}
