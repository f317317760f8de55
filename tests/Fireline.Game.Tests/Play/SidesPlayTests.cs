// Telling friend from foe in a team match: the uniform of the side, the names over the soldiers.
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// Compares the colours on the soldiers and labels with those BoxSoldier and TeamTint give for the
/// side, so a changed palette needs no edit here.
/// </summary>
public sealed class SidesPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// Reads the colour from the material of the soldier's "Chest" part, which must exist and carry
    /// a MeshRenderer.
    /// </summary>
    private static Fireline.Platform.Math.Color Chest(SceneObject soldier) => soldier.Transform.FindDeep("Chest")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial.Color;

    [Theory]
    [InlineData(Team.Delta, SoldierLook.Delta)]
    [InlineData(Team.Recon, SoldierLook.Recon)]
    public void The_players_soldier_wears_its_sides_uniform(Team side, SoldierLook look)
    {
        // The side passed to the join decides the expected look; the frame stepped next runs
        // before the uniform is read.
        var gm = MatchScript.Joined(m, "TDM", side);
        m.Host.Step();
        Assert.Equal(BoxSoldier.UniformOf(look, 0), Chest(gm.OurPlayer!));
    }

    [Fact]
    public void Every_soldier_carries_its_name_over_its_head_in_its_sides_colour()
    {
        var gm = MatchScript.Joined(m, "TDM");
        m.Host.StepSeconds(1f);
        var bots = MatchHost.Bots();
        // Without this the loop below would pass with no bots at all.
        Assert.NotEmpty(bots);
        var ui = Fireline.Platform.UI.UiSystem.For(m.Host.Runtime);
        foreach (var bot in bots)
        {
            var label = bot.GetComponent<Fireline.Player.ka_DrawName>()!.Label!;
            Assert.True(ui.IsShown(label.Owner), bot.Name + "'s name is not shown");
            Assert.Equal(bot.Name, label.Content);
            // The expected tint comes from each bot's own team, so both sides are checked in one
            // pass.
            Assert.Equal(Fireline.Player.TeamTint.OfBot(bot.GetComponent<AiData>()!.AiTeam), label.Color);
        }
    }
}
