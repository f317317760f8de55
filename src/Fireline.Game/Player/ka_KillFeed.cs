// The kill feed of the match screen (the join notice so far; kills and drawing come with the feed itself).
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Player;

public sealed class ka_KillFeed : Behaviour
{
    private static readonly Color JoinColor = new(0, 1, 0, 1);

    /// <summary>The lines, oldest first, at most 4.</summary>
    public List<KillFeed> m_KillFeed = new();

    /// <summary>Join notice for a bot; the team is not used.</summary>
    public void OnAiJoined(string botName, string botTeam)
        => Append(new KillFeed(botName, "Room", "Joined", 777, JoinColor, JoinColor, 5f));

    /// <summary>Posts a kill line.</summary>
    public void OnKill(KillFeed line) => Append(line);

    private void Append(KillFeed line)
    {
        m_KillFeed.Add(line);
        if (m_KillFeed.Count == 5) m_KillFeed.RemoveAt(0);
    }
}
