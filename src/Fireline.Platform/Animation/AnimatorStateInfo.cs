namespace Fireline.Platform.Animation;

/// <summary>The state an animator is in (or moving to), as the game reads it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
