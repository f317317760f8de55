using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Navigation;

/// <summary>
/// A way between two points of the walkable surface that is not walked (a ladder, a vault, a leap).
/// Its ends are in the object's local space; they snap to the surface when it is built or when the link
/// is enabled later.
/// </summary>
public sealed class NavLink : Behaviour
{
    internal NavWorld? world;
    internal int index = -1;

    public Vector3 Start { get; set; }
    public Vector3 End { get; set; } = new(0, 0, 1);

    /// <summary>Agents may cross it from end to start too.</summary>
    public bool Bidirectional { get; set; } = true;

    /// <summary>The link's area id (0..31), checked against agents' area masks.</summary>
    public int Area { get; set; }

    public Vector3 WorldStart => Transform.TransformPoint(Start);
    public Vector3 WorldEnd => Transform.TransformPoint(End);

    internal override void EngineEnable()
    {
        world = NavWorld.For(Owner.runtime!);
        world.AddLink(this);
    }

    internal override void EngineDisable() => world?.RemoveLink(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        world = null;
        index = -1;
    }
}
