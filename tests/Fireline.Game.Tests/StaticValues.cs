// Every static field and property of a type, found by reflection: the key and table checks cover new
// families and tables without a list to keep.
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fireline.Game.Tests;

internal static class StaticValues
{
    public readonly record struct Found<T>(Type Owner, string Member, T Value)
    {
        public override string ToString() => $"{Owner.Name}.{Member}";
    }

    /// <summary>The distinct values of <typeparamref name="T"/> held by static members of <paramref name="types"/>.</summary>
    public static List<Found<T>> Of<T>(IEnumerable<Type> types) where T : class
    {
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var found = new List<Found<T>>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(Static))
                if (typeof(T).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
                    Add(type, f.Name, f.GetValue(null));
            foreach (var p in type.GetProperties(Static))
                if (typeof(T).IsAssignableFrom(p.PropertyType) && p.GetMethod is not null && p.GetIndexParameters().Length == 0)
                    Add(type, p.Name, p.GetValue(null));
        }
        return found;

        void Add(Type owner, string member, object? value)
        {
            if (value is T v && seen.Add(v)) found.Add(new Found<T>(owner, member, v));
        }
    }
}
