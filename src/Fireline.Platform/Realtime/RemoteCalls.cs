using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>
/// Finds marked methods by class and name. Each class's marked methods are read once, so a name that
/// is no marked method (a peer may send any) adds nothing.
/// </summary>
internal static class RemoteCalls
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, RemoteMethod?>> byType = new();

    private static readonly HashSet<Type> Sendable =
    [
        typeof(bool), typeof(byte), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string),
        typeof(Vector3), typeof(Quaternion), typeof(int[]), typeof(float[]), typeof(byte[]), typeof(object),
    ];

    public static RemoteMethod? Find(Type type, string name)
        => byType.GetOrAdd(type, static t => Read(t)).TryGetValue(name, out var m) ? m : null;

    /// <summary>Names known for a class: its marked methods, once read.</summary>
    internal static int NamesOf(Type type) => byType.TryGetValue(type, out var names) ? names.Count : 0;

    // The most derived method of a name wins; one that takes a type that cannot travel is never run.
    private static Dictionary<string, RemoteMethod?> Read(Type type)
    {
        var found = new Dictionary<string, RemoteMethod?>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (found.ContainsKey(m.Name) || m.GetCustomAttribute<RemoteCallAttribute>(true) is not { } mark) continue;
                var ps = m.GetParameters();
                var takesInfo = ps.Length > 0 && ps[^1].ParameterType == typeof(NetCallInfo);
                var types = ps.Take(ps.Length - (takesInfo ? 1 : 0)).Select(p => p.ParameterType).ToArray();
                if (!types.All(Sendable.Contains))
                {
                    Log.Error($"{t.Name}.{m.Name} is marked as a remote call but takes a type that cannot travel");
                    found[m.Name] = null;
                    continue;
                }
                found[m.Name] = new RemoteMethod(m, types, takesInfo, mark);
            }
        return found;
    }
}
