using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>The physics layers of the bot package.</summary>
public static class BotLayers
{
    /// <summary>The agent's own body capsule: it blocks walkers but no ray.</summary>
    public const int Agent = 2;
    /// <summary>The hit boxes of a bot's body model.</summary>
    public const int HitBox = 9;
    /// <summary>Thrown grenades.</summary>
    public const int Projectile = 10;
    private const int Ui = 5;

    /// <summary>What blocks a bot's sight: the world, not characters or grenades.</summary>
    public const int Sight = ~((1 << Agent) | (1 << HitBox) | (1 << Projectile) | (1 << Ui));
    /// <summary>What a bullet can hit: the world and every body.</summary>
    public const int Bullet = ~((1 << Agent) | (1 << Projectile) | (1 << Ui));

    public static void Name()
    {
        LayerMask.SetLayerName(HitBox, "AiHitBox");
        LayerMask.SetLayerName(Projectile, "AiProjectile");
    }
}
