namespace Fireline.Platform.Physics;

/// <summary>How a force is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next fixed step (mass matters).</summary>
    Force,
    /// <summary>Acceleration over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
