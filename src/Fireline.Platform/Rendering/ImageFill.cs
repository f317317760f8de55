namespace Fireline.Platform.Rendering;

/// <summary>The filled part of an image; <see cref="Amount"/> 1 is the whole image.</summary>
public readonly record struct ImageFill(FillMethod Method, float Amount, int Origin = 0, bool Clockwise = true)
{
    public static readonly ImageFill Full = new(FillMethod.Horizontal, 1f);
    public bool IsFull => Amount >= 1f;
}
