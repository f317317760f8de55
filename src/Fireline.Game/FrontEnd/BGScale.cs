// Keeps its rectangle the size of another one.
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class BGScale : Behaviour
{
    public RectTransform? parentsize;

    protected override void OnUpdate()
    {
        if (parentsize == null) return;
        RectTransform.Of(Owner).SizeDelta = parentsize!.Size;
    }
}
