using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Fireline.Platform.Core;

namespace Fireline.Platform.Realtime;

/// <summary>A method marked <see cref="RemoteCallAttribute"/>, with what its parameters take.</summary>
internal sealed class RemoteMethod(MethodInfo method, Type[] parameters, bool takesInfo, RemoteCallAttribute mark)
{
    public readonly MethodInfo Method = method;
    /// <summary>The sent arguments' parameters (the trailing call info excluded).</summary>
    public readonly Type[] Parameters = parameters;
    public readonly bool TakesInfo = takesInfo;
    public readonly RemoteCallAttribute Mark = mark;

    /// <summary>The arguments as the method takes them, or null when they do not fit (count or types).</summary>
    public object?[]? Bind(object?[] args, NetCallInfo info)
    {
        if (args.Length != Parameters.Length) return null;
        var bound = new object?[Parameters.Length + (TakesInfo ? 1 : 0)];
        for (var i = 0; i < args.Length; i++)
        {
            if (!Fit(args[i], Parameters[i], out var v)) return null;
            bound[i] = v;
        }
        if (TakesInfo) bound[^1] = info;
        return bound;
    }

    /// <summary>Same type, null for a reference type, or a widening of numbers (byte to int, int to float, ...).</summary>
    private static bool Fit(object? a, Type to, out object? v)
    {
        v = a;
        if (a is null) return !to.IsValueType;
        if (to.IsInstanceOfType(a)) return true;
        v = (a, Type.GetTypeCode(to)) switch
        {
            (byte b, TypeCode.Int32) => (int)b,
            (byte b, TypeCode.Int64) => (long)b,
            (byte b, TypeCode.Single) => (float)b,
            (int i, TypeCode.Int64) => (long)i,
            (int i, TypeCode.Single) => (float)i,
            (int i, TypeCode.Double) => (double)i,
            (float f, TypeCode.Double) => (double)f,
            _ => null,
        };
        return v is not null;
    }
}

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
