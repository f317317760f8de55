namespace Fireline.FrontEnd;

/// <summary>One language of the settings screen: its index is its place in the table.</summary>
public sealed record MenuLanguage(string Name, string Display, string Code);
