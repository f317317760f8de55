namespace Fireline.Platform.Realtime.Wire;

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
    /// <summary>u8 n + n entries (name, u8 flags (1 online, 2 in a room), room name): the statuses asked for, in order.</summary>
    FriendStatuses = 40,
}
