using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

/// <summary>A cover point of the map: where a bot hides and where it steps to fire.</summary>
public sealed class CoverNodeScript : Behaviour
{
    public const string CoverTag = "Cover";
    /// <summary>Sight lines from a node start this high over its floor points: a crouched head hides, a standing one fires.</summary>
    public static readonly Vector3 HideLift = new(0f, 0.9f, 0f), FireLift = new(0f, 1.5f, 0f);

    /// <summary>The firing point's offset from the node, along the node's own axes.</summary>
    public Vector3 SightNodeOffSet;
    public Vector3 myPosition, sightNodePosition;
    public float nodeRadiusVisualization = 0.1f;
    public bool alwaysDisplay = true;
    public int layerMask = BotLayers.Sight;
    public bool isActive = true;
    public bool occupied;
    public bool isAdvancedCover = true;
    public float coverNodeGroup;
    public float angleForAdvancedCover = 100f;
    public Vector3 advancedCoverDirection = Vec.Forward;
    public bool shouldAutoChooseDirection = true;
    public float closestDistSoFar;
    /// <summary>The side a bot leans out to: -1 left, 0 centre, 1 right.</summary>
    public int faceDir;

    // When a node put out of use comes back: a time, not a countdown, so nodes need no frame of their own.
    private float reactivateAt = float.PositiveInfinity;

    protected override void OnCreate() => FixPoints();
    protected override void OnStart() => FixPoints();

    private void FixPoints()
    {
        var t = Transform;
        myPosition = t.Position;
        sightNodePosition = myPosition + t.Forward * SightNodeOffSet.Z + t.Up * SightNodeOffSet.Y + t.Right * SightNodeOffSet.X;
        // The open side: away from what the node hides behind.
        if (shouldAutoChooseDirection) advancedCoverDirection = -t.Forward;
        faceDir = (int)MathF.Round(Vector3.Dot(sightNodePosition - myPosition, t.Right));
        faceDir = Math.Clamp(faceDir, -1, 1);
    }

    /// <summary>Usable: not put out of use, or its time out of use is over.</summary>
    public bool IsActive
    {
        get
        {
            if (!isActive && Time.Now > reactivateAt)
            {
                isActive = true;
                reactivateAt = float.PositiveInfinity;
            }
            return isActive;
        }
    }

    /// <summary>Active, hidden from the target at the hiding point and in clear sight of it at the firing point.</summary>
    public bool ValidCoverCheck(Vector3 target)
        => IsActive && !BotMatch.Clear(myPosition + HideLift, target, layerMask) && BotMatch.Clear(sightNodePosition + FireLift, target, layerMask);

    /// <summary>Hidden from the target, and for advanced cover the target is not on the open side.</summary>
    public bool CheckForSafety(Vector3 target)
    {
        if (BotMatch.Clear(myPosition + HideLift, target, layerMask)) return false;
        if (!isAdvancedCover) return true;
        var flat = target - myPosition;
        flat.Y = 0f;
        return Vec.Angle(advancedCoverDirection, flat) > angleForAdvancedCover / 2f;
    }

    public void setOccupied(bool value) => occupied = value;
    public bool isOccupied() => occupied;
    public Vector3 GetPosition() => myPosition;
    public Vector3 GetSightNodePosition() => sightNodePosition;

    /// <summary>Usable again after <paramref name="t"/> seconds.</summary>
    public void ActivateNode(float t) => reactivateAt = Time.Now + MathF.Max(0f, t);

    public void DeActivateNode()
    {
        isActive = false;
        reactivateAt = float.PositiveInfinity;
    }
}
