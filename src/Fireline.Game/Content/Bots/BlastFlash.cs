/*
 * Animates the first child's scale over Life seconds from each enabling, then hides that child and
 * idles until the component is enabled again.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Content;

/// <summary>A puff or fireball that swells and shrinks away after it appears.</summary>
public sealed class BlastFlash : Behaviour
{
    public float Size = 1f;
    public float Grows = 1f;
    public float Life = 0.45f;
    private float age;
    private Transform? shape;

    protected override void OnEnable()
    {
        age = 0f;
        shape ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (shape is not null) shape.LocalScale = Vector3.One * (Size * 0.2f);
        if (shape is not null) shape.Owner.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (shape is null || !shape.Owner.ActiveSelf) return;
        age += Time.DeltaTime;
        var t = age / Life;
        if (t >= 1f)
        {
            shape.Owner.SetActive(false);
            return;
        }
        // Fast swell by square root, then a linear fade to nothing over the last 30%. With Size 1,
        // t = 0.25 gives 0.6, and t = 0.85 gives about 0.94 halved, 0.47.
        var s = Size * (0.2f + 0.8f * MathF.Sqrt(t)) * (t > 0.7f ? (1f - t) / 0.3f : 1f);
        shape.LocalScale = new Vector3(MathF.Max(s, 0.01f));
    }
}
