// What builds a soldier model's garments onto a box soldier (the game's content supplies it).
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.FrontEnd;

/// <summary>Builds the garment parts of a soldier model onto a box soldier's bones.</summary>
public abstract class Wardrobe
{
    public const string Path = "Characters/Wardrobe";

    /// <summary>
    /// Replaces the garment parts under <paramref name="soldier"/>'s bones with those of <paramref name="model"/>;
    /// parts of material slot k use <paramref name="slots"/>[k] (0 and 1 the body, 2 the helmet).
    /// </summary>
    public abstract void Wear(Transform soldier, int model, Material[] slots);
}
