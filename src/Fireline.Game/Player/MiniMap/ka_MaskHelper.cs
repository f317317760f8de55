// The mask picture of the map panel: one for the mini layout, one for full screen; area circles go under its icon root.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ka_MaskHelper : Behaviour
{
    public Sprite? MiniMapMask;
    public Sprite? WorldMapMask;
    /// <summary>Where masked icons (area circles) are kept.</summary>
    public RectTransform? MaskIconRoot;

    protected override void OnStart() => SetMask(MiniMapMask);

    /// <summary>The world mask in full screen, the mini mask otherwise.</summary>
    public void ChangeMaskType(bool fullScreen) => SetMask(fullScreen ? WorldMapMask : MiniMapMask);

    private void SetMask(Sprite? sprite)
    {
        if (GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    /// <summary>Moves a rectangle under the icon root, keeping where it is.</summary>
    public void SetMaskedIcon(RectTransform icon)
    {
        if (MaskIconRoot != null) icon.SetParent(MaskIconRoot, true);
    }
}
