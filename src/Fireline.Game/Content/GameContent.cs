// Registers every scene and template of the game with a runtime.
using Fireline.Platform.Core;

namespace Fireline.Content;

public static class GameContent
{
    public static void Register(GameRuntime rt)
    {
        FrontEnd.FrontEndScenes.Register(rt);
        StartScene.Register(rt);
        WeaponTemplates.Register(rt);
        BotContent.Register(rt);
        PickupTemplates.Register(rt);
        KitTemplates.Register(rt);
        MapScenes.Register(rt);
        LobbyScenes.Register(rt);
        SoldierModels.Register(rt);
        LocalPlayer.Register(rt);
        NetworkPlayer.Register(rt);
        LanPlayer.Register(rt);
        Lan.LanLobbyLayout.Register(rt);
        BombGameBuilder.Register(rt);
        Hud.MiniMapHud.Register(rt);
        PhysicsRoom.Register(rt);
        Demo.PresentationDemo.Register(rt);
        BotTemplateBuilder.Register(rt);
        SimpleBotTemplate.Register(rt);
        ZombieTemplateBuilder.Register(rt);
        MatchScreensBuilder.Register(rt);
        CustomizerScene.Register(rt);
        ClassScreen.Register(rt);
        Online.AccountScreens.Register(rt);
        Online.RelayScenes.Register(rt);
    }

    /// <summary>The scene a start opens: the boot bar, which leads through the start-up switch to the menu.</summary>
    public static string FirstScene(GameRuntime rt) => Fireline.FrontEnd.MenuScenes.Boot;

    /// <summary>
    /// The scene to open when one is asked for by name: a map opened directly gets the default hand-over
    /// when the menus have made none.
    /// </summary>
    public static string SceneAskedFor(GameRuntime rt, string requested) =>
        MapScenes.IsMap(requested) ? MapScenes.FirstScene(rt, requested) : requested;
}
