namespace Fireline.Lan;

/// <summary>Error codes the lobby shows besides the layer's.</summary>
public static class LanLobbyErrors
{
    /// <summary>The host end could not open (the port is taken): shown as the layer's no-resources code.</summary>
    public const int CannotHost = 4;
}
