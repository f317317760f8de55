// A leaderboard row: the rank, the player's name (plain text) and its score.
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Fills one leaderboard row through SetUp, where each label is optional and skipped when
/// unassigned.
/// </summary>
public sealed class LeaderboardRow : Behaviour
{
    public Text? Rank, PlayerName, Score;

    public void SetUp(int rank, SocialScore entry)
    {
        if (Rank != null) Rank.Content = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (PlayerName != null)
        {
            PlayerName.SupportRichText = false;
            // An entry with an empty name falls back to the local profile's name, and to an empty
            // text when that is null.
            PlayerName.Content = entry.Name.Length > 0 ? entry.Name : FacebookManager.Instance.ProfileName ?? "";
        }
        if (Score != null) Score.Content = entry.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
