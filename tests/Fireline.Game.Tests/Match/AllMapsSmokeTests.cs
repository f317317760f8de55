using Fireline.Content;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.Match;

/// <summary>Every map with every mode that starts bots runs its first seconds without an error, every shown term translated.</summary>
public sealed class AllMapsSmokeTests
{
    public static TheoryData<string, string, int, int> Cases()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var map in MapScenes.Names)
        {
            data.Add(map, "TDM", 9, 11);
            data.Add(map, "FFA", 9, 11);
            data.Add(map, "BG", 0, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_map_runs_its_start_cleanly(string map, string mode, int minBots, int maxBots)
    {
        using var m = new MatchHost();
        m.HandOver(mode, offline: 1, scene: map);
        var gm = m.Load(map);
        m.Host.StepSeconds(12f);

        var errors = m.Host.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Empty(errors);
        Assert.DoesNotContain(m.Host.Runtime.Log.Entries, e => e.Message.StartsWith("No translation holds", StringComparison.Ordinal));
        // The bots fight from the release on: some may be down, waiting to come back.
        Assert.InRange(gm.AiToSpawn, minBots, maxBots);
        Assert.InRange(MatchHost.Bots().Count(b => b.Name != "" && !b.Name.StartsWith("Zombie", StringComparison.Ordinal)), minBots == 0 ? 0 : minBots - 4, maxBots);
    }
}
