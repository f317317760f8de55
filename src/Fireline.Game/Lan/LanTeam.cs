// The three team words of a LAN match and what each stands for.
using Fireline.Platform.Math;

namespace Fireline.Lan;

/// <param name="Word">The word as stored and sent.</param>
/// <param name="Term">The shown label's term.</param>
/// <param name="Picture">The lobby picture's index.</param>
/// <param name="TeamId">The spawn request's team id (0 for a word that is none of the three).</param>
/// <param name="SpawnGroup">The match manager's group of spawn points.</param>
public sealed record LanTeam(string Word, Color Colour, string Term, int Picture, int TeamId, string SpawnGroup)
{
    public const string AlphaWord = "Alpha", DeltaWord = "Delta", FreeWord = "Free";
    public const string RedGroup = "Red", BlueGroup = "Blue", RestGroup = "Rest";

    public static readonly LanTeam Alpha = new(AlphaWord, new Color(1, 0, 0, 1), "ALPHA", 0, 1, RedGroup);
    public static readonly LanTeam Delta = new(DeltaWord, new Color(0, 0, 1, 1), "DELTA", 1, 2, BlueGroup);
    public static readonly LanTeam Free = new(FreeWord, new Color(0, 1, 0, 1), "NO TEAM", 2, 3, RestGroup);

    /// <summary>The team of a word, compared exactly; null for any other word.</summary>
    public static LanTeam? Of(string? word) => word switch
    {
        AlphaWord => Alpha,
        DeltaWord => Delta,
        FreeWord => Free,
        _ => null,
    };

    /// <summary>The spawn request's team id of a word: 0 when it is none of the three.</summary>
    public static int IdOf(string? word) => Of(word)?.TeamId ?? 0;

    /// <summary>The word a LAN screen's colour stands for: red is Alpha, blue is Delta, anything else Free.</summary>
    public static string WordOfColour(Color c) => c == Alpha.Colour ? AlphaWord : c == Delta.Colour ? DeltaWord : FreeWord;
}
