/*
 * Checks ScriptedPlayer itself in a team match: a click must store the side, and mouse and key
 * input must then turn and move the soldier.
 */
using System.Numerics;
using Fireline.Game.Tests.Match;
using Fireline.Match;

namespace Fireline.Game.Tests.Play;

/// <summary>The scripted player reaches the match through the real input: the board's button, the mouse look and the keys.</summary>
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Fact]
    public void It_joins_with_the_boards_button_turns_to_a_point_and_walks_there()
    {
        var gm = MatchScript.Start(m, "TDM", 180);
        var p = new ScriptedPlayer(m.Host);
        p.Wait(0.5f);
        Assert.True(p.Press("DeltaJoinButton"));
        Assert.Equal("Delta", MatchSetupKeys.GetTeam.Get());
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 6f));

        var start = p.Position;
        var body = p.Body!.Transform;
        // Three metres right and three forward lie about 4.24 m away on the flat; the 1.5 m of
        // height only matters to the aim, since WalkPath ignores it.
        var aside = start + body.Right * 3f + body.Forward * 3f + new Vector3(0f, 1.5f, 0f);
        Assert.True(p.TurnToward(aside));
        Assert.True(p.WalkPath([start + body.Forward * 1.5f, aside], maxSeconds: 8f));
        Assert.InRange(Vector3.Distance(start, p.Position), 3.5f, 5.5f);
    }
}
