namespace Fireline.Platform.Realtime;

/// <summary>Why a connection ended or could not be made.</summary>
public enum DisconnectCause
{
    None, DisconnectByClient, ServerUnreachable, Timeout, DisconnectByServer, VersionMismatch, ServerFull, InvalidAddress,
}
