/*
 * Arrow settings of one marker: a null ArrowIcon draws no arrow, and ShowArrow only lifts the
 * icon's clamp to the screen.
 */
using System.Numerics;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

[Serializable]
public sealed class ka_HudArrow
{
    public bool ShowArrow;
    public Texture? ArrowIcon;
    public Vector3 ArrowOffset;
    public float ArrowSize = 30f;
}
