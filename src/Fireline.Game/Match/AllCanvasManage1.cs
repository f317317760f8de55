// The match canvas manager (the screens others look at so far; the mode dressing comes with the match canvas work).
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Match;

public sealed class AllCanvasManage1 : Behaviour
{
    /// <summary>The first one created in the scene.</summary>
    public static AllCanvasManage1? Instance;

    /// <summary>The scoreboard shown until the player joins.</summary>
    public Canvas? ScoreBoardCanvas;
    /// <summary>The respawn screen.</summary>
    public Canvas? respwanCanvas;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
