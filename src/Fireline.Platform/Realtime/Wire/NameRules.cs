using System.Text;

namespace Fireline.Platform.Realtime.Wire;

/// <summary>What a name (player, room, key, call, template) may be.</summary>
public static class NameRules
{
    /// <summary>Not empty, at most <paramref name="maxChars"/> characters, no control characters.</summary>
    public static bool IsClean(string? s, int maxChars)
    {
        if (string.IsNullOrEmpty(s) || s.Length > maxChars) return false;
        foreach (var c in s)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') return false;
        return true;
    }

    public static bool IsKey(string? s) => IsClean(s, WireLimits.MaxNameLength);

    /// <summary>
    /// A player or room name as the room keeps it: control characters dropped, cut to
    /// <paramref name="maxChars"/>, surrounding spaces trimmed; empty when nothing is left.
    /// </summary>
    public static string Clean(string? s, int maxChars)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(System.Math.Min(s.Length, maxChars));
        foreach (var c in s)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029') continue;
            if (sb.Length == maxChars) break;
            sb.Append(c);
        }
        // A cut must not leave half of a surrogate pair.
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.ToString().Trim();
    }
}
