// The end-of-match bonus (what the match needs of it so far: the match score reset when it is created and
// one count per match; the coins, experience and its board come with the rewards work).
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Progression;

public sealed class WinningBonus : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public WinningBonus? Instance;
    }

    /// <summary>The first one created in the scene.</summary>
    public static WinningBonus? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    /// <summary>How often the match asked for the bonus in this scene.</summary>
    public int CountScoreCalls { get; private set; }
    /// <summary>The bonus has been counted (once per scene).</summary>
    public bool Counted { get; private set; }

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        MatchScoreKeys.CurrentKill.Set(0);
        MatchScoreKeys.CurrentDeath.Set(0);
        MatchScoreKeys.CurrentHeadshot.Set(0);
    }

    /// <summary>Counts the match's bonus from the score and rank keys; later calls in the scene are ignored.</summary>
    public void CountScore()
    {
        CountScoreCalls++;
        if (Counted) return;
        Counted = true;
    }
}
