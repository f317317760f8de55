namespace Fireline.Desktop.Window;

/// <summary>Options read from the command line (for tools and the CI window check).</summary>
internal sealed record DesktopOptions(string? Scene, int Frames, string? Capture, int Width = 1280, int Height = 720,
    int BenchFrames = 0, bool BenchPick = false, bool BenchRange = false, bool RoomServer = false, int? Port = null, string? RoomAddress = null, string? JoinRoom = null, string? Mode = null, string? WebAddress = null, bool AdsOff = false,
    string? Directory = null, string? Region = null, LanStart? Lan = null, bool LanNetwork = false);
