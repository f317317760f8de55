using Fireline.Platform.Core;
using Fireline.Platform.Lan.Discovery;

namespace Fireline.Platform.Lan;

/// <summary>
/// What a runtime's LAN screens start their ends with: the settings every device shares and the makers
/// of transports and discovery ends (UDP in the window, the in-memory wire in tests).
/// </summary>
public sealed class LanServices
{
    public LanSettings Settings { get; set; } = new();
    public Func<ILanTransport>? Transports { get; set; }
    public Func<ILanDiscoveryTransport>? Discoveries { get; set; }

    public static LanServices Of(GameRuntime rt) => rt.State<LanServices>();
}
