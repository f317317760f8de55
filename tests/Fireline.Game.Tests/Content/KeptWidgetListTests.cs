using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Content;

/// <summary>
/// The widget layer keeps each canvas's list while nothing under it changes; here every frame of a
/// menu session and of a played match compares the kept lists and pointer hits with a full layout
/// (a difference throws out of the frame).
/// </summary>
public sealed class KeptWidgetListTests
{
    private static void Sweep(Fireline.Platform.Hosting.HeadlessHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The pointer rests a few frames at a time on points across the screen.
            host.Input.MoveMouse(new Vector2(40 + i / 4 * 97 % 720, 30 + i / 4 * 61 % 540));
            host.Step();
        }
    }

    [Fact]
    public void A_menu_session_matches_a_full_layout_every_frame()
    {
        using var menu = new MenuHost();
        menu.Ui.CheckCache = true;
        menu.OpenMenu();
        Sweep(menu.Host, 40);
        menu.ClickLabel("SHOP");
        Sweep(menu.Host, 20);
        menu.Host.Input.Press(Key.Escape);
        menu.Host.Step();
        menu.Host.Input.Release(Key.Escape);
        Sweep(menu.Host, 20);
        menu.ClickLabel("BATTLE");
        Sweep(menu.Host, 40);
        menu.ClickLabel("LAN PLAY");
        Sweep(menu.Host, 40);
        Assert.True(menu.Shown(AllCanvasManage.Instance!.CreateAndJoinCanvasLan));
    }

    [Fact]
    public void A_played_match_matches_a_full_layout_every_frame()
    {
        using var m = new MatchHost();
        UiSystem.For(m.Host.Runtime).CheckCache = true;
        var gm = MatchScript.Joined(m, "TDM");
        Sweep(m.Host, 120);
        var recon = MatchScript.BotsOf("Recon");
        MatchScript.PlayerKillsBot(gm, recon[0]);
        Sweep(m.Host, 60);
        MatchScript.BotKillsPlayer(gm, MatchScript.BotsOf("Recon")[0]);
        Sweep(m.Host, 300);
        m.Host.Input.Press(Key.P);
        m.Host.Step();
        m.Host.Input.Release(Key.P);
        Sweep(m.Host, 30);
        Assert.True(MatchScript.Click("ResumeButton"));
        Sweep(m.Host, 60);
        Assert.True(UiSystem.For(m.Host.Runtime).CheckCache);
    }
}
