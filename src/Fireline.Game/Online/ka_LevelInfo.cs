// One account level: the score it needs, its name and its icon.
using Fireline.Platform.Rendering;

namespace Fireline.Online;

[Serializable]
public sealed class ka_LevelInfo
{
    public int ScoreNeeded = 500;
    public string LevelName = "New Level";
    public Sprite? LevelIcon;

    /// <summary>The game's account levels, lowest first; each name is its own translation term.</summary>
    public static List<ka_LevelInfo> Table() =>
    [
        new() { ScoreNeeded = 0, LevelName = "RECRUIT" },
        new() { ScoreNeeded = 500, LevelName = "PRIVATE" },
        new() { ScoreNeeded = 1500, LevelName = "CORPORAL" },
        new() { ScoreNeeded = 3000, LevelName = "SERGEANT" },
        new() { ScoreNeeded = 6000, LevelName = "LIEUTENANT" },
        new() { ScoreNeeded = 10000, LevelName = "CAPTAIN" },
        new() { ScoreNeeded = 16000, LevelName = "MAJOR" },
        new() { ScoreNeeded = 25000, LevelName = "COLONEL" },
        new() { ScoreNeeded = 40000, LevelName = "GENERAL" },
    ];
}
