namespace Fireline.Platform.Realtime.Wire;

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
