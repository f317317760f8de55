namespace Fireline.Platform.Core;

/// <summary>Resumes at the end of the frame, after drawing calls and before destroys take effect.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
