/*
 * Passes each read and write of a float straight to Preferences, keeping no copy of its own.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Data;

/// <summary>A float preference value.</summary>
public sealed class FloatKey(string name, float defaultValue = 0f) : PrefKey<float>(name, defaultValue)
{
    public override float Get() => Preferences.GetFloat(Name, Default);
    public override void Set(float value) => Preferences.SetFloat(Name, value);
}
