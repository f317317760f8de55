using Fireline.Platform.Core;

namespace Fireline.Platform.Data;

/// <summary>A string preference value.</summary>
public sealed class StringKey(string name, string defaultValue = "") : PrefKey<string>(name, defaultValue ?? "")
{
    public override string Get() => Preferences.GetString(Name, Default);
    public override void Set(string value) => Preferences.SetString(Name, value);

    /// <summary>True when the stored text equals <paramref name="text"/> exactly (case-sensitive).</summary>
    public bool Is(string text) => Get() == text;
}
