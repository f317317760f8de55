// Typed preference keys: every stored value is declared once, with its type, in its family's class.
using Fireline.Platform.Core;

namespace Fireline.Match;

/// <summary>An integer preference value (flags, counters, markers). A missing key reads 0.</summary>
public readonly record struct IntKey(string Name)
{
    public int Get() => Preferences.GetInt(Name);
    public void Set(int value) => Preferences.SetInt(Name, value);

    /// <summary>Counter update: read (0 when missing), add, write back.</summary>
    public int Add(int amount = 1)
    {
        var v = Get() + amount;
        Set(v);
        return v;
    }

    /// <summary>The stored value, or <paramref name="fallback"/> when the key was never written.</summary>
    public int GetOr(int fallback) => Has ? Get() : fallback;
    public bool Has => Preferences.HasKey(Name);
    public void Delete() => Preferences.DeleteKey(Name);
    public override string ToString() => Name;
}

/// <summary>A float preference value. A missing key reads 0.</summary>
public readonly record struct FloatKey(string Name)
{
    public float Get() => Preferences.GetFloat(Name);
    public void Set(float value) => Preferences.SetFloat(Name, value);
    public float GetOr(float fallback) => Has ? Get() : fallback;
    public bool Has => Preferences.HasKey(Name);
    public void Delete() => Preferences.DeleteKey(Name);
    public override string ToString() => Name;
}

/// <summary>A string preference value. A missing key reads "".</summary>
public readonly record struct StringKey(string Name)
{
    public string Get() => Preferences.GetString(Name);
    public void Set(string value) => Preferences.SetString(Name, value);
    public string GetOr(string fallback) => Has ? Get() : fallback;
    public bool Has => Preferences.HasKey(Name);
    public void Delete() => Preferences.DeleteKey(Name);

    /// <summary>True when the stored text equals <paramref name="text"/> exactly (case-sensitive).</summary>
    public bool Is(string text) => Get() == text;
    public override string ToString() => Name;
}
