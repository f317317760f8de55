// Checks of the values the menus hand to a match: values out of range get a clear default and one log
// line, so the match still runs; names from the store are shown safely.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public static class MatchHandOver
{
    /// <summary>The round length used when none, zero or a negative one is handed over (the shortest of the menu's).</summary>
    public const int DefaultRoomTime = 180;
    /// <summary>The longest round the clock shows ("99:59").</summary>
    public const int MaxRoomTime = 99 * 60 + 59;
    /// <summary>Names are shown cut to this many characters.</summary>
    public const int MaxNameLength = 16;
    /// <summary>Shown for an empty player name.</summary>
    public const string EmptyNameShown = "PLAYER";

    /// <summary>
    /// The round length played for a handed-over one: <see cref="DefaultRoomTime"/> for none, zero or a
    /// negative one, at most <see cref="MaxRoomTime"/>; with <paramref name="log"/> a change is logged.
    /// </summary>
    public static int CheckedRoomTime(int t, bool log = false)
    {
        var checkedTime = t <= 0 ? DefaultRoomTime : Math.Min(t, MaxRoomTime);
        if (log && checkedTime != t) Log.Warning($"Round length {t} s handed over; the round lasts {checkedTime} s");
        return checkedTime;
    }

    /// <summary>The side stored in "GetTeam", or the mode's default side (logged) when it names none.</summary>
    public static Team StoredTeam(GameMode mode)
    {
        var stored = MatchSetupKeys.GetTeam.Get();
        if (Enum.TryParse<Team>(stored, false, out var team) && Enum.IsDefined(team) && stored == team.ToString()) return team;
        var fallback = mode is GameMode.TDM or GameMode.PVP or GameMode.BG or GameMode.CTF ? Team.Delta : Team.All;
        Log.Warning($"Unknown team \"{RichText.Escape(Cut(stored))}\"; the player joins {fallback}");
        return fallback;
    }

    // The names changed so far, per runtime (each runtime logs its own).
    private sealed class ChangedNames
    {
        public readonly Dictionary<string, string> Names = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// A name as the kill feed and the scoreboards show it: tags shown as written, cut to
    /// <see cref="MaxNameLength"/> characters, empty shown as <see cref="EmptyNameShown"/>. A name that
    /// needs a change is logged the first time it is shown.
    /// </summary>
    public static string Shown(string? name)
    {
        if (!string.IsNullOrEmpty(name) && name.Length <= MaxNameLength && name.IndexOf('<') < 0) return name;
        var key = name ?? "";
        var changedNames = GameRuntime.Require().State<ChangedNames>().Names;
        if (changedNames.TryGetValue(key, out var known)) return known;
        var shown = ShownUncached(name, out var why);
        Log.Warning($"The name \"{RichText.Escape(Cut(key))}\" {why}; it is shown as \"{shown}\"");
        changedNames[key] = shown;
        return shown;
    }

    private static string ShownUncached(string? name, out string? why)
    {
        why = null;
        if (string.IsNullOrEmpty(name))
        {
            why = "is empty";
            return EmptyNameShown;
        }
        var s = name;
        if (s.Length > MaxNameLength)
        {
            why = $"has {s.Length} characters";
            s = s[..MaxNameLength];
        }
        if (s.IndexOf('<') >= 0)
        {
            why ??= "holds markup";
            s = RichText.Escape(s);
        }
        return s;
    }

    internal static string Cut(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
