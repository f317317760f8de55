/*
 * A two-way choice whose unset value is CompleteOthers, the zero member.
 */
namespace Fireline.Platform.Animation;

public enum QueueMode { CompleteOthers, PlayNow }
