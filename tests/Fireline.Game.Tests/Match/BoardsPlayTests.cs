// The match's boards as a player meets them: what is drawn over what.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Match;

/// <summary>
/// Each test gets its own match host, since xUnit builds the class anew for each one and disposes
/// it afterwards.
/// </summary>
public sealed class BoardsPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private bool MiniMapShown(ka_GameManager gm) => UiSystem.For(m.Host.Runtime).IsShown(gm.MinimapCanvas!.Owner);

    [Fact]
    public void The_mini_map_stays_off_the_scoreboard_and_the_round_over_board()
    {
        var gm = MatchScript.Joined(m, "TDM", roomTime: 60);
        Assert.True(MiniMapShown(gm));

        // Press and release get a frame each. The board outlives the release and closes by itself
        // within the 2.2 s stepped below.
        m.Host.Input.Press(Key.Tab);
        m.Host.Step();
        m.Host.Input.Release(Key.Tab);
        m.Host.Step();
        Assert.True(gm.GetComponent<ka_RoomMenu>()!.PlayAreaScoreBoard!.Enabled);
        Assert.False(MiniMapShown(gm));
        m.Host.StepSeconds(2.2f);
        Assert.False(gm.GetComponent<ka_RoomMenu>()!.PlayAreaScoreBoard!.Enabled);
        Assert.True(MiniMapShown(gm));

        Assert.True(m.Host.StepUntil(() => gm.GetComponent<ka_RoomMenu>()!.WinningCanvas!.Enabled, 90f));
        // StepUntil stops as soon as the winning canvas is on, so one more frame lets the mini map
        // react.
        m.Host.Step();
        Assert.False(MiniMapShown(gm));
    }
}
