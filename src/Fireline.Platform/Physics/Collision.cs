namespace Fireline.Platform.Physics;

/// <summary>A contact between a rigid body and another collider, as handed to collision calls.</summary>
public sealed partial class Collision
{
}
