using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

/// <summary>A posted bot: keeps to the nearest sniper post and shifts about it once there.</summary>
public sealed class SteadyT : CustomAIBehaviour
{
    /// <summary>How far past its stopping distance a posted bot may stand and count as there.</summary>
    public const float ArrivalSlack = 0.5f;

    public override void Initiate()
    {
        base.Initiate();
        var registry = ControllerScript.currentController;
        if (registry == null) return;
        var best = 1000f;
        Transform? post = null;
        foreach (var p in registry!.SniperPos)
        {
            if (p is null || !p) continue;
            var d = Vector3.Distance(p.Position, Position);
            if (d < best) { best = d; post = p; }
        }
        if (post is null)
        {
            ControllerScript.WarnOnce("posts", "No sniper posts on this map; posted bots stay where they are");
            return;
        }
        baseScript!.keyTransform = post;
        targetVector = post.Position;
    }

    public override void AICycle()
    {
        var flat = new Vector2(Position.X - targetVector.X, Position.Z - targetVector.Z);
        if (flat.Length() > navI!.GetStoppingDistance() + ArrivalSlack) return;
        var a = Rng.Range(0, 360) * Mathf.Deg2Rad;
        targetVector += new Vector3(2f * MathF.Cos(a), 0f, 2f * MathF.Sin(a));
        navI.SetAutoTraverseLinks(true);
    }
}
