// A raw image that fades white in and out (about 6.7 s a cycle).
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class image_open_close : Behaviour
{
    private RawImage? image;

    protected override void OnStart() => image = GetComponent<RawImage>();

    protected override void OnUpdate()
    {
        if (image != null) image!.Color = new Color(1f, 1f, 1f, Mathf.PingPong(Time.Now * 0.3f, 1f));
    }
}
