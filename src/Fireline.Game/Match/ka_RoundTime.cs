// The round clock (the zombie-finished flag so far; the clock itself comes with the round work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ka_RoundTime : Behaviour
{
    /// <summary>Set when the last zombie checkpoint is cleared; ends the round.</summary>
    public bool IsZBFinished;
}
