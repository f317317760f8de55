namespace Fireline.Platform.Realtime;

/// <summary>The room server answered a friend lookup (<see cref="IRoomClient.FriendList"/> holds it).</summary>
public interface IFriendCallbacks
{
    void OnUpdatedFriendList() { }
}
