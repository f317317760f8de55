/*
 * Holds the languages the settings screen offers, in a fixed order, and finds one by its name. The
 * table is built, with its row checks, at the first read of All, which IndexOf also goes through.
 * A row's place is its index, so inserting or reordering rows changes which language an index kept
 * elsewhere means.
 */
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class MenuLanguages
{
    private static readonly Lazy<Table<MenuLanguage>> all = new(() => Table.Of("MenuLanguages",
    [
        new MenuLanguage("English", "ENGLISH", "en"),
        new MenuLanguage("Russian", "RUSSIAN", "ru"),
        new MenuLanguage("Japanese", "JAPANESE", "ja"),
        new MenuLanguage("Chinese", "CHINESE", "zh"),
        new MenuLanguage("Arabic", "ARABIC", "ar"),
        new MenuLanguage("Korean", "KOREAN", "ko"),
        new MenuLanguage("Indonesian", "INDONESIAN", "id"),
        new MenuLanguage("Vietnamese", "VIETNAMESE", "vi"),
        new MenuLanguage("Turkish", "TURKISH", "tr"),
        new MenuLanguage("Thai", "THAI", "th"),
        new MenuLanguage("Portuguese", "PORTUGUESE", "pt"),
        new MenuLanguage("German", "GERMAN", "de"),
        new MenuLanguage("French", "FRENCH", "fr"),
        new MenuLanguage("Spanish", "SPANISH", "es"),
        new MenuLanguage("Polish", "POLISH", "pl"),
    ], (row, check) =>
    {
        check.NotEmpty(row.Name);
        check.NotEmpty(row.Display);
        check.That(row.Code.Length == 2, nameof(row.Code), "is not a two-letter code");
    }, label: l => l.Name, key: l => l.Code));

    /// <summary>The 15 languages by index ("LanguageSelected").</summary>
    public static Table<MenuLanguage> All => all.Value;

    /// <summary>The index of the language with that package name, or -1.</summary>
    public static int IndexOf(string name)
    {
        // The match is exact, letter case included: "German" gives 11, while "german" or the
        // display text "GERMAN" gives -1.
        for (var i = 0; i < All.Count; i++)
            if (All[i].Name == name) return i;
        return -1;
    }
}
