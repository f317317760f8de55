namespace Fireline.Platform.Device;

/// <summary>A screen size in pixels.</summary>
public readonly record struct DisplayMode(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";
}
