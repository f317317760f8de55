// The room menu of the match (team pick and scoreboards come with the room-menu work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ka_RoomMenu : Behaviour
{
}
