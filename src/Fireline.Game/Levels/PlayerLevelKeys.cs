// The player's level, read by the match (bot health and damage grow with it).
using Fireline.Platform.Data;

namespace Fireline.Levels;

public static class PlayerLevelKeys
{
    /// <summary>The player's level.</summary>
    public static readonly IntKey LevelCompleted = new("LevelCompleted");
}
