namespace Fireline.Store;

/// <summary>One sale pack's contents: balances added and items made owned (guns by catalogue id).</summary>
public sealed record SalePack(int Index, int Coins, int Diamonds, int Grenades, int MedicalKits, int Smokes,
    int[] Guns, int[] Characters, int[] Masks, int[] Goggles, int[] Hats);
