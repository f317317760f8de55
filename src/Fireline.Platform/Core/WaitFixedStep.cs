namespace Fireline.Platform.Core;

/// <summary>Resumes in the next fixed step, after the fixed-step calls.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}
