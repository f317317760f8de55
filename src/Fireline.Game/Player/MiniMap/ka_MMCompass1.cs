namespace Fireline.Player;

/// <summary>The second compass of the map set; it behaves as the first.</summary>
public sealed class ka_MMCompass1 : ka_MMCompass
{
}
