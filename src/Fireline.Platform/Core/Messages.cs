/*
 * Delivers a call by method name to the behaviours of one object, its ancestors or its active
 * descendants. Send picks the objects by scope, Deliver runs the behaviours of one object, and
 * Find supplies the matching methods by reflection, cached per type and name for the whole
 * process. Arguments that do not fit a parameter go through TryConvert, which Routines also uses.
 * Receivers run inside these loops, so they may send further messages or change the hierarchy
 * during delivery.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>Calls methods by name on the behaviours of objects: the glue of animation events, buttons and impacts.</summary>
internal static class Messages
{
    // A receiving method and the type of its one parameter (none for a method without).
    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> lookup = new();

    private static Receiver[] Find(Type t, string name)
        => lookup.GetOrAdd((t, name), static k =>
        {
            var found = new List<MethodInfo>();
            // Searching each level with DeclaredOnly also finds private methods of base classes,
            // which a search on the derived type alone leaves out. The walk starts at the derived
            // type, so an override is found first and the GetBaseDefinition test then drops the
            // base version, which would otherwise make the same virtual method appear twice.
            for (var type = k.Item1; type is not null && type != typeof(Behaviour); type = type.BaseType)
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                        found.Add(m);
            return found.Select(m => new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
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
        // An inactive object ends the descent, so its whole branch is skipped.
        if (!o.activeInHierarchy) return false;
        var r = Deliver(rt, o, method, arg);
        for (var i = 0; i < o.Transform.children.Count; i++)
            r |= DeliverDown(rt, o.Transform.children[i].Owner, method, arg);
        return r;
    }

    private static bool Deliver(GameRuntime rt, SceneObject o, string method, object? arg)
    {
        // Inactivity only blocks registered objects; an unregistered one passes this test.
        if (o.destroyed || o.registered && !o.activeInHierarchy) return false;
        var received = false;
        // A copy (a receiver may add or remove components), in an array the runtime keeps, so a message
        // makes no garbage (the shared array pool gives its arrays back at collections and makes new ones).
        var count = o.components.Count;
        var buffers = rt.State<CopyBuffers>();
        var comps = buffers.Take(count);
        o.components.CopyTo(comps);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed) continue;
                foreach (var (m, p) in Find(b.GetType(), method))
                {
                    // A method without a parameter accepts any argument and drops it. A null
                    // argument becomes the default of a value type, so an int parameter gets 0.
                    // When the argument cannot be made to fit, the next overload is tried.
                    object?[]? args;
                    if (p is null) args = null;
                    else if (arg is null) args = [p.IsValueType ? Activator.CreateInstance(p) : null];
                    else if (p.IsInstanceOfType(arg)) args = [arg];
                    else if (TryConvert(arg, p, out var conv)) args = [conv];
                    else continue;
                    received = true;
                    rt.SafeInvoke(b, m, args);
                    // One overload at most runs per behaviour: the first in Find's order that
                    // takes the argument.
                    break;
                }
            }
        }
        finally
        {
            buffers.Give(comps, count);
        }
        return received;
    }

    /// <summary>The component copies of messages in flight: one a nesting level, kept for the next message.</summary>
    private sealed class CopyBuffers
    {
        private readonly Stack<Component[]> free = new();

        public Component[] Take(int count)
        {
            // Only the top array is considered: with 20 components and a 16-slot array on top, a
            // new array of 20 is made.
            if (free.TryPeek(out var top) && top.Length >= count) return free.Pop();
            return new Component[System.Math.Max(16, count)];
        }

        public void Give(Component[] buffer, int count)
        {
            // Clearing the used slots keeps a stored array from holding on to components.
            Array.Clear(buffer, 0, count);
            if (free.Count < 16) free.Push(buffer);
        }
    }

    internal static bool TryConvert(object arg, Type to, out object? result)
    {
        result = null;
        try
        {
            // Enums are not primitive, so they are not converted to. For a float parameter the int
            // 3 becomes 3f and the string "2.5" becomes 2.5f whatever the machine's culture, while
            // "abc" throws FormatException and gives false.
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
