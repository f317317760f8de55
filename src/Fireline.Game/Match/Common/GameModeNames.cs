namespace Fireline.Match;

/// <summary>Reading a stored mode name back.</summary>
public static class GameModeNames
{
    // The order in which stored names are compared; CTF is not among them.
    private static readonly GameMode[] decodeOrder =
        [GameMode.FFA, GameMode.TDM, GameMode.ZB, GameMode.PVP, GameMode.HS, GameMode.GG, GameMode.BG, GameMode.SV];

    /// <summary>The first mode whose name equals <paramref name="stored"/> exactly; FFA when none does.</summary>
    public static GameMode Decode(string? stored)
    {
        foreach (var m in decodeOrder)
            if (stored == m.ToString()) return m;
        return GameMode.FFA;
    }

    private static readonly string[] names = Enum.GetNames<GameMode>();

    /// <summary>The mode's stored name.</summary>
    public static string Name(GameMode mode) => (uint)mode < (uint)names.Length ? names[(int)mode] : mode.ToString();

    /// <summary>Whether <paramref name="stored"/> names a mode the match decodes (CTF is not one).</summary>
    public static bool IsPlayed(string? stored)
    {
        foreach (var m in decodeOrder)
            if (stored == m.ToString()) return true;
        return false;
    }
}
