namespace Fireline.Platform.UI;

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    internal override void Apply(RectTransform self) => Apply(self, true);
}
