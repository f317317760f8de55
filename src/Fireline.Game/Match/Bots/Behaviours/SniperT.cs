using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

/// <summary>Keeps to a ring of 2 round the key transform (the sniper).</summary>
public sealed class SniperT : CustomAIBehaviour
{
    public override void AICycle()
    {
        var a = Rng.Range(0, 360) * Mathf.Deg2Rad;
        if (baseScript!.keyTransform is { } key && key)
        {
            var at = key.Position;
            targetVector = new Vector3(at.X + 2f * MathF.Cos(a), at.Y, at.Z + 2f * MathF.Sin(a));
        }
        navI!.SetAutoTraverseLinks(false);
    }
}
