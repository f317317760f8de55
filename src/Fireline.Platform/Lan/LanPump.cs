using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Lan;

/// <summary>Services the runtime's LAN world on the main thread: arrivals first in the frame, updates and sends after late update.</summary>
public sealed class LanPump : RuntimeSystem
{
    private LanNetwork? network;

    public LanNetwork Network => network ??= new LanNetwork(Runtime);

    public override void EarlyUpdate() => network?.Poll();

    public override void LateFrame() => network?.Service();

    public override void Shutdown() => network?.Stop();
}
