namespace Brennock;

/// <summary>The animator parameters and states the bot's body uses.</summary>
public static class BotAnimParams
{
    public const string Engaging = "Engaging", Crouching = "Crouching", Reloading = "Reloading", Melee = "Melee", Fire = "Fire",
        Forwards = "Forwards", Horizontal = "Horizontal", Sprinting = "Sprinting", DodgeRight = "DodgeRight", DodgeLeft = "DodgeLeft",
        Stagger = "Stagger", Grenade = "Grenade", Cover = "Cover", CoverCenter = "CoverCenter", CoverRight = "CoverRight",
        CoverLeft = "CoverLeft", CrouchFire = "CrouchFire", JumpAi = "JumpAi";

    /// <summary>What the box soldier's poser reads: speed in metres per second, crouch and aim weights.</summary>
    public const string Speed = "Speed", Crouch = "Crouch", Aim = "Aim";

    public const string EngagingState = "Engaging", LocomotionState = "Locomotion", DeathState = "Death";
    public const string Leap = "Leap", Vault = "Vault";
}
