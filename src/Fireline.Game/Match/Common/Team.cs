// The side of a player or bot; stored and sent as the value's name.
namespace Fireline.Match;

public enum Team
{
    Delta = 0,
    Recon = 1,
    /// <summary>Everyone's side in the modes without teams, and the zombie-mode allies'.</summary>
    All = 2,
}
