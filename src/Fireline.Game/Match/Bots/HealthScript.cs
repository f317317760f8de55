// A bot's health record.
using Fireline.Platform.Core;

namespace Brennock;

public sealed class HealthScript : Behaviour
{
    public float health = 100f;
    /// <summary>The bot's team name, written by the match controller at spawn.</summary>
    public string Teamname = "";
    /// <summary>The name-and-score canvas over the bot.</summary>
    public SceneObject? ScoreCan;
}
