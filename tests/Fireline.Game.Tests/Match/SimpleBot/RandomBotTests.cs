/*
 * Checks that the roaming agent keeps choosing new destinations on a walkable surface and does
 * nothing when there is none within reach. The scene with its floor is loaded first, the surface
 * is built from it, and then the agent and ka_RandomBot are added to one object. Destinations are
 * sampled while time passes.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Fireline.Game.Tests.Match;

/// <summary>The roaming agent.</summary>
public sealed class RandomBotTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void It_walks_from_point_to_point_of_the_surface_and_stays_put_with_none_in_reach(bool surface)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Field", _ =>
        {
            var floor = new SceneObject("Floor");
            // A box 1 m high centred at -0.5 has its top at height 0, and its width of 40 m
            // reaches 20 m each way. The bounds checked at the end come from this.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        });
        host.LoadScene("Field");
        NavSurface.Build();
        var bot = new SceneObject("Roamer");
        // Out of reach: every point drawn lies more than 75 m from the floor.
        var start = surface ? Vector3.Zero : new Vector3(0f, 150f, 0f);
        bot.Transform.Position = start;
        var agent = bot.AddComponent<NavAgent>();
        agent.Speed = 6f;
        bot.AddComponent<ka_RandomBot>().Radius = 15f;

        var visited = new List<Vector3>();
        // Covers 20 seconds in half-second samples. A destination is listed once, so the count is
        // of different places.
        for (var i = 0; i < 40; i++)
        {
            host.StepSeconds(0.5f);
            if (agent.HasPath && !visited.Contains(agent.Destination)) visited.Add(agent.Destination);
        }
        if (!surface)
        {
            Assert.Empty(visited);
            Assert.Equal(start, bot.Transform.Position);
            return;
        }
        // One destination after another, each on the floor.
        Assert.True(visited.Count >= 3, $"{visited.Count} destinations");
        Assert.All(visited, p => Assert.True(MathF.Abs(p.X) <= 20f && MathF.Abs(p.Z) <= 20f && MathF.Abs(p.Y) < 0.1f, p.ToString()));
    }
}
