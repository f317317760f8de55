// Settings of the older in-match menu; read only after a presence test (use GetOr).
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class KitSettingsKeys
{
    /// <summary>Master volume 0 to 1.</summary>
    public static readonly FloatKey volumen = new("volumen");
    /// <summary>Look sensitivity.</summary>
    public static readonly FloatKey sensitive = new("sensitive");
    /// <summary>Graphics quality level index.</summary>
    public static readonly IntKey quality = new("quality");
    /// <summary>Anisotropic filtering mode.</summary>
    public static readonly IntKey anisotropic = new("anisotropic");
}
