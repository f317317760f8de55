// Everything of the match flow a map scene gets on its "GameManager" object: the display, the boards,
// the pause menu, the touch-controls canvas, the go sounds and the local player's template.
using Fireline.Content.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static class MatchScreensBuilder
{
    /// <summary>The terms the match's boards and pause menu show (their English texts are the terms).</summary>
    public static readonly string[] Terms =
    [
        "CHOOSE YOUR SIDE", "JOIN DELTA", "JOIN RECON", "JOIN MATCH", "YOU WERE KILLED", "RESPAWN NOW", "ROUND OVER", "LEAVE",
        "LOADING", "PAUSED", "RESUME", "SUICIDE", "MAIN MENU", "LOOK", "AIM", "YOU HAVE COMMITTED SUICIDE",
    ];

    /// <summary>The player's ragdoll template (the screens' terms are in the game's translation table).</summary>
    public static void Register(GameRuntime rt) => RagdollTemplateBuilder.Register(rt);

    public static void Build(ka_GameManager gm)
    {
        var ui = gm.Transform.Find("MatchInterface")?.Owner ?? new SceneObject("MatchInterface", gm.Transform);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        menu.GM = gm;

        var touch = ScreenCanvas(ui, "TouchControls", 2).GetComponent<Canvas>()!;
        gm.TouchControlsCanvas = touch;
        menu.TouchControlsCanvas = touch;
        menu.GOGOSound.AddRange(MatchSounds.Go());

        menu.RoomUi = MatchHudBuilder.Build(ui, gm);
        var screens = MatchBoardsBuilder.Build(ui, gm);
        PauseMenuBuilder.Build(ui, gm, screens);

        gm.Player_Team_1 = Assets.Load(PlayerTemplates.LocalPlayer);
    }
}
