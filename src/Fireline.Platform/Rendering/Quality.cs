using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>The quality level of the current runtime (<see cref="QualitySettings"/>).</summary>
public static class Quality
{
    public static int Level => QualitySettings.Current.Level;

    /// <summary>Applies a level; false (and no change) for one that does not exist.</summary>
    public static bool SetLevel(int level)
    {
        if ((uint)level >= (uint)QualitySettings.Names.Count) return false;
        QualitySettings.Current.Level = level;
        return true;
    }
}
