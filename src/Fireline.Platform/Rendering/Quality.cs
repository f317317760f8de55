using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>
/// The engine's quality levels of a runtime: 0 low, 1 medium, 2 high, applied by index. The window
/// reads the level; other values are refused.
/// </summary>
public sealed class QualitySystem : RuntimeSystem
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    public static QualitySystem For(GameRuntime rt) => rt.GetOrAddSystem<QualitySystem>();

    public int Level { get; private set; } = Names.Length - 1;

    /// <summary>Raised after the level changed.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>Applies level 0, 1 or 2; false (and no change) for any other value.</summary>
    public bool SetLevel(int level)
    {
        if ((uint)level >= (uint)Names.Length) return false;
        if (level == Level) return true;
        Level = level;
        LevelChanged?.Invoke(level);
        return true;
    }
}

/// <summary>Quality levels of the current runtime.</summary>
public static class Quality
{
    public static int Level => QualitySystem.For(GameRuntime.Require()).Level;
    public static bool SetLevel(int level) => QualitySystem.For(GameRuntime.Require()).SetLevel(level);
}
