// The match canvas manager (the screens others look at so far; the mode dressing comes with the match canvas work).
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Match;

public sealed class AllCanvasManage1 : Behaviour
{
    /// <summary>The first one created in the scene (of the current runtime).</summary>
    public static AllCanvasManage1? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    private sealed class First
    {
        public AllCanvasManage1? Instance;
    }

    /// <summary>The scoreboard shown until the player joins.</summary>
    public Canvas? ScoreBoardCanvas;
    /// <summary>The respawn screen.</summary>
    public Canvas? respwanCanvas;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
