using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Clips the elements below it to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}
