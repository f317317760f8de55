// Registers every scene and template of the game with a runtime.
using Fireline.Platform.Core;

namespace Fireline.Content;

public static class GameContent
{
    public static void Register(GameRuntime rt)
    {
        StartScene.Register(rt);
        WeaponTemplates.Register(rt);
        MapScenes.Register(rt);
        LocalPlayer.Register(rt);
        PhysicsRoom.Register(rt);
        Demo.PresentationDemo.Register(rt);
        BotTemplateBuilder.Register(rt);
        ZombieTemplateBuilder.Register(rt);
        CustomizerScene.Register(rt);
        ClassScreen.Register(rt);
    }

    /// <summary>The scene to open at start-up until the front end exists.</summary>
    public static string FirstScene(GameRuntime rt) => MapScenes.FirstScene(rt);
}
