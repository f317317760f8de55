// The bomb game's per-player record (only whether this one carries the bomb so far; the bomb game comes with its own work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class BombGameLogic : Behaviour
{
    /// <summary>This player carries the bomb.</summary>
    public bool hasbombnow;
}
