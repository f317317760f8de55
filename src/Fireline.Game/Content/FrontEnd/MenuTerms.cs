// The menus' translations: the 15 languages of the settings screen and the English table of every term
// the menus show. A damaged row (no term, no text, a control character, an overlong text) is left out
// with one log line, so its text shows the term itself.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Localization;

namespace Fireline.Content.FrontEnd;

public static class MenuTerms
{
    /// <summary>Longest translation taken.</summary>
    public const int MaxText = 120;

    private static readonly (string Term, string Text)[] english =
    [
        ("FIRELINE", "FIRELINE"), ("FRONT LINE COMBAT", "FRONT LINE COMBAT"),
        ("BASIC TRAINING", "BASIC TRAINING"), ("SKIP TRAINING", "SKIP TRAINING"), (DemoSceneLayout.TrainingNote, DemoSceneLayout.TrainingNote),
        ("BATTLE", "BATTLE"), ("ARSENAL", "ARSENAL"), ("CHARACTER", "CHARACTER"), ("SHOP", "SHOP"), ("STORE", "STORE"),
        ("DAILY BONUS", "DAILY BONUS"), ("DAILY CHALLENGES", "DAILY CHALLENGES"), ("ACHIEVEMENTS", "ACHIEVEMENTS"),
        ("CRATES", "CRATES"), ("NEWS", "NEWS"), ("FRIENDS", "FRIENDS"), ("SETTINGS", "SETTINGS"), ("EXIT", "EXIT"),
        ("PLAY TIME", "PLAY TIME"), ("PING", "PING"), ("BACK", "BACK"), ("OK", "OK"), ("YES", "YES"), ("NO", "NO"),
        ("MESSAGE", "MESSAGE"), ("QUIT THE GAME?", "QUIT THE GAME?"), ("NO INTERNET CONNECTION", "NO INTERNET CONNECTION"),
        (MenuPanels.NotYet, MenuPanels.NotYet), ("LAN PLAY", "LAN PLAY"), ("QUICK MATCH", "QUICK MATCH"),
        ("Connecting...", "CONNECTING..."), ("InitializingApplication", "STARTING..."), ("Connected", "CONNECTED"), ("Disconnected", "OFFLINE"),
        ("CREATE ROOM", "CREATE ROOM"), ("PLAY WITH BOTS", "PLAY WITH BOTS"), ("CREATE", "CREATE"), ("JOIN", "JOIN"),
        ("THE ROOM LIST IS NOT AVAILABLE YET", "THE ROOM LIST IS NOT AVAILABLE YET"),
        ("ROOM NAME", "ROOM NAME"), ("MODE", "MODE"), ("PLAYERS", "PLAYERS"), ("ROUND TIME (MIN)", "ROUND TIME (MIN)"), ("CREATE MATCH", "CREATE MATCH"),
        ("SURVIVAL", "SURVIVAL"), ("TEAM DEATH MATCH", "TEAM DEATH MATCH"), ("ZOMBIE MODE", "ZOMBIE MODE"), ("SIMILAR GUN", "SIMILAR GUN"),
        ("HEADSHOT", "HEADSHOT"), ("OPEN ON WEEKENDS", "OPEN ON WEEKENDS"),
        ("DockYard", "DOCK YARD"), ("SimpleMilitary", "SIMPLE MILITARY"), ("Air_Port", "AIR PORT"), ("AlpineWoodlandDemo", "ALPINE WOODLAND"),
        ("Desert", "DESERT"), ("Shooting City", "SHOOTING CITY"),
        ("SENSITIVITY", "SENSITIVITY"), ("AIMING", "AIMING"), ("MUSIC", "MUSIC"), ("SOUND", "SOUND"), ("GRAPHICS QUALITY", "GRAPHICS QUALITY"),
        ("<", "<"), (">", ">"), ("LOW", "LOW"), ("MEDIUM", "MEDIUM"), ("HIGH", "HIGH"), ("LANGUAGE", "LANGUAGE"), ("AUTO FIRE", "AUTO FIRE"), ("ON", "ON"), ("OFF", "OFF"),
    ];

    /// <summary>Holds the languages and the English table in <paramref name="rt"/>'s localization.</summary>
    public static void Install(GameRuntime rt)
    {
        var loc = LocalizationSystem.For(rt);
        foreach (var l in MenuLanguages.All) loc.AddLanguage(l.Name, l.Code);
        var rows = new List<(string, string)>(english);
        foreach (var l in MenuLanguages.All) rows.Add((l.Display, l.Display));
        for (var left = 1; left <= AllCanvasManage.ZombieAfter; left++)
        {
            var lockLabel = AllCanvasManage.LockLabel(left);
            rows.Add((lockLabel, lockLabel));
        }
        AddChecked(rt, LocalizationSystem.English.Name, rows);
    }

    /// <summary>Adds the rows that are sound; each damaged one is logged and left out.</summary>
    public static void AddChecked(GameRuntime rt, string language, IEnumerable<(string Term, string Text)> rows)
    {
        var loc = LocalizationSystem.For(rt);
        foreach (var (term, text) in rows)
        {
            var problem = string.IsNullOrEmpty(term) ? "has no term"
                : string.IsNullOrWhiteSpace(text) ? "has no text"
                : text.Length > MaxText ? $"is longer than {MaxText} characters"
                : HasControl(term) || HasControl(text) ? "holds a control character"
                : null;
            if (problem is null)
            {
                loc.AddTerm(language, term, text);
                continue;
            }
            rt.Log.Write(LogLevel.Warning, $"The {language} translation of \"{WebAddress.Printable(term)}\" {problem}; left out");
        }
    }

    private static bool HasControl(string s)
    {
        foreach (var c in s)
            if (char.IsControl(c)) return true;
        return false;
    }
}
