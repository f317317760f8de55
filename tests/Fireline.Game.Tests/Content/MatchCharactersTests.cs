/*
 * Checks that shots at bots and zombies land on the right colliders, and that bots keep off the
 * water. The tests reach the game through one MatchHost field, which xUnit builds anew for each
 * test and disposes afterwards. A test hands over a game mode, loads a scene and steps frames, and
 * only then reads the objects. The character tests fire rays at a chest and follow the collider
 * back to its owner, while the water test samples the navigation surface with and without the
 * bots' area mask.
 */
using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;

namespace Fireline.Game.Tests.Content;

public sealed class MatchCharactersTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    /// <summary>
    /// The visible body has no parent, so it is reached through the bot's AnimationScript and not
    /// by searching the bot's children.
    /// </summary>
    private static Transform Body(SceneObject bot) => bot.GetComponent<AnimationScript>()!.myAIBodyTransform!;

    private static Quaternion Leg(SceneObject bot) => Body(bot).FindDeep("LeftUpperLeg")!.LocalRotation;

    // A shot from a few metres in front, at chest height, hits the body of the object itself.
    private static void AssertBodyTakesShots(SceneObject o)
    {
        // The ray starts 2.5 in front of the chest and may travel 5, so it reaches past the chest
        // point.
        var chest = o.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var from = chest + o.Transform.Forward * 2.5f;
        Assert.True(Physics.Raycast(from, chest - from, out var hit, 5f));
        // The body capsule, or one of the hit boxes it holds.
        Assert.Same(o.Transform, hit.Root);
        if (hit.Collider.Owner == o) Assert.IsType<CapsuleCollider>(hit.Collider);
    }

    [Fact]
    public void Bots_stand_at_ease_with_their_own_animators_and_take_shots_on_their_hit_boxes()
    {
        m.HandOver("TDM", offline: 1);
        m.Host.LoadScene("DockYard");
        m.Host.StepSeconds(1f);
        var bots = MatchHost.Bots();
        Assert.InRange(bots.Count, 9, 11);
        // This test gives bot 1 no walking speed, so its leg rotation after one second serves as
        // the idle pose that both bots are compared with at the end.
        var rest = Leg(bots[1]);
        foreach (var bot in bots)
        {
            var body = Body(bot);
            Assert.Null(body.Parent);
            Assert.Equal("AiEnemy", body.Owner.Tag);
            Assert.Same(BotAnimator.Controller, body.Owner.GetComponent<Animator>()!.Controller);
            Assert.NotNull(body.Owner.GetComponent<BoxSoldierPoser>());
            // A shot at the chest meets the spine's hit box (on the bullets' layers), which leads to the bot's health.
            var spine = body.FindDeep("Spine")!;
            var chest = spine.Position + new Vector3(0f, 0.25f, 0f);
            var from = chest + body.Forward * 0.6f;
            // This ray tests the spine's box alone. The scene-wide ray below may meet another part
            // first, so it asks only for some HitBox.
            Assert.True(spine.Owner.GetComponent<BoxCollider>()!.Raycast(from, chest - from, out _, 5f));
            Assert.Same(bot.GetComponent<HealthScript>(), spine.Owner.GetComponent<HitBox>()!.myScript);
            Assert.True(Physics.Raycast(from, chest - from, out var hit, 5f, BotLayers.Bullet));
            Assert.NotNull(hit.Collider.Owner.GetComponent<HitBox>());
        }

        // Walking one bot moves its legs only; the others keep their idle pose.
        var walker = Body(bots[0]).Owner.GetComponent<Animator>()!;
        for (var f = 0; f < 18; f++)
        {
            // Set again before each step, so the coming frame sees 3 even if an earlier frame
            // changed it.
            walker.SetFloat("Speed", 3f);
            m.Host.Step();
        }
        Assert.NotEqual(rest, Leg(bots[0]));
        Assert.True(Body(bots[0]).Owner.GetComponent<BoxSoldierPoser>()!.Phase > 0f);
        Assert.Equal(rest, Leg(bots[1]));
        Assert.Equal(0f, Body(bots[1]).Owner.GetComponent<BoxSoldierPoser>()!.Phase);
    }

    [Fact]
    public void Zombie_is_an_unarmed_soldier_shape_with_a_body_that_takes_shots()
    {
        m.HandOver("ZB");
        m.Host.LoadScene("DockYard");
        m.Host.Step();
        var z = EngineObject.Instantiate(Assets.Load(ka_GameManager.ZombieResource)!, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        m.Host.Step();
        Assert.Equal("Zombie", z.Tag);
        Assert.All(BoxSoldier.BoneNames, b => Assert.NotNull(z.Transform.FindDeep(b)));
        // The rifle object must still be found under the zombie; being unarmed means that it is
        // inactive, not that it is absent.
        Assert.False(z.Transform.FindDeep("Rifle")!.Owner.ActiveInHierarchy);
        // The shot lands on a hit box of the zombie, which passes it on to the zombie.
        var chest = z.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var from = chest + z.Transform.Forward * 2.5f;
        Assert.True(Physics.Raycast(from, chest - from, out var hit, 5f));
        Assert.Same(z, hit.Collider.Transform.Root.Owner);
        Assert.Same(z.GetComponent<ZombieControl>(), hit.Collider.Owner.GetComponent<ZombieHitbox>()!.myZombie);
    }

    [Theory]
    [InlineData("DockYard")]
    [InlineData("AlpineWoodlandDemo")]
    [InlineData("Desert")]
    public void Water_is_a_navigation_area_the_bots_leave_out(string scene)
    {
        m.HandOver("GG", scene: scene);
        m.Host.LoadScene(scene);
        m.Host.Step();
        var water = SceneObject.FindAllWithTag("Water").Where(w => w.GetComponent<Collider>() is not null).ToList();
        Assert.NotEmpty(water);
        foreach (var w in water)
        {
            Assert.Equal(WaterAreas.Area, w.GetComponent<NavArea>()!.Area);
            // Points over the open water (not under a moored hull) are water to everyone but the bots.
            var b = w.GetComponent<Collider>()!.Bounds;
            var open = 0;
            // Both loops take 0.1, 0.3, 0.5, 0.7 and 0.9 of the way across, which gives 25 points.
            // On water 40 wide, the x offsets are 4, 12, 20, 28 and 36.
            for (var fx = 0.1f; fx < 1f; fx += 0.2f)
                for (var fz = 0.1f; fz < 1f; fz += 0.2f)
                {
                    var at = new Vector3(b.Min.X + fx * b.Size.X, b.Max.Y, b.Min.Z + fz * b.Size.Z);
                    // A point with no surface within 0.3, or with a surface of another area, is
                    // skipped. At the others, the same query limited to BotAreas must find
                    // nothing.
                    if (!NavSurface.SamplePosition(at, out var hit, 0.3f) || hit.Area != WaterAreas.Area) continue;
                    open++;
                    Assert.False(NavSurface.SamplePosition(at, out _, 0.3f, WaterAreas.BotAreas));
                }
            // Without this count, water whose points were all skipped would pass with nothing
            // checked.
            Assert.True(open > 0, $"{w.Name}: no open water on the surface");
        }
    }
}
