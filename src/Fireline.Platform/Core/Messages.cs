using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

internal enum MessageScope { Self, Upwards, Children }

/// <summary>Calls methods by name on the behaviours of objects: the glue of animation events, buttons and impacts.</summary>
internal static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> lookup = new();

    private static MethodInfo[] Find(Type t, string name)
        => lookup.GetOrAdd((t, name), static k =>
        {
            var found = new List<MethodInfo>();
            for (var type = k.Item1; type is not null && type != typeof(Behaviour); type = type.BaseType)
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                        found.Add(m);
            return found.ToArray();
        });

    public static void Send(SceneObject target, string method, object? arg, bool requireReceiver, MessageScope scope)
    {
        if (target.destroyed) return;
        var rt = target.runtime ?? GameRuntime.Require();
        var received = false;
        switch (scope)
        {
            case MessageScope.Self:
                received = Deliver(rt, target, method, arg);
                break;
            case MessageScope.Upwards:
                for (var t = target.Transform; t is not null; t = t.parent)
                    received |= Deliver(rt, t.Owner, method, arg);
                break;
            case MessageScope.Children:
                received = DeliverDown(rt, target, method, arg);
                break;
        }
        if (!received && requireReceiver)
            Log.Error($"Message '{method}' to '{target.Name}' has no receiver");
    }

    private static bool DeliverDown(GameRuntime rt, SceneObject o, string method, object? arg)
    {
        if (!o.activeInHierarchy) return false;
        var r = Deliver(rt, o, method, arg);
        for (var i = 0; i < o.Transform.children.Count; i++)
            r |= DeliverDown(rt, o.Transform.children[i].Owner, method, arg);
        return r;
    }

    private static bool Deliver(GameRuntime rt, SceneObject o, string method, object? arg)
    {
        if (o.destroyed || o.registered && !o.activeInHierarchy) return false;
        var received = false;
        // Copy: a receiver may add or remove components.
        var comps = o.components.ToArray();
        foreach (var c in comps)
        {
            if (c is not Behaviour b || b.destroyed) continue;
            foreach (var m in Find(b.GetType(), method))
            {
                var ps = m.GetParameters();
                object?[]? args;
                if (ps.Length == 0) args = null;
                else if (arg is null) args = [ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null];
                else if (ps[0].ParameterType.IsInstanceOfType(arg)) args = [arg];
                else if (TryConvert(arg, ps[0].ParameterType, out var conv)) args = [conv];
                else continue;
                received = true;
                rt.SafeInvoke(b, m, args);
                break;
            }
        }
        return received;
    }

    internal static bool TryConvert(object arg, Type to, out object? result)
    {
        result = null;
        try
        {
            if (arg is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
            {
                result = Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
        }
        return false;
    }
}
