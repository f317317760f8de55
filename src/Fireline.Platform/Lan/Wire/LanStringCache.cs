using System.Text;

namespace Fireline.Platform.Lan.Wire;

/// <summary>
/// The short texts a LAN world hears again and again (weapon types, states, names), kept once: a reader
/// that has the cache hands out the kept text instead of a new one. Bounded in entries and in length.
/// </summary>
public sealed class LanStringCache
{
    public const int MaxEntries = 256, MaxBytes = 64;
    private readonly List<(int Hash, byte[] Bytes, string Text)> entries = new();

    public int Count => entries.Count;

    /// <summary>The text of valid UTF-8 <paramref name="utf8"/>, kept when short and there is room.</summary>
    public string Get(ReadOnlySpan<byte> utf8, UTF8Encoding decoder)
    {
        if (utf8.Length > MaxBytes) return decoder.GetString(utf8);
        var h = Hash(utf8);
        foreach (var e in entries)
            if (e.Hash == h && utf8.SequenceEqual(e.Bytes)) return e.Text;
        var s = decoder.GetString(utf8);
        if (entries.Count < MaxEntries) entries.Add((h, utf8.ToArray(), s));
        return s;
    }

    private static int Hash(ReadOnlySpan<byte> b)
    {
        var h = unchecked((int)2166136261);
        foreach (var x in b) h = unchecked((h ^ x) * 16777619);
        return h;
    }
}
