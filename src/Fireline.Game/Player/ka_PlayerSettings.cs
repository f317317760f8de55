// Player set-up (the local player's side so far; the role set-up and the hand colours come with replication).
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_PlayerSettings : Behaviour
{
    /// <summary>The first set-up component of the scene (of the current runtime).</summary>
    public static ka_PlayerSettings? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    private sealed class First
    {
        public ka_PlayerSettings? Instance;
    }
    public Team m_Team = Team.All;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var team = MatchSetupKeys.GetTeam.Get();
        m_Team = team == nameof(Team.Delta) ? Team.Delta : team == nameof(Team.Recon) ? Team.Recon : Team.All;
    }
}
