namespace Fireline.Platform.Animation;

/// <summary>A named state: its length in seconds, whether it loops, its speed and an optional clip that poses the tree.</summary>
public sealed record AnimatorStateDef(string Name, float Length = 1f, bool Loop = true, float Speed = 1f, AnimationClip? Clip = null);
