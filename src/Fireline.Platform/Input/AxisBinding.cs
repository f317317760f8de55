namespace Fireline.Platform.Input;

/// <summary>What drives a named axis: a pair of key lists, or the mouse motion or wheel times a scale.</summary>
public sealed record AxisBinding(Key[] Negative, Key[] Positive, AxisSource Source = AxisSource.Keys, float Scale = 1f);
