// The local player's nickname in matches, kill feed, scoreboards and the LAN lobby.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class PlayerNameKey
{
    public static readonly StringKey PlayerName = new("PlayerName");
}
