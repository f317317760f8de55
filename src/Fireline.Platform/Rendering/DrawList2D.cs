/*
 * Collects 2D draw commands in one growing array, so that later commands follow earlier ones.
 * AddRect, AddTexture and AddText go through Add, which fills the shared fields and stamps the
 * current clip, then set their own fields through the returned reference. Set CurrentClip before
 * adding the commands it should limit.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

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
        // Wiping the used slots lets go of their textures and strings; it needs the old count, so
        // it comes before the reset.
        Array.Clear(items, 0, count);
        count = 0;
        CurrentClip = null;
    }

    /// <summary>
    /// Use the returned reference before the next Add: growing moves the commands to a new array,
    /// and the old reference would then write to the abandoned one.
    /// </summary>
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
