namespace Fireline.Platform.Localization;

/// <summary>A language the game holds translations for: its English name and its two-letter code.</summary>
public readonly record struct Language(string Name, string Code);
