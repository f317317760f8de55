namespace Fireline.Store;

/// <summary>A product of the store: diamonds, or sale pack <see cref="Pack"/> (-1 for none).</summary>
public sealed record StoreProduct(string Name, int Diamonds, int Pack);
