namespace Fireline.Arsenal;

/// <summary>What a gun is paid with.</summary>
public enum GunCurrency
{
    /// <summary>"Total_Coin".</summary>
    Coins = 0,
    /// <summary>"Total_Diamond".</summary>
    Diamonds = 1,
}
