namespace Fireline.Platform.UI;

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    internal override void Apply(RectTransform self) => Apply(self, false);
}
