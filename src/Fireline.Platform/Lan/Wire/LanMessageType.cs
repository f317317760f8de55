namespace Fireline.Platform.Lan.Wire;

/// <summary>Frame types; 2 and 5 are the calls, the rest up to 47 are the layer's own, 48 and up are custom.</summary>
public static class LanMessageType
{
    public const ushort Hello = 1;
    public const ushort ClientCall = 2;
    public const ushort Welcome = 3;
    public const ushort Spawn = 4;
    public const ushort Command = 5;
    public const ushort Destroy = 6;
    public const ushort Ready = 7;
    public const ushort SceneChange = 8;
    public const ushort Values = 9;
    public const ushort Error = 10;
    public const ushort Time = 11;
    /// <summary>Lobby: a client's row is ready or not (packed NetId, ready byte).</summary>
    public const ushort LobbyReady = 12;
    /// <summary>Lobby: a client leaves the lobby with its row (packed NetId).</summary>
    public const ushort LobbyRemove = 13;
    /// <summary>Types below this are the layer's; custom handlers take this and above.</summary>
    public const ushort FirstCustom = 48;
}
