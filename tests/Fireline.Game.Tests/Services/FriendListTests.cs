/*
 * Opens the menu, takes the friend list from the scene and drives it by direct calls. The names
 * live in one preference string, joined by "|", and OnJoinedLobby reads them into Friends. The row
 * test fills a copy of the row template from a FriendInfo and reads back what the row shows.
 */
using Fireline.Game.Tests.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;
using Fireline.Services;

namespace Fireline.Game.Tests.Services;

/// <summary>The friend list's stored names, its "Null" placeholder and its rows' states.</summary>
public sealed class FriendListTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The component belongs to a menu object, so the menu has to be open before the lookup.
    /// </summary>
    private ka_FriendList List()
    {
        menu.OpenMenu();
        return SceneObject.Find(ka_FriendList.FriendListName)!.GetComponent<ka_FriendList>()!;
    }

    [Fact]
    public void The_store_reads_null_first_drops_it_for_a_real_name_and_keeps_it_when_the_last_name_goes()
    {
        var list = List();
        // Nothing has been stored yet, so the list reads as the single placeholder "Null".
        list.OnJoinedLobby();
        Assert.Equal(["Null"], list.Friends);
        Assert.True(list.AddFriend("Bob"));
        // A name already in the list is refused with false and is not stored twice.
        Assert.False(list.AddFriend("Bob"));
        Assert.Equal("Null|Bob", FriendListKeys.LSFriendList.Get());
        list.RemoveFriend("Bob");
        Assert.Equal("Null", FriendListKeys.LSFriendList.Get());
        // The placeholder still stands when Ann is added, but after both adds and the removal the
        // store holds only "Cy".
        list.AddFriend("Ann");
        list.AddFriend("Cy");
        list.RemoveFriend("Ann");
        Assert.Equal("Cy", FriendListKeys.LSFriendList.Get());
        // A second lobby join does not double the names.
        list.OnJoinedLobby();
        list.OnJoinedLobby();
        Assert.Equal(["Cy"], list.Friends);
    }

    /// <summary>
    /// "|" is the separator, so "a|b" would read back as two names. The long name has 33
    /// characters, one case beyond the accepted length.
    /// </summary>
    [Theory]
    [InlineData("a|b")]
    [InlineData("tab\there")]
    [InlineData("thirty-three characters long name")]
    [InlineData("")]
    public void A_name_that_would_break_the_stored_list_is_refused(string name)
    {
        var list = List();
        list.OnJoinedLobby();
        Assert.False(list.AddFriend(name));
        Assert.Equal(["Null"], list.Friends);
    }

    /// <summary>
    /// An offline friend keeps the JOIN text, but its button image is disabled and the label faded.
    /// A friend who is online without a room shows a disabled button with a full label.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[OffLine]", "JOIN", true, 65)]
    [InlineData(true, false, "[Online]", "WAITING...", false, 255)]
    [InlineData(true, true, "[Online]", "JOIN", true, 255)]
    public void A_row_shows_the_friend_state_and_its_join_button(bool online, bool inRoom, string status, string join, bool joinShown, int labelAlpha)
    {
        var list = List();
        var template = list.GetComponent<ka_FriendListUI>()!.RowTemplate!;
        var row = EngineObject.Instantiate(template);
        row.SetActive(true);
        var info = row.GetComponent<ka_FriendInfo>()!;
        info.GetInfo(new FriendInfo("<b>Eve</b>", online, inRoom, inRoom ? "Duel" : ""));
        var label = info.JoinButton!.GetComponentInChildren<Text>(true)!;
        // Color.A runs from 0 to 1, so it is scaled and rounded; the faded label's 65 is an alpha
        // of about 0.255.
        Assert.Equal((status, join, joinShown, labelAlpha), (info.StatusText!.Content, label.Content, info.JoinButton.GetComponent<Image>()!.Enabled, (int)MathF.Round(label.Color.A * 255)));
        // With rich text off, the tags in "<b>Eve</b>" appear as plain characters and cannot style
        // the row.
        Assert.False(info.NameText!.SupportRichText);
        Assert.Equal(inRoom ? "Duel" : "", info.roomName);
    }
}
