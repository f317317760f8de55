using Fireline.Platform.Core;

namespace Fireline.Platform.Data;

/// <summary>An integer preference value (flags, counters, markers).</summary>
public sealed class IntKey(string name, int defaultValue = 0) : PrefKey<int>(name, defaultValue)
{
    public override int Get() => Preferences.GetInt(Name, Default);
    public override void Set(int value) => Preferences.SetInt(Name, value);

    /// <summary>Counter update: read (the default when missing), add, write back.</summary>
    public int Add(int amount = 1)
    {
        var v = Get() + amount;
        Set(v);
        return v;
    }
}
