// The LAN lobby's hand-over to the map scene (the keys used so far).
using Fireline.Platform.Data;

namespace Fireline.Lan;

public static class LanSetupKeys
{
    /// <summary>The map scene of a LAN match.</summary>
    public static readonly StringKey unetmapname = new("unetmapname");
}
