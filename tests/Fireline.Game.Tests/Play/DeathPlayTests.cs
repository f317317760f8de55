// What a player sees after dying: the kill camera, then the respawn board.
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Game.Tests.Play;

public sealed class DeathPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    // Seconds from now until the respawn board comes, and whether the kill camera was the view all along.
    private (float Board, bool KillCamAllAlong) Watch()
    {
        var board = AllCanvasManage1.Instance!.respwanCanvas!;
        var seen = true;
        for (var t = 0f; t < 6f; t += m.Host.FrameTime)
        {
            m.Host.Step();
            if (board.Enabled) return (t, seen);
            seen &= Camera.Main?.GetComponent<ka_KillCam>() is { Enabled: true };
        }
        return (float.NaN, seen);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3.5f)]
    public void The_kill_camera_is_the_view_until_the_respawn_board(bool suicide, float board)
    {
        var gm = MatchScript.Joined(m, "TDM");
        m.Host.StepSeconds(1f);
        if (suicide)
        {
            // The pause menu's suicide.
            var p = new ScriptedPlayer(m.Host);
            p.Tap(Fireline.Platform.Input.Key.P);
            Assert.True(p.Press("SuicideButton"));
        }
        else MatchScript.BotKillsPlayer(gm, MatchScript.BotsOf("Recon")[0]);
        var (at, allAlong) = Watch();
        Assert.InRange(at, board - 0.1f, board + 0.1f);
        Assert.True(allAlong);
    }
}
