/*
 * Selects whether Messages.Send visits the target alone, its ancestors too, or its active
 * descendants too.
 */
namespace Fireline.Platform.Core;

internal enum MessageScope { Self, Upwards, Children }
