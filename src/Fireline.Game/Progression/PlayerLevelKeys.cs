// Experience and player level.
using Fireline.Platform.Data;

namespace Fireline.Progression;

public static class PlayerLevelKeys
{
    public static readonly IntKey CurrentXp = new("CurrentXp");
    public static readonly IntKey MaximumXp = new("MaximumXp");
    public static readonly IntKey LastXp = new("LastXp");
    /// <summary>The player's level, 0 to 17; the bots scale their health by it.</summary>
    public static readonly IntKey LevelCompleted = new("LevelCompleted");
    public static readonly IntKey MaxLevel = new("MaxLevel");
}
