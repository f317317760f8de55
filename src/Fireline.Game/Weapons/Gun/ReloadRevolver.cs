// The cartridges of a revolver's cylinder: the reload shows them chamber by chamber, and an event of
// the reload clip can hide them all.
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed class ReloadRevolver : Behaviour
{
    /// <summary>The cartridge models, chamber 0 first.</summary>
    public SceneObject?[] bullets = [];

    /// <summary>Hides every cartridge.</summary>
    public void EmptyBullets()
    {
        foreach (var b in bullets)
            if (b != null) b!.SetActive(false);
    }
}
