/*
 * Checks what follows a player's death: a ragdoll body is created from its template, told to hand
 * over after three seconds, and watched while the match runs in simulated time. The outcome
 * depends on the match mode and on flags stored under shared keys, which the tests set before
 * calling RespawnAfter. A normal death leads through the kill camera and a screen fade to the
 * respawn canvas, while zombie mode ends the round and a bomb blast leads to nothing. The last
 * test checks that the body really falls under physics.
 */
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Game.Tests.Player;

public sealed class RagdollTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private static ka_Ragdoll Body()
    {
        var o = EngineObject.Instantiate(Assets.Load(RagdollTemplateBuilder.Path)!, new System.Numerics.Vector3(0f, 0.2f, 0f), System.Numerics.Quaternion.Identity);
        // The name matches the victim name that the tests pass to RespawnAfter.
        o.Name = "PLAYER7";
        return o.GetComponent<ka_Ragdoll>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_body_shows_the_killer_fades_after_two_thirds_and_hands_over_to_the_respawn_screen(bool suicide)
    {
        MatchScript.Start(m, "TDM");
        m.Host.StepSeconds(2f); // the bots are in and the menu's opening fade is over
        var killer = MatchScript.BotsOf("Recon")[0];
        if (suicide) MatchFlagKeys.Suicide.Set(10);
        var body = Body();
        m.Host.Step();
        Assert.All(body.m_Rigidbodies, b => Assert.False(b.IsKinematic));
        body.RespawnAfter(3f, killer.Name, "PLAYER7");
        var start = Time.Now;
        Assert.True(body.KillCamScript!.Enabled);
        Assert.Equal(killer.Name, body.KillCamScript.Killer);

        // 5 is a marker value. Two thirds of 3 s is 2 s, so at 2.05 s a normal death has restarted
        // the fade from 0 and it reads about 0.05, while a suicide leaves the 5 untouched.
        ka_RoomMenu.m_alphafade = 5f;
        m.Host.StepSeconds(2.05f);
        Assert.Equal(suicide ? 5f : 0.05f, ka_RoomMenu.m_alphafade, 0.05f);
        var respawn = AllCanvasManage1.Instance!.respwanCanvas!;
        Assert.False(respawn.Enabled);
        Assert.True(m.Host.StepUntil(() => respawn.Enabled, 2f));
        Assert.Equal(3f, Time.Now - start, 0.05f);
        // The body goes one step after the canvas appears, so it is checked after this extra
        // frame.
        m.Host.Step();
        Assert.False(body.IsAlive);
        Assert.Equal(suicide ? 100 : 0, MatchFlagKeys.Suicide.Get());
    }

    [Fact]
    public void A_death_in_zombie_mode_is_a_loss_that_ends_the_round_and_the_body_stays()
    {
        var gm = MatchScript.Start(m, "ZB");
        gm.firstJoin = false;
        m.Host.StepSeconds(7f);
        var body = Body();
        body.RespawnAfter(3f, "Z0", "PLAYER7");
        // The loss is counted at the same two-thirds mark, 2 s into the 3 s delay. The further 2 s
        // below pass the full delay, where another mode would open the respawn canvas.
        m.Host.StepSeconds(2.05f);
        Assert.Equal(1, CareerStatKeys.TotalLoss.Get());
        Assert.True(gm.GetComponent<ka_RoundTime>()!.IsZBFinished);
        m.Host.StepSeconds(2f);
        Assert.True(gm.RoundFinished && body.IsAlive);
        Assert.False(AllCanvasManage1.Instance!.respwanCanvas!.Enabled);
    }

    [Fact]
    public void A_bomb_blast_in_the_bomb_game_is_followed_by_nothing()
    {
        MatchScript.Start(m, "BG");
        // This flag has to be set before RespawnAfter. The 4 s that follow exceed the 3 s delay,
        // so a late handover would be caught too.
        MatchFlagKeys.BombBlast.Set(10);
        var body = Body();
        body.RespawnAfter(3f, "Someone", "PLAYER7");
        m.Host.StepSeconds(4f);
        Assert.True(body.IsAlive);
        Assert.False(body.KillCamScript!.Enabled);
        Assert.False(AllCanvasManage1.Instance!.respwanCanvas!.Enabled);
    }

    [Fact]
    public void The_loose_body_falls_to_the_ground()
    {
        MatchScript.Start(m, "BG");
        var body = Body();
        // Raised by 3 so that a drop of more than 2 is possible before the ground stops the hips.
        body.Transform.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        var hips = body.Transform.Find("Hips")!.Owner.GetComponent<Rigidbody>()!;
        var from = hips.Transform.Position.Y;
        m.Host.StepSeconds(2f);
        Assert.True(hips.Transform.Position.Y < from - 2f);
    }
}
