/*
 * Runs friend lookups against a stepped room hub. One test asks for several names, steps until the
 * friend list callback fires once, and compares the delivered list; the other checks that a lookup
 * without a connection returns false.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>Friend lookups answered by the room server.</summary>
public sealed class FriendLookupTests : IDisposable
{
    private readonly HubRoom room = new();

    public void Dispose() => room.Dispose();

    private sealed class Heard : Behaviour, IFriendCallbacks
    {
        public int Updates;
        public void OnUpdatedFriendList() => Updates++;
    }

    [Fact]
    public void Statuses_come_in_the_asked_order_with_the_room_of_a_player_in_one_and_none_for_the_unknown()
    {
        room.Join("Ann");
        var bob = room.Add("Bob");
        bob.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => bob.Client.InLobby));
        Heard heard;
        // The listener is created while Bob's side is current, so his client's update raises its
        // count.
        using (bob.Current()) heard = new SceneObject("Friends").AddComponent<Heard>();
        Assert.Null(bob.Client.FriendList);

        // Four names go in and three entries come out: the name with a bar and a newline gets
        // none, and "ann" matches Ann but keeps the asked spelling.
        Assert.True(bob.Client.FindFriends(["nobody", "ann", "Null", "bad|name\n"]));
        Assert.True(room.StepUntil(() => heard.Updates == 1));
        Assert.Equal(
            [new FriendInfo("nobody", false, false, ""), new FriendInfo("ann", true, true, "Arena"), new FriendInfo("Null", false, false, "")],
            bob.Client.FriendList);
    }

    [Fact]
    public void An_offline_client_sends_no_lookup()
    {
        var p = room.Add("Solo");
        Assert.False(p.Client.FindFriends(["Ann"]));
        Assert.False(new OfflineRoomClient().FindFriends(["Ann"]));
    }
}
