// One piece of map geometry as data: shape, placement, look, surface and behaviour flags.
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Content;

/// <summary>
/// A box, cylinder or sphere. <see cref="Position"/> is the centre, <see cref="Size"/> the full extents
/// (a cylinder's X is its diameter and Y its height), <see cref="Rotation"/> Euler degrees.
/// <see cref="Material"/> is a key of the map's palette; <see cref="Surface"/> becomes the object's tag.
/// </summary>
public sealed record MapElement(
    ElementKind Kind,
    Vector3 Position,
    Vector3 Size,
    Vector3 Rotation,
    string Material,
    string Surface,
    ElementFlags Flags,
    string Name = "")
{
    private readonly Vector3 rotation = Rotation;
    private readonly Quaternion toLocal = Quaternion.Inverse(Rot.Euler(Rotation));

    public Vector3 Rotation
    {
        get => rotation;
        init
        {
            rotation = value;
            toLocal = Quaternion.Inverse(Rot.Euler(value));
        }
    }

    /// <summary>Turns world directions into the element's own axes.</summary>
    public Quaternion ToLocal => toLocal;

    /// <summary>Half the diagonal: nothing of the element lies farther from its centre.</summary>
    public float Reach => Size.Length() / 2f;

    public bool Has(ElementFlags f) => (Flags & f) == f;

    /// <summary>Scale for the engine's unit mesh of this kind (the cylinder mesh is 2 high).</summary>
    public Vector3 MeshScale => Kind == ElementKind.Cylinder ? new Vector3(Size.X, Size.Y / 2f, Size.Z) : Size;
}
