/*
 * Pins down the difference between SharedMaterial, which renderers hold by reference, and
 * Material, which gives a renderer its own copy when read. Two tests recolour one renderer through
 * Material and check that the others, and the template, keep the old colour. The last covers named
 * texture slots and needs no host.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_shared_material_is_copied_when_one_renderer_asks_for_its_own()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.Gray);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy and puts it in this renderer's SharedMaterial, so the
        // colour is written to the copy and b still holds the first object.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Gray, shared.Color);
        // Asking again keeps the same own copy.
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void Copies_of_a_template_share_its_material_until_one_takes_its_own()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("crate");
        MeshRenderer.Create(template, Mesh.Box, Color.White);
        var one = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var two = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(one.SharedMaterial, two.SharedMaterial);

        one.Material.Color = Color.Blue;

        Assert.Equal(Color.White, two.SharedMaterial.Color);
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
    }

    [Theory]
    [InlineData("_MainTex", true)]
    [InlineData("_Detail", false)]
    public void Texture_slots_by_name(string slot, bool isMain)
    {
        var m = new Material(Color.White);
        var tex = Texture2D.Solid(Color.Green);
        m.SetTexture(slot, tex);
        Assert.Same(tex, m.GetTexture(slot));
        // Only the "_MainTex" slot is the same storage as MainTexture; "_Detail" must leave it
        // alone. A clone carries both kinds of slot, holding the same texture object.
        Assert.Equal(isMain, ReferenceEquals(m.MainTexture, tex));
        Assert.Same(tex, m.Clone().GetTexture(slot));
    }
}
