// Everything of the match flow a map scene gets on its "GameManager" object: the display, the boards,
// the pause menu, the touch-controls canvas, the go sounds and the local player's template.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static class MatchScreensBuilder
{
    /// <summary>The templates the match flow creates: the local player (a stand-in until the player's own) and its ragdoll.</summary>
    public static void Register(GameRuntime rt)
    {
        RagdollTemplateBuilder.Register(rt);
    }

    public static void Build(ka_GameManager gm)
    {
        var ui = gm.Transform.Find("MatchInterface")?.Owner ?? new SceneObject("MatchInterface", gm.Transform);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        menu.GM = gm;

        var touch = ScreenCanvas(ui, "TouchControls", 2).GetComponent<Canvas>()!;
        gm.TouchControlsCanvas = touch;
        menu.TouchControlsCanvas = touch;
        menu.minimap = gm.MinimapCanvas;
        menu.GOGOSound.AddRange(MatchSounds.Go());

        menu.RoomUi = MatchHudBuilder.Build(ui, gm);
        var screens = MatchBoardsBuilder.Build(ui, gm);
        PauseMenuBuilder.Build(ui, gm, screens);

        gm.Player_Team_1 = Assets.Load(PlayerTemplates.LocalPlayer);
    }
}
