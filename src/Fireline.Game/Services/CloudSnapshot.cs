// The cloud saved game's data: 95 preference values as one JSON object of decimal strings, in a fixed
// order. The restore is positional (the keys are not looked at) and all-or-nothing: exactly 95 entries,
// every value a decimal integer within its key's range, at most 64 KiB, or nothing is written.
using System.Globalization;
using System.Text;
using System.Text.Json;
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class CloudSnapshot
{
    public const int Entries = 95, MaxBytes = 64 * 1024;
    public const string Name = "Varnhold", ConflictName = "Varnhold (conflict)";
    public const string Description = "Mirelle data at: 122";

    private const int Money = 2_000_000_000, Count = 1_000_000, Flag = 1_000_000;

    /// <summary>The entries in order: the snapshot's key, the preference and the largest value it takes.</summary>
    public static readonly (string Key, IntKey Pref, int Max)[] Table = BuildTable();

    private static (string, IntKey, int)[] BuildTable()
    {
        var t = new List<(string, IntKey, int)>
        {
            ("Money", WalletKeys.Total_Diamond, Money),
            ("Coin", WalletKeys.Total_Coin, Money),
            ("Grenade", ConsumableKeys.Grenade, Count),
            ("Smoke", ConsumableKeys.Smoke, Count),
            ("Flash Bang", ConsumableKeys.FlashBang, Count),
        };
        for (var i = 0; i < 3; i++) t.Add(("ChaTex" + N(i), new IntKey("ChaTexNo" + N(i) + "IsBought"), Flag));
        for (var i = 0; i < 14; i++) t.Add(("Gun" + N(i), new IntKey("Gun" + N(i) + "IsBought"), Flag));
        foreach (var k in new[] { "StartingcreenFirstTime", "SplashFirstTime", "PlayAreaDemo" }) t.Add((k, new IntKey(k), Flag));
        for (var i = 0; i < 14; i++)
            for (var j = 0; j < 5; j++) t.Add(("Gun" + N(i) + "Texture" + N(j), new IntKey("Gun" + N(i) + "Tex" + N(j)), Flag));
        return t.ToArray();
    }

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The snapshot of the current preferences.</summary>
    public static string Build()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var (key, pref, _) in Table) w.WriteString(key, pref.Get().ToString(CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The 95 values of a snapshot in document order, or null (with why) when it is not a sound one.</summary>
    public static int[]? Read(string? data, out string why)
    {
        why = "";
        if (data is null || Encoding.UTF8.GetByteCount(data) > MaxBytes)
        {
            why = "too large";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "not an object";
                return null;
            }
            var values = new int[Entries];
            var n = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (n == Entries)
                {
                    why = "more than 95 entries";
                    return null;
                }
                if (p.Value.ValueKind != JsonValueKind.String || !Decimal(p.Value.GetString()!, out var v) || v > Table[n].Max)
                {
                    why = $"entry {n + 1} is not a whole number of its range";
                    return null;
                }
                values[n++] = v;
            }
            if (n != Entries)
            {
                why = $"{n} entries, not 95";
                return null;
            }
            return values;
        }
        catch (JsonException)
        {
            why = "not JSON";
            return null;
        }
    }

    /// <summary>Writes a sound snapshot's values into their preferences (skins first, as the restore has it); false writes nothing.</summary>
    public static bool Apply(string? data, out string why)
    {
        var values = Read(data, out why);
        if (values is null) return false;
        for (var i = 25; i < Entries; i++) Table[i].Pref.Set(values[i]);
        for (var i = 0; i < 25; i++) Table[i].Pref.Set(values[i]);
        return true;
    }

    // Plain ASCII digits (no sign, no spaces), fitting an int.
    private static bool Decimal(string s, out int value)
    {
        value = 0;
        if (s.Length is 0 or > 10) return false;
        foreach (var c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
