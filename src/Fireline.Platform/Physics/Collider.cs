namespace Fireline.Platform.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract partial class Collider : Core.Behaviour
{
}
