/*
 * Fixes a system type's index once, numbered separately from states.
 */
namespace Fireline.Platform.Core;

internal static class SystemSlot<T> where T : RuntimeSystem
{
    internal static readonly int Index = TypeSlots.Systems.Of(typeof(T));
}
