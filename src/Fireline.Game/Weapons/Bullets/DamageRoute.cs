namespace Fireline.Weapons;

/// <summary>The damage entry a player's hit box hands its record to.</summary>
public enum DamageRoute
{
    None,
    /// <summary>The damage manager of a bot match or a match from the online screens.</summary>
    Online,
    /// <summary>The LAN player.</summary>
    Lan,
}
