// The LAN player (only the calls the local player's footsteps make so far; LAN play comes with its own work).
using Fireline.Platform.Core;

namespace Fireline.Lan;

public sealed class UnetPlayer : Behaviour
{
    /// <summary>This device's own LAN player.</summary>
    public bool isLocalPlayer;
    /// <summary>"Alpha", "Delta", or another word in free-for-all.</summary>
    public string MyTeam = "";
    /// <summary>The network instance id.</summary>
    public int NetId;
    /// <summary>The name-and-score canvas over the character.</summary>
    public SceneObject? ScoreCan;
    public float health = 100f, maxHealth = 100f;

    /// <summary>Shares one step with every device, which plays it through the footsteps' LAN entry.</summary>
    public void FootSteps(string routine, string surface) { }

    /// <summary>The LAN player's own suicide.</summary>
    public void Suicide() { }
}
