/*
 * Reflects over a behaviour class to learn which phase and collision methods it overrides and what
 * its execution order is, and keeps the answer per type so that enabling a behaviour costs no
 * reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>Which life-cycle calls a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixed, HasLate, HasGui;
    /// <summary>Overrides a collision call (enter or exit), so a contact must be handed to it.</summary>
    public readonly bool HasCollision;
    public readonly int Order;

    private BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Behaviour.OnUpdate));
        HasFixed = Overrides(t, nameof(Behaviour.OnFixedStep));
        HasLate = Overrides(t, nameof(Behaviour.OnLateUpdate));
        HasGui = Overrides(t, nameof(Behaviour.OnGui));
        HasCollision = Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Physics.Collision))
            || Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Physics.Collision));
        // The attribute is inherited, so a class without its own takes the one of its base; with
        // none at all the order is 0.
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    public static BehaviourTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    /// <summary>
    /// A lookup from the concrete class finds the most derived version, so an override in a class
    /// between Behaviour and t counts too.
    /// </summary>
    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
