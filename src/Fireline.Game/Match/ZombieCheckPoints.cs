// The trigger of a zombie-mode checkpoint (reaching it comes with the zombie-mode work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ZombieCheckPoints : Behaviour
{
}
