namespace Fireline.Platform.Animation;

/// <summary>
/// A move from one state (or any state, when <see cref="From"/> is null) to another when all
/// conditions hold, and, with an exit time, once the source has played that fraction of its length.
/// Triggers the conditions use are used up when it is taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions, float Duration = 0.1f, bool HasExitTime = false, float ExitTime = 1f, bool CanTransitionToSelf = false);
