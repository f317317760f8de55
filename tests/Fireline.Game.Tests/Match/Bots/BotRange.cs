using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Fireline.Game.Tests.Match.Bots;

/// <summary>A flat yard with the bot registry and no match controller: bots may move and fire at once.</summary>
public sealed class BotRange : IDisposable
{
    public const string Scene = "BotRange";
    public MatchHost M { get; } = new();
    public ControllerScript Registry { get; private set; } = null!;

    public BotRange(Action<Transform>? build = null)
    {
        M.Host.Runtime.Scenes.Register(Scene, _ =>
        {
            NavWorld.For(GameRuntime.Require());
            var floor = new SceneObject("Floor") { Tag = "Concrete" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
            build?.Invoke(floor.Transform);
            Registry = new SceneObject(ControllerScript.ControllerTag).AddComponent<ControllerScript>();
        });
        M.Host.LoadScene(Scene);
        M.Host.Step();
    }

    /// <summary>A wall box standing on the floor.</summary>
    public static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var w = new SceneObject("Wall");
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    /// <summary>A bot of the template at the spot, facing along +Z unless turned, its protection over.</summary>
    public SceneObject Bot(int template, Vector3 at, float yaw = 0f, bool protectedStill = false)
    {
        var bot = EngineObject.Instantiate(Assets.Load(BotTemplateBuilder.Path(template))!, at, Rot.Euler(0f, yaw, 0f));
        M.Host.Step();
        if (!protectedStill) bot.GetComponent<AiData>()!.ShouldDamageEnabled = true;
        return bot;
    }

    public void Dispose() => M.Dispose();
}
