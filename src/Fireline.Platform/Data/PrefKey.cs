// Typed preference keys: every stored value is declared once, with its type and the value it reads when
// missing, in its family's class.
using Fireline.Platform.Core;

namespace Fireline.Platform.Data;

/// <summary>A named preference value of one type. Families declare keys as static fields.</summary>
public abstract class PrefKey
{
    private protected PrefKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The stored name, exactly as written to the preference file.</summary>
    public string Name { get; }

    /// <summary>The type the value is stored as.</summary>
    public abstract Type ValueType { get; }

    public bool Has => Preferences.HasKey(Name);
    public void Delete() => Preferences.DeleteKey(Name);
    public override string ToString() => Name;
}

/// <summary>A preference key whose value is a <typeparamref name="T"/>.</summary>
public abstract class PrefKey<T> : PrefKey where T : notnull
{
    private protected PrefKey(string name, T defaultValue) : base(name) => Default = defaultValue;

    /// <summary>What <see cref="Get"/> reads while the key is missing (or holds another type).</summary>
    public T Default { get; }

    public override Type ValueType => typeof(T);

    /// <summary>The stored value, or <see cref="Default"/> when there is none.</summary>
    public abstract T Get();

    public abstract void Set(T value);

    /// <summary>The stored value, or <paramref name="fallback"/> when the key was never written.</summary>
    public T GetOr(T fallback) => Has ? Get() : fallback;
}
