// A text that fades in and out (2 s up, 2 s down) in the colour of another text.
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class text_open_close : Behaviour
{
    public Text? text;
    private Text? own;

    protected override void OnStart() => own = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (own == null || text == null) return;
        var c = text!.Color;
        own!.Color = new Color(c.R, c.G, c.B, Mathf.PingPong(Time.Now * 0.5f, 1f));
    }
}
