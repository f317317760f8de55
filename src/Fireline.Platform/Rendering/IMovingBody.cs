namespace Fireline.Platform.Rendering;

/// <summary>
/// A component that moves its object by itself (a rigid body). Renderers on such an object or under
/// it never join a static batch.
/// </summary>
public interface IMovingBody;
