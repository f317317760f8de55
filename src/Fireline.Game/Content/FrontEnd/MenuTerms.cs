// The game's translations: the 15 languages of the settings screen and the table of every term the
// game shows, read from Content/Languages/Terms.tsv. A damaged cell (no text, a control character, an
// overlong text) is left out with one log line, so its text shows the English (or the term itself).
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Localization;

namespace Fireline.Content.FrontEnd;

public static class MenuTerms
{
    /// <summary>Longest translation taken.</summary>
    public const int MaxText = 120;

    /// <summary>The table's resource: a header of language codes after "term", then one row per term.</summary>
    public const string TableResource = "Fireline.Content.Languages.Terms.tsv";

    /// <summary>Stands for the number in a row whose term holds it; the row is given once for each count the game shows.</summary>
    public const string CountMark = "{0}";

    /// <summary>The translation table as read from the game's files: the codes of its columns, then its rows.</summary>
    public sealed record TermTable(IReadOnlyList<string> Codes, IReadOnlyList<(string Term, string[] Texts)> Rows);

    private static readonly Lazy<TermTable> table = new(() => Parse(ReadResource()));

    public static TermTable Table => table.Value;

    private static string ReadResource()
    {
        using var stream = typeof(MenuTerms).Assembly.GetManifestResourceStream(TableResource)
            ?? throw new InvalidOperationException($"The translation table {TableResource} is not in the game");
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Reads the table's text; a row with fewer cells than languages keeps empty texts for the missing ones.</summary>
    public static TermTable Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var header = lines[0].Split('\t');
        var codes = header.Skip(1).Select(c => c.Trim()).ToArray();
        var rows = new List<(string, string[])>();
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0) continue;
            var cells = line.Split('\t');
            var texts = new string[codes.Length];
            for (var i = 0; i < codes.Length; i++) texts[i] = i + 1 < cells.Length ? cells[i + 1] : "";
            rows.Add((cells[0], texts));
        }
        return new TermTable(codes, rows);
    }

    /// <summary>The rows the game looks up: each counted row once for every count from 1 to the zombie lock's.</summary>
    public static IEnumerable<(string Term, string[] Texts)> Expanded(TermTable t)
    {
        foreach (var (term, texts) in t.Rows)
        {
            if (!term.Contains(CountMark, StringComparison.Ordinal))
            {
                yield return (term, texts);
                continue;
            }
            for (var n = 1; n <= AllCanvasManage.ZombieAfter; n++)
            {
                var count = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                yield return (term.Replace(CountMark, count, StringComparison.Ordinal),
                    texts.Select(x => x.Replace(CountMark, count, StringComparison.Ordinal)).ToArray());
            }
        }
    }

    /// <summary>Holds the 15 languages and every term's translation in <paramref name="rt"/>'s localization.</summary>
    public static void Install(GameRuntime rt)
    {
        var loc = LocalizationSystem.For(rt);
        foreach (var l in MenuLanguages.All) loc.AddLanguage(l.Name, l.Code);
        var t = Table;
        var rows = Expanded(t).ToList();
        foreach (var l in MenuLanguages.All)
        {
            var column = IndexOf(t.Codes, l.Code);
            if (column < 0)
            {
                rt.Log.Write(LogLevel.Warning, $"The translation table has no {l.Name} column");
                continue;
            }
            AddChecked(rt, l.Name, rows.Select(r => (r.Term, r.Texts[column])));
        }
    }

    private static int IndexOf(IReadOnlyList<string> codes, string code)
    {
        for (var i = 0; i < codes.Count; i++)
            if (string.Equals(codes[i], code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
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
