// Registers every scene and template of the game with a runtime.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class GameContent
{
    public static void Register(GameRuntime rt)
    {
        StartScene.Register(rt);
        MapScenes.Register(rt);
        PhysicsRoom.Register(rt);
        Demo.PresentationDemo.Register(rt);
        rt.Resources.RegisterTemplate(ka_GameManager.ZombieResource, BuildZombieTemplate);
    }

    /// <summary>The scene to open at start-up until the front end exists.</summary>
    public static string FirstScene(GameRuntime rt) => MapScenes.FirstScene(rt);

    // A plain figure until zombie mode brings its own model and components.
    private static SceneObject BuildZombieTemplate()
    {
        var z = SceneObject.CreateTemplate(ka_GameManager.ZombieResource);
        z.Tag = "Zombie";
        var body = new SceneObject("Body", z.Transform);
        MeshRenderer.Create(body, Mesh.Capsule, new Color(0.35f, 0.55f, 0.3f));
        body.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new System.Numerics.Vector3(0.6f, 0.9f, 0.6f);
        var col = z.AddComponent<CapsuleCollider>();
        col.Center = new System.Numerics.Vector3(0f, 0.9f, 0f);
        col.Height = 1.8f;
        col.Radius = 0.35f;
        return z;
    }
}
