namespace Fireline.Platform.Lan.Wire;

/// <summary>The LAN wire's fixed bounds and the message types of the frame header.</summary>
public static class LanLimits
{
    /// <summary>A whole frame, header included.</summary>
    public const int MaxFrameBytes = 16 * 1024;
    public const int HeaderBytes = 4;
    /// <summary>A string's UTF-8 form must be shorter than this.</summary>
    public const int MaxStringBytes = 32768;
}
