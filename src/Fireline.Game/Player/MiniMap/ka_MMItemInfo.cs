using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Player;

/// <summary>What <see cref="ka_MiniMap.CreateNewItem"/> makes an icon from: a point or a target and its look.</summary>
public sealed class ka_MMItemInfo
{
    public ka_MMItemInfo(Vector3 position) => Position = position;
    public ka_MMItemInfo(Transform target) => Target = target;

    public Vector3 Position;
    public Transform? Target;
    public float Size = 12f;
    public Color Color = new(1f, 1f, 1f, 0.9f);
    public bool Interactable;
    public Sprite? Sprite;
    public ItemEffect Effect;
}
