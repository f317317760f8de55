// Maps played one after another in one process, as a player going back to the menu and on to the next.
using Fireline.Game.Tests.Match;

namespace Fireline.Game.Tests.Play;

public sealed class MapLoadPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Fact]
    public void Every_map_after_the_first_lays_its_links_on_its_own_walkable_surface()
    {
        foreach (var map in new[] { "DockYard", "Desert", "SimpleMilitary", "DockYard" })
        {
            m.Host.Runtime.Log.Clear();
            MatchScript.Start(m, "TDM", scene: map);
            m.Host.StepSeconds(1f);
            Assert.DoesNotContain(m.Host.Runtime.Log.Entries, e => e.Message.Contains("off the walkable surface", StringComparison.Ordinal));
        }
    }
}
