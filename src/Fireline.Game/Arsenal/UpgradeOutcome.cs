namespace Fireline.Arsenal;

/// <summary>How an upgrade step went.</summary>
public enum UpgradeOutcome
{
    Upgraded = 0,
    /// <summary>Too few coins: nothing written.</summary>
    NoCoins = 1,
    /// <summary>Fully upgraded already: nothing written.</summary>
    AtTop = 2,
    /// <summary>A launcher or no gun: nothing to upgrade.</summary>
    NotUpgradeable = 3,
    /// <summary>The gun is not owned: nothing written.</summary>
    NotOwned = 4,
}
