namespace Fireline.Platform.Core;

/// <summary>
/// Hands out one small index per type, once per process. A runtime keeps its systems and its states in
/// arrays indexed by them, so a typed look-up is a static read and an array read.
/// </summary>
internal sealed class TypeSlots
{
    internal static readonly TypeSlots Systems = new(), States = new();

    private readonly Dictionary<Type, int> slots = new();

    internal int Of(Type type)
    {
        lock (slots)
        {
            if (!slots.TryGetValue(type, out var slot)) slots[type] = slot = slots.Count;
            return slot;
        }
    }

    /// <summary>Stores <paramref name="value"/> at <paramref name="slot"/>, growing the table when needed.</summary>
    internal static void Put<T>(ref T?[] table, int slot, T value) where T : class
    {
        if (slot >= table.Length) Array.Resize(ref table, System.Math.Max(slot + 1, table.Length * 2));
        table[slot] = value;
    }
}
