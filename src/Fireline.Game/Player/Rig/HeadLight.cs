// A blinking lamp: on for 2 s, off for 2 s, for as long as it lives.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

public sealed class HeadLight : Behaviour
{
    public const float BlinkSeconds = 2f;

    public Light? head;
    public bool light;

    protected override void OnStart()
    {
        head = GetComponent<Light>();
        light = true;
        StartRoutine(nameof(HeadLightTest));
    }

    public IEnumerator HeadLightTest()
    {
        Switch(true);
        yield return new WaitSeconds(BlinkSeconds);
        Switch(false);
        yield return new WaitSeconds(BlinkSeconds);
        // One run covers a single cycle of 4 s, so the routine starts itself again by name in
        // place of a loop.
        StartRoutine(nameof(HeadLightTest));
    }

    private void Switch(bool on)
    {
        // The flag follows the cycle even when no Light was found on the object.
        light = on;
        if (head != null) head!.Enabled = on;
    }
}
