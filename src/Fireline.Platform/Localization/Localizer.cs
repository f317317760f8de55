/*
 * Forwards each call to the localization system of the runtime that GameRuntime.Require returns.
 * That system is looked up again on every access, so no language or term is cached here and
 * callers hold nothing that could go stale.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Localization;

/// <summary>Translations of the current runtime.</summary>
public static class Localizer
{
    private static LocalizationSystem S => LocalizationSystem.For(GameRuntime.Require());

    public static string CurrentLanguage => S.Current.Name;
    public static string CurrentLanguageCode => S.Current.Code;
    public static bool HasLanguage(string nameOrCode) => S.HasLanguage(nameOrCode);
    public static bool SetLanguage(string name) => S.SetLanguage(name);
    public static bool SetLanguageCode(string code) => S.SetLanguageCode(code);
    public static bool TryTranslate(string term, out string translation) => S.TryTranslate(term, out translation);
    public static string Translate(string term) => S.Translate(term);
}
