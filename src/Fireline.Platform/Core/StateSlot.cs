/*
 * Caches a state type's index, so later reads skip TypeSlots' lock.
 */
namespace Fireline.Platform.Core;

internal static class StateSlot<T> where T : class, new()
{
    internal static readonly int Index = TypeSlots.States.Of(typeof(T));
}
