/*
 * Binds widget events to methods named by string and runs them by reflection. The AddPersistent
 * overloads go through AddCall, which stores a target, a method name and at most one fixed
 * argument in Calls. A derived event passes its value and the value's type to InvokePersistent,
 * which walks Calls in order, has Resolve find the method and hands it to Call. Lookups are shared
 * by all events through a static cache.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>The calls of a widget event: persistent calls first, in order, then the listeners added at run time.</summary>
[Serializable]
public abstract class UiEventBase
{
    /// <summary>
    /// Keyed by target type, method name and argument type. A failed lookup is kept as null, so
    /// reflection searches once per key even when nothing matches.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> methods = new();

    /// <summary>Calls bound in content; they survive Instantiate.</summary>
    public List<PersistentCall> Calls = new();

    public int PersistentCallCount => Calls.Count;

    protected void AddCall(EngineObject target, string method, CallArgument argument, object? value)
    {
        var call = new PersistentCall { Target = target, Method = method, Argument = argument };
        // The runtime type of the boxed value picks the field to fill; null matches no case, so
        // every argument field keeps its default.
        switch (value)
        {
            case int i: call.IntArgument = i; break;
            case float f: call.FloatArgument = f; break;
            case string s: call.StringArgument = s; break;
            case bool b: call.BoolArgument = b; break;
            case EngineObject o: call.ObjectArgument = o; break;
        }
        Calls.Add(call);
    }

    /// <summary>Binds a parameterless method of <paramref name="target"/>.</summary>
    public void AddPersistent(EngineObject target, string method) => AddCall(target, method, CallArgument.None, null);

    public void AddPersistent(EngineObject target, string method, int argument) => AddCall(target, method, CallArgument.Int, argument);
    public void AddPersistent(EngineObject target, string method, float argument) => AddCall(target, method, CallArgument.Float, argument);
    public void AddPersistent(EngineObject target, string method, string argument) => AddCall(target, method, CallArgument.String, argument);
    public void AddPersistent(EngineObject target, string method, bool argument) => AddCall(target, method, CallArgument.Bool, argument);
    public void AddPersistentObject(EngineObject target, string method, EngineObject? argument) => AddCall(target, method, CallArgument.Object, argument);

    protected void InvokePersistent(object? dynamicValue, Type? dynamicType)
    {
        // Index loop: a call may add calls.
        for (var i = 0; i < Calls.Count; i++)
        {
            var c = Calls[i];
            // A call whose target is gone or whose method name is empty is skipped silently; only
            // a name that fails to resolve is logged.
            if (c?.Target is null || !c.Target.IsAlive || string.IsNullOrEmpty(c.Method)) continue;
            var argType = c.Argument switch
            {
                CallArgument.None => null,
                CallArgument.Dynamic => dynamicType,
                CallArgument.Int => typeof(int),
                CallArgument.Float => typeof(float),
                CallArgument.String => typeof(string),
                CallArgument.Bool => typeof(bool),
                _ => c.ObjectArgument?.GetType() ?? typeof(EngineObject),
            };
            var m = Resolve(c.Target.GetType(), c.Method, argType);
            if (m is null)
            {
                Log.Error($"UI call {c} has no method '{c.Method}'{(argType is null ? "" : $" taking {argType.Name}")} on {c.Target.GetType().Name}");
                continue;
            }
            // The resolved method decides: if it has no parameters, the value is dropped.
            object?[]? args = m.GetParameters().Length == 0 ? null : [c.Argument == CallArgument.Dynamic ? dynamicValue : c.FixedArgument];
            Call(c.Target, m, args);
        }
    }

    private static void Call(EngineObject target, MethodInfo m, object?[]? args)
    {
        // An attached behaviour runs through the runtime's SafeInvoke; other targets get the
        // handling below.
        if (target is Behaviour b && b.IsAttached && GameRuntime.Current is { } rt)
        {
            rt.SafeInvoke(b, m, args);
            return;
        }
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"UI call {target.Name}.{m.Name}: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            // Without RethrowExceptions the loop goes on to the next call; with it, the remaining
            // calls and the listeners are skipped.
            if (GameRuntime.Current is { RethrowExceptions: true }) throw e.InnerException;
        }
    }

    private static MethodInfo? Resolve(Type type, string name, Type? argType)
        => methods.GetOrAdd((type, name, argType), static k =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? noArgs = null;
            // Walks from the target's type up to its bases, one level at a time, because
            // GetMethods on a derived type leaves out the private methods of its bases.
            for (var t = k.Item1; t is not null; t = t.BaseType)
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != k.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // A match that takes the value wins at once, even from a base type below which
                    // a parameterless one was already seen. No numeric conversion happens: an int
                    // argument does not match a float parameter.
                    if (k.Item3 is not null && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(k.Item3)) return m;
                    if (ps.Length == 0) noArgs ??= m;
                }
            // A method without parameters also answers a call that carries a value.
            return noArgs;
        });
}
