/*
 * Plays a room with two windows, cuts the first one's link until the hub's timeout has passed, and
 * checks that this window is back on the menu with no immediate-mode drawing left and the
 * connection-lost text in its popup.
 */
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;

namespace Fireline.Game.Tests.Online;

public sealed class LostRoomTests
{
    [Fact]
    public void A_window_whose_room_server_is_lost_says_so_on_the_menu_and_leaves_no_board_over_it()
    {
        using var w = new RoomWindows(MapNames.DockYard, nameof(GameMode.TDM));
        var a = w.Open("Alpha");
        w.Open("Bravo");
        RoomWindows.On(a, () => { TutorialKeys.OrvoDemoDataUse.Set(10); return 0; });
        w.StepSeconds(2f);
        // The room's team pick is up, drawn through the immediate-mode pass.
        Assert.NotEmpty(GuiSystem.For(a.Runtime).Controls);

        w.Links[0].Cut();
        // The 4 s on top of the timeout leave the window time to notice the loss and load the
        // menu.
        w.StepSeconds((float)w.Hub.Timeout + 4f);

        Assert.Equal("Splash", a.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(GuiSystem.For(a.Runtime).Controls);
        Assert.Equal(0, GuiSystem.For(a.Runtime).DrawList.Count);
        var popup = RoomWindows.On(a, () => tryAgain.Instance);
        Assert.NotNull(popup);
        Assert.True(popup!.tryagain!.ActiveSelf);
        Assert.Equal(ka_RoomMenu_CC.ConnectionLost, popup.tryagaintext!.Content);
    }
}
