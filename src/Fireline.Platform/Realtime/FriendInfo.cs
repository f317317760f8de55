namespace Fireline.Platform.Realtime;

/// <summary>A friend's status as the room server answered it: online, in a room, and that room's name.</summary>
public sealed record FriendInfo(string Name, bool IsOnline, bool IsInRoom, string Room);
