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
}

/// <summary>What the room server sends to a client.</summary>
public enum ServerOp : byte
{
    /// <summary>i32 session id, i32 server time, name region.</summary>
    Welcome = 1,
    LobbyJoined = 2,
    LobbyLeft = 3,
    /// <summary>u8 flags (1 first part, 2 last part), i32 x 4 counters, u16 n + n entries (name, u8 players, u8 max, u8 flags (open, gone), props).</summary>
    RoomList = 4,
    /// <summary>u8 client op, i16 code, str message.</summary>
    OpFailed = 5,
    /// <summary>room name, u8 max players, u8 flags, i32 your actor, i32 master actor, props, u8 n + n listed keys.</summary>
    RoomJoined = 6,
    /// <summary>i32 actor, name, props, u8 1 when the player was in the room before you.</summary>
    PlayerJoined = 7,
    /// <summary>i32 actor.</summary>
    PlayerLeft = 8,
    /// <summary>i32 actor.</summary>
    MasterChanged = 9,
    /// <summary>i32 actor, props.</summary>
    PlayerProps = 10,
    /// <summary>i32 actor of the sender, props.</summary>
    RoomProps = 11,
    /// <summary>i32 actor, name.</summary>
    PlayerName = 12,
    /// <summary>i32 sender, i32 server time, then the client's call body.</summary>
    Call = 13,
    /// <summary>i32 sender, i32 server time, then the client's stream body.</summary>
    Stream = 14,
    /// <summary>i32 sender, i32 server time, then the client's create body.</summary>
    Create = 15,
    /// <summary>i32 sender, i32 view id.</summary>
    Destroy = 16,
    /// <summary>i32 sender, u8 code, value.</summary>
    Event = 17,
    /// <summary>i32 client time echoed, i32 server time.</summary>
    Pong = 18,
    LeftRoom = 19,
    /// <summary>u8 1 when you created the room. The room's buffered calls and objects follow.</summary>
    RoomReady = 20,
}

/// <summary>Codes of a refused operation (<see cref="ServerOp.OpFailed"/>).</summary>
public enum OpError : short
{
    None = 0,
    NotReady = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    NameTaken = 5,
    NoMatch = 6,
    TooManyRooms = 7,
    BadRequest = 8,
    VersionMismatch = 9,
    ServerFull = 10,
}
