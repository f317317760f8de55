// A ladder: its box knows the way from the bottom to the top.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Player;

public sealed class ka_Ladder : Behaviour
{
    /// <summary>From the bottom to the top of the ladder's box: (0, box height, 0).</summary>
    public Vector3 climbDirection;

    protected override void OnStart()
    {
        var box = GetComponent<BoxCollider>();
        var h = box == null ? 0f : box!.Bounds.Extents.Y * 2f;
        var p = Transform.Position;
        climbDirection = (p + new Vector3(0f, h / 2f, 0f)) - (p - new Vector3(0f, h / 2f, 0f));
    }

    public Vector3 ClimbDirection() => climbDirection;
}
