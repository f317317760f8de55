// The box soldier: bone tree, joint pivots, height, rifle direction and the two team looks.
using System.Numerics;
using Fireline.Content;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;

namespace Fireline.Game.Tests.Content;

/// <summary>
/// Each test builds its soldiers inside its own headless host and finds bones and parts by name.
/// Bones are bare pivots, while the meshes sit on separately named parts such as Chest, LeftBoot or
/// Rifle.
/// </summary>
public sealed class BoxSoldierTests
{
    [Theory]
    [InlineData(SoldierLook.Delta, 0)]
    [InlineData(SoldierLook.Recon, 6)]
    public void Every_bone_hangs_from_its_parent_and_stands_about_1_8_m(SoldierLook look, int variant)
    {
        using var host = new HeadlessHost();
        var root = BoxSoldier.Build(null, look, variant);
        foreach (var bone in BoxSoldier.BoneNames)
        {
            var t = root.Transform.FindDeep(bone);
            Assert.NotNull(t);
            // A null parent name marks a bone that hangs straight from the soldier's root, so the
            // root's name is expected instead.
            Assert.Equal(BoxSoldier.ParentOf(bone) ?? root.Name, t!.Parent!.Owner.Name);
            Assert.Null(t.Owner.GetComponent<MeshRenderer>());
        }
        var (min, max) = Bounds(root);
        // The soles may miss the ground by 2 cm either way, as the root stands at height zero.
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange(max.Y, 1.75f, 1.95f);
        var rifle = root.Transform.FindDeep("Rifle")!;
        Assert.True(rifle.IsChildOf(root.Transform.FindDeep("RightLowerArm")!));
        // A dot product above 0.99 lets the barrel stray about 8 degrees from straight ahead.
        Assert.True(Vector3.Dot(rifle.Forward, Vector3.UnitZ) > 0.99f, $"rifle points {rifle.Forward}");
    }

    [Fact]
    public void Turning_a_knee_swings_the_foot_about_the_knee()
    {
        using var host = new HeadlessHost();
        var root = BoxSoldier.Build(null, SoldierLook.Delta, 0);
        var knee = root.Transform.FindDeep("LeftLowerLeg")!;
        var boot = root.Transform.FindDeep("LeftBoot")!;
        var pivot = knee.Position;
        // Measured before the turn, because the boot's world position changes as soon as the
        // knee's rotation is set. An equal distance afterwards shows that the boot moved on a
        // circle about the knee.
        var before = Vector3.Distance(boot.Position, pivot);
        knee.LocalRotation = Platform.Math.Rot.Euler(60f, 0f, 0f);
        Assert.Equal(pivot, knee.Position);
        Assert.Equal(before, Vector3.Distance(boot.Position, pivot), 3);
        Assert.True(boot.Position.Z < -0.2f, "the foot swings back");
        Assert.InRange(pivot.Y, 0.4f, 0.55f);
    }

    [Fact]
    public void Teams_differ_in_colour_and_headgear_and_variants_differ_a_little()
    {
        using var host = new HeadlessHost();
        var delta = BoxSoldier.Build(null, SoldierLook.Delta, 0);
        var recon = BoxSoldier.Build(null, SoldierLook.Recon, 0);
        Assert.NotNull(delta.Transform.FindDeep("Helmet"));
        Assert.Null(delta.Transform.FindDeep("Cap"));
        Assert.NotNull(recon.Transform.FindDeep("Cap"));
        Assert.NotEqual(ChestColour(delta), ChestColour(recon));
        // Only Delta is walked through its variants, from 0 to Variants - 1.
        var looks = Enumerable.Range(0, BoxSoldier.Variants).Select(v => BoxSoldier.Build(null, SoldierLook.Delta, v)).ToList();
        // A look is its chest colour plus the ordered names of its drawn parts. Two variants alike
        // in both would merge in Distinct and leave the count short.
        Assert.Equal(BoxSoldier.Variants, looks.Select(s => (ChestColour(s), string.Join(",", Parts(s)))).Distinct().Count());
    }

    [Fact]
    public void Built_under_a_template_it_becomes_part_of_the_template()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Bot");
        // The template mark has to reach the soldier's root and a bone deep in its tree, so both
        // are checked.
        var soldier = BoxSoldier.Build(template.Transform, SoldierLook.Recon, 3);
        Assert.True(soldier.IsTemplate);
        Assert.True(soldier.Transform.FindDeep("Head")!.Owner.IsTemplate);
    }

    private static Platform.Math.Color ChestColour(SceneObject s) => s.Transform.FindDeep("Chest")!.Owner.GetComponent<MeshRenderer>()!.Material.Color;

    private static IEnumerable<string> Parts(SceneObject s) => s.GetComponentsInChildren<MeshRenderer>().Select(r => r.Owner.Name);

    /// <summary>
    /// World bounds over the drawn parts, taking each mesh as a unit box centred on its own origin.
    /// With nothing drawn, the extreme start values remain and the height checks fail.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Owner.Transform.LocalToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick the side on each axis: i = 5, binary 101, gives
                // (0.5, -0.5, 0.5). Sending all eight corners through the matrix keeps the bounds
                // right for turned parts.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
