namespace Fireline.Store;

/// <summary>Diamonds taken for coins added.</summary>
public readonly record struct ExchangeRate(int Diamonds, int Coins);
