namespace Fireline.Platform.Realtime.Wire;

/// <summary>
/// What a client sends to the room server: the first byte of every frame. The layouts after it are
/// written by <see cref="Fireline.Platform.Realtime.NetworkRoomClient"/> and read by
/// <see cref="Fireline.Platform.Realtime.Server.RoomServerCore"/>.
/// </summary>
public enum ClientOp : byte
{
    /// <summary>u16 protocol, name app id, name app version, name player name, name region.</summary>
    Hello = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    /// <summary>room name (may be empty), u8 max players, u8 flags (visible, open, clean-up), props, u8 n + n listed keys.</summary>
    CreateRoom = 4,
    /// <summary>room name.</summary>
    JoinRoom = 5,
    /// <summary>props the room must hold (empty: any open, visible room with a free place).</summary>
    JoinRandom = 6,
    LeaveRoom = 7,
    /// <summary>name.</summary>
    SetName = 8,
    /// <summary>props of the sender's own player.</summary>
    SetPlayerProps = 9,
    SetRoomProps = 10,
    /// <summary>i32 view, name call, u8 target, u8 buffering, u8 n + n values.</summary>
    Call = 11,
    /// <summary>i32 view, u16 sequence, u16 n + n bytes of stream values.</summary>
    Stream = 12,
    /// <summary>name template, vec3 position, quat rotation, i32 group, u8 n + n i32 view ids.</summary>
    Create = 13,
    /// <summary>i32 view id of the created object's first view.</summary>
    Destroy = 14,
    /// <summary>u8 code, u8 receivers, u8 flags (kept for late joiners), value.</summary>
    Event = 15,
    /// <summary>u8 kind (0 a view's, 1 a player's), i32 id.</summary>
    RemoveBuffered = 16,
    /// <summary>i32 client time in ms.</summary>
    Ping = 17,
    /// <summary>u8 n + n names: whose statuses the client asks for.</summary>
    FindFriends = 40,
}
