/*
 * Offers two sizing choices: leave alone, or use preferred size.
 */
namespace Fireline.Platform.UI;

public enum FitMode { Unconstrained, PreferredSize }
