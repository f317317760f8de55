using Fireline.Platform.Core;

namespace Fireline.Platform.Navigation;

/// <summary>Marks the walkable tops of the colliders on this object (and its children) with an area id, 0..31.</summary>
public sealed class NavArea : Component
{
    private int area;

    /// <summary>Area 0 is the default walkable area; agents and queries pick areas by mask (bit n = area n).</summary>
    public int Area
    {
        get => area;
        set => area = System.Math.Clamp(value, 0, 31);
    }
}
