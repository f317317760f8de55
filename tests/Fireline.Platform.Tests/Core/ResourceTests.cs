/*
 * Checks that resources registered under a path are built on demand and reused, and that a failed
 * load gives null and a warning.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class ResourceTests
{
    [Fact]
    public void A_template_is_built_once_by_path_and_its_instances_carry_the_clone_suffix()
    {
        using var f = new CoreFixture();
        var builds = 0;
        f.Runtime.Resources.RegisterTemplate("Effects/Blast", () =>
        {
            builds++;
            var t = SceneObject.CreateTemplate("Blast");
            t.AddComponent<Probe>();
            return t;
        });
        // The case differs from the registered path, and the next load still returns the same
        // object without a second build.
        var template = Assets.Load("effects/blast")!;
        Assert.Same(template, Assets.Load("Effects/Blast"));
        Assert.Equal(1, builds);
        Assert.True(template.IsTemplate);

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        Assert.Equal("Blast(Clone)", a.Name);
        Assert.Equal([a, b], f.Runtime.AllObjects.Where(o => o.Name == "Blast(Clone)"));
        // Both copies share a name, so their calls appear together; the template's own Probe adds
        // none.
        Assert.Equal("create enable create enable", CoreFixture.Of("Blast(Clone)"));
    }

    [Fact]
    public void A_missing_or_mistyped_resource_is_null_and_logged()
    {
        using var f = new CoreFixture();
        f.Runtime.Resources.Register("Sounds/Shot", () => "not a template");
        Assert.Null(Assets.Load("Nowhere"));
        Assert.Null(Assets.Load("Sounds/Shot"));
        Assert.Equal("not a template", Assets.Load<string>("Sounds/Shot"));
        // One warning for the unknown path and one for the wrong type; the load as string succeeds
        // and adds none.
        Assert.Equal(2, f.Runtime.Log.Count(LogLevel.Warning));
    }
}
