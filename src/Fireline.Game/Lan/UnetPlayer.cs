// The LAN player (only the calls the local player's footsteps make so far; LAN play comes with its own work).
using Fireline.Platform.Core;

namespace Fireline.Lan;

public sealed class UnetPlayer : Behaviour
{
    /// <summary>This device's own LAN player.</summary>
    public bool isLocalPlayer;
    /// <summary>The team word ("Alpha", "Delta", "Free") that spares team-mates.</summary>
    public string MyTeam = "";
    public float health = 100f, maxHealth = 100f;

    /// <summary>Shares one step with every device, which plays it through the footsteps' LAN entry.</summary>
    public void FootSteps(string routine, string surface) { }

    /// <summary>The LAN player's own suicide.</summary>
    public void Suicide() { }
}
