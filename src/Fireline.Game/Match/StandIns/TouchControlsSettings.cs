// Game-side stand-in for the touch-controls package's screen settings.
namespace Fireline.Match;

public static class TouchControlsSettings
{
    /// <summary>True while the player plays; false in menus and on the round end.</summary>
    public static bool LockCursor { get; set; }
}
