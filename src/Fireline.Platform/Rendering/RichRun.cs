using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A stretch of text drawn with one size, colour and weight: <see cref="Length"/> characters of the source from <see cref="Start"/>.</summary>
public readonly record struct RichRun(int Start, int Length, int Size, Color? Color, bool Bold, bool Italic);
