// The mini map (switched off at match start; the map itself comes with the mini-map work).
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_MiniMap : Behaviour
{
}
