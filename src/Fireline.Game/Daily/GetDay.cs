// One day cell of the calendar's strip: its number, its normal look and its highlight.
using Fireline.Platform.Core;

namespace Fireline.Daily;

public sealed class GetDay : Behaviour
{
    public int DayNumber;
    public SceneObject? Normal, Highlighted;

    public void Highlight(bool on)
    {
        Normal?.SetActive(true);
        Highlighted?.SetActive(on);
    }
}
