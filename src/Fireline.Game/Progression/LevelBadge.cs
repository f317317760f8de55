// A level badge: the level number, the experience text and its bar.
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Progression;

public sealed class LevelBadge
{
    public Text? Level, Points;
    public Image? Bar;

    public void Show(string level, string points, float fill)
    {
        if (Level != null) Level.Content = level;
        ShowXp(points, fill);
    }

    public void ShowXp(string points, float fill)
    {
        if (Points != null) Points.Content = points;
        if (Bar != null) Bar.FillAmount = fill;
    }
}
