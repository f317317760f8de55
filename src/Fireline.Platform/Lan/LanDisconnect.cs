namespace Fireline.Platform.Lan;

/// <summary>Why a LAN connection ended.</summary>
public enum LanDisconnect
{
    None,
    Closed,
    Timeout,
    Refused,
    Unreachable,
    Rejected,
}
