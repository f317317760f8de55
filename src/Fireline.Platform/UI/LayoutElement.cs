using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Size wishes of an element inside a layout group (negative values mean none).</summary>
public sealed class LayoutElement : Behaviour
{
    private bool ignoreLayout;
    private float preferredWidth = -1;
    private float preferredHeight = -1;

    public bool IgnoreLayout { get => ignoreLayout; set => UiChange.Set(this, ref ignoreLayout, value); }
    public float PreferredWidth { get => preferredWidth; set => UiChange.Set(this, ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => UiChange.Set(this, ref preferredHeight, value); }
}
