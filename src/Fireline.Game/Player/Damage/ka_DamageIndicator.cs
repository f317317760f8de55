// The damage arrow: drawn a quarter of the screen above the centre and turned about it toward the last
// attacker; solid for 2 s, then fading over a second.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;
using Rect = Fireline.Platform.Math.Rect;

namespace Fireline.Player;

public sealed class ka_DamageIndicator : Behaviour
{
    public const float ShowSeconds = 3f;

    public Texture? damageIndicatorTexture;
    public Color ArrowColor = new(0.85f, 0f, 0f, 1f);
    /// <summary>The player the arrow belongs to; this object when left empty.</summary>
    public Transform? target;
    /// <summary>World position of the last attacker.</summary>
    public Vector3 attackDirection;
    /// <summary>Remaining visibility; drawn only while above 0.</summary>
    public float alpha;
    /// <summary>The arrow's angle in degrees: 0 ahead, 90 to the right, 180 behind, negative to the left.</summary>
    public float rotationOffset;
    /// <summary>Pixels from the screen centre up to the arrow.</summary>
    public float offset = 350f;
    public Vector2 pivotPoint;

    private bool textureWarned;

    /// <summary>Points the arrow at the attacker and shows it.</summary>
    public void AttackFrom(Vector3 position)
    {
        if (!position.IsFinite())
        {
            Log.Warning($"Damage arrow: attacker position {position} refused");
            return;
        }
        attackDirection = position;
        alpha = ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (alpha <= 0f) return;
        alpha -= Time.DeltaTime;
        var from = (target != null ? target! : Transform).Position;
        var view = Camera.Main is { } main ? main.Transform : Transform;
        rotationOffset = AngleTo(view.Forward, view.Up, attackDirection - from);
    }

    /// <summary>
    /// The angle on the ground plane from where the view looks to the attacker's direction, in degrees,
    /// positive to the right; a view looking straight down or up uses its up direction as its heading.
    /// </summary>
    public static float AngleTo(Vector3 viewForward, Vector3 viewUp, Vector3 toAttacker)
    {
        var heading = new Vector3(viewForward.X, 0f, viewForward.Z);
        if (heading.LengthSquared() < 1e-8f) heading = new Vector3(viewUp.X, 0f, viewUp.Z) * -MathF.Sign(viewForward.Y);
        var dir = new Vector3(toAttacker.X, 0f, toAttacker.Z);
        if (heading.LengthSquared() < 1e-8f || dir.LengthSquared() < 1e-8f) return 0f;
        heading = Vector3.Normalize(heading);
        dir = Vector3.Normalize(dir);
        return MathF.Atan2(Vector3.Cross(heading, dir).Y, Vector3.Dot(heading, dir)) * Mathf.Rad2Deg;
    }

    protected override void OnGui()
    {
        if (alpha <= 0f) return;
        var picture = damageIndicatorTexture;
        if (picture is null)
        {
            if (!textureWarned) Log.Warning("The damage arrow has no picture; it is not drawn");
            textureWarned = true;
            return;
        }
        var w = Screen.Width;
        var h = Screen.Height;
        offset = h / 4;
        pivotPoint = new Vector2(w / 2, h / 2);
        var matrix = Gui.Matrix;
        var color = Gui.Color;
        Gui.Color = ArrowColor.WithAlpha(Mathf.Clamp01(alpha));
        Gui.RotateAroundPivot(rotationOffset, pivotPoint);
        Gui.DrawTexture(new Rect(w / 2 - picture.Width / 2, h / 2 - offset, picture.Width, picture.Height), picture);
        Gui.Matrix = matrix;
        Gui.Color = color;
    }
}
