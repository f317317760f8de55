// The room menu of the match (team pick and scoreboards come with the room-menu work).
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class ka_RoomMenu : Behaviour
{
    /// <summary>The local player's loadout class.</summary>
    public static PlayerClass m_playerclass = PlayerClass.Assault;
}
