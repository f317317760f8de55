using System.Numerics;

namespace Brennock;

/// <summary>The result of a cover search.</summary>
public struct CoverData
{
    public bool foundCover;
    public Vector3 hidingPosition, firingPosition;
    public bool isDynamicCover;
    public CoverNodeScript? coverNodeScript;

    public static CoverData None => default;
}
