namespace Fireline.Content;

[Flags]
public enum ElementFlags
{
    None = 0,
    /// <summary>Has a collider that blocks movement, sight and shots.</summary>
    Solid = 1,
    /// <summary>A floor people stand on; markers are dropped onto these.</summary>
    Walkable = 2,
    /// <summary>Bots can hide behind it; cover points are made along its sides.</summary>
    Cover = 4,
    /// <summary>A climbable ladder: tag "Ladder" and a trigger box.</summary>
    Ladder = 8,
    /// <summary>Drawn only; no collider.</summary>
    Decor = 16,
}
