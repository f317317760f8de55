// A slider's value as a percentage label (halves go to the even neighbour: 0.125 shows 12%).
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class ShowSliderValue : Behaviour
{
    public void UpdateLabel(float value)
    {
        if (GetComponent<Text>() is { } t) t.Content = Label(value);
    }

    public void UpdateTodo(float value) => UpdateLabel(value);

    public static string Label(float value) => ((int)Math.Round(value * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
}
