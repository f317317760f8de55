namespace Fireline.Platform.Realtime;

/// <summary>The detailed client state; <see cref="Created"/> until the first connect.</summary>
public enum ClientState
{
    Created, ConnectingToMaster, OnMaster, JoiningLobby, InLobby, JoiningRoom, InRoom, LeavingRoom, Disconnecting, Disconnected,
}
