using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

/// <summary>The graphics quality level and texture filtering of a runtime; the window's renderer reads them.</summary>
public sealed class QualitySettings : RuntimeSystem
{
    /// <summary>The level names, lowest first; a level is an index into them.</summary>
    public static readonly IReadOnlyList<string> Names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private int level = 2;

    public static QualitySettings For(GameRuntime rt) => rt.GetOrAddSystem<QualitySettings>();

    /// <summary>The settings of the current runtime.</summary>
    public static QualitySettings Current => For(GameRuntime.Require());

    /// <summary>The quality level; values outside the names are clamped to them with a warning.</summary>
    public int Level
    {
        get => level;
        set
        {
            var clamped = System.Math.Clamp(value, 0, Names.Count - 1);
            if (clamped != value) Log.Warning($"Quality level {value} does not exist; {clamped} is used");
            level = clamped;
        }
    }

    public AnisotropicFiltering Anisotropic { get; set; }
}
