// The room menu of the match (the canvases others switch so far; team pick and scoreboards come with the room-menu work).
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Match;

public sealed class ka_RoomMenu : Behaviour
{
    /// <summary>The first room menu of the scene (of the current runtime).</summary>
    public static ka_RoomMenu? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    /// <summary>The local player's loadout class.</summary>
    public static PlayerClass m_playerclass { get => GameRuntime.Require().State<First>().PlayerClass; set => GameRuntime.Require().State<First>().PlayerClass = value; }

    private sealed class First
    {
        public ka_RoomMenu? Instance;
        public PlayerClass PlayerClass = PlayerClass.Assault;
    }

    /// <summary>The room interface, active while the round-end board is not shown.</summary>
    public SceneObject? RoomUi;
    /// <summary>The round-end board.</summary>
    public Canvas? WinningCanvas;
    /// <summary>The peek scoreboard shown during play.</summary>
    public Canvas? PlayAreaScoreBoard;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
