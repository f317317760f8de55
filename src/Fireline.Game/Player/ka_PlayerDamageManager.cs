// The local player's damage manager (only the go sounds used at the zombie-mode start so far).
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed partial class ka_PlayerDamageManager : Behaviour
{
    /// <summary>The go sounds; the first one plays when a zombie match is released.</summary>
    public List<AudioClip> GoSounds = new();
}
