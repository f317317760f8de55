using Fireline.Platform.Core;

namespace Fireline.Platform.Localization;

/// <summary>
/// The translations of a runtime: languages by name and by code, the current language, and terms
/// looked up in the current language with English as the fallback. English is always held. Switching
/// to a language that is not held changes nothing, as the game expects of the device-language choice.
/// </summary>
public sealed class LocalizationSystem : RuntimeSystem
{
    public static readonly Language English = new("English", "en");

    private static readonly Dictionary<string, string> knownCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en", ["Russian"] = "ru", ["Japanese"] = "ja", ["Chinese"] = "zh", ["Arabic"] = "ar",
        ["Korean"] = "ko", ["Indonesian"] = "id", ["Vietnamese"] = "vi", ["Turkish"] = "tr", ["Thai"] = "th",
        ["Portuguese"] = "pt", ["German"] = "de", ["French"] = "fr", ["Spanish"] = "es", ["Polish"] = "pl",
        ["Italian"] = "it", ["Hindi"] = "hi",
    };

    private readonly List<Language> languages = [English];
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.OrdinalIgnoreCase) { [English.Code] = new(StringComparer.Ordinal) };

    public static LocalizationSystem For(GameRuntime rt) => rt.GetOrAddSystem<LocalizationSystem>();

    public IReadOnlyList<Language> Languages => languages;
    public Language Current { get; private set; } = English;

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    // Enabled Localize components, told of a change by a plain list: a delegate added per enable would
    // copy the whole subscriber list each time a row of localized texts is shown again.
    private readonly List<Localize> followers = new();

    internal void Follow(Localize l) => followers.Add(l);

    internal void Unfollow(Localize l) => followers.Remove(l);

    /// <summary>Holds a language (its code from the built-in list when not given).</summary>
    public Language AddLanguage(string name, string? code = null)
    {
        code ??= knownCodes.GetValueOrDefault(name) ?? name.ToLowerInvariant();
        foreach (var l in languages)
            if (string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        var lang = new Language(name, code);
        languages.Add(lang);
        tables[code] = new Dictionary<string, string>(StringComparer.Ordinal);
        return lang;
    }

    public bool HasLanguage(string nameOrCode) => Find(nameOrCode) is not null;

    private Language? Find(string? nameOrCode)
    {
        if (string.IsNullOrEmpty(nameOrCode)) return null;
        foreach (var l in languages)
            if (string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase) || string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>Adds (or replaces) the translation of <paramref name="term"/> in a held language.</summary>
    public void AddTerm(string language, string term, string translation)
    {
        var l = Find(language) ?? AddLanguage(language);
        tables[l.Code][term] = translation;
    }

    public void AddTerms(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        foreach (var t in terms) AddTerm(language, t.Key, t.Value);
    }

    /// <summary>Switches to a held language by name; false (and no change) otherwise.</summary>
    public bool SetLanguage(string name) => Switch(Find(name) is { } l && string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase) ? l : null);

    /// <summary>Switches to a held language by code ("en", "ru", ...); false (and no change) otherwise.</summary>
    public bool SetLanguageCode(string code) => Switch(Find(code) is { } l && string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase) ? l : null);

    private bool Switch(Language? l)
    {
        if (l is not { } lang) return false;
        if (lang == Current) return true;
        Current = lang;
        for (var i = 0; i < followers.Count; i++) followers[i].Apply();
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The term in the current language, else in English.</summary>
    public bool TryTranslate(string? term, out string translation)
    {
        translation = "";
        if (string.IsNullOrEmpty(term)) return false;
        if (tables.TryGetValue(Current.Code, out var t) && t.TryGetValue(term, out var s)) { translation = s; return true; }
        if (tables[English.Code].TryGetValue(term, out s)) { translation = s; return true; }
        return false;
    }

    /// <summary>The term's own translation in a held language (by name or code), without the English fallback.</summary>
    public bool TryTranslateIn(string language, string term, out string translation)
    {
        translation = "";
        return Find(language) is { } l && tables[l.Code].TryGetValue(term, out translation!);
    }

    /// <summary>Writes one warning per term that no table holds (a text showing it keeps what it shows).</summary>
    public void ReportMissing(string term)
    {
        if (reportedMissing.Add(term)) Runtime.Log.Write(LogLevel.Warning, $"No translation holds the term \"{Device.WebAddress.Printable(term)}\"");
    }

    /// <summary>The translation of the term, or the term itself when no table holds it.</summary>
    public string Translate(string term) => TryTranslate(term, out var s) ? s : term;
}
