// The presentation showcase runs headless: its widgets, immediate-mode window and soldier work.
using Fireline.Content.Demo;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Content;

public sealed class PresentationDemoTests
{
    [Fact]
    public void The_showcase_has_every_widget_kind_working_and_a_walking_soldier()
    {
        using var host = new HeadlessHost();
        PresentationDemo.Register(host.Runtime);
        host.LoadScene(PresentationDemo.Name);
        host.StepFrames(3);
        var director = EngineObject.FindObjectOfType<DemoDirector>()!;
        var ui = UiSystem.For(host.Runtime);

        Assert.NotEmpty(EngineObject.FindObjectsOfType<Button>());
        Assert.NotNull(EngineObject.FindObjectOfType<Toggle>());
        Assert.NotNull(EngineObject.FindObjectOfType<Slider>());
        Assert.NotNull(EngineObject.FindObjectOfType<Scrollbar>());
        Assert.NotNull(EngineObject.FindObjectOfType<Dropdown>());
        Assert.NotNull(EngineObject.FindObjectOfType<InputField>());
        Assert.NotNull(EngineObject.FindObjectOfType<ScrollRect>());
        Assert.NotNull(EngineObject.FindObjectOfType<GridLayoutGroup>());
        var mini = SceneObject.Find("MiniMap")!.GetComponentInChildren<RawImage>()!;
        // The minimap shows what its camera draws only if both hold the same texture object, so
        // identity is compared.
        Assert.Same(SceneObject.Find("MiniMapCamera")!.GetComponent<Camera>()!.TargetTexture, mini.Texture);

        Assert.True(ui.Click("FireButton"));
        Assert.Equal(1, director.Shots);
        host.StepSeconds(1f);
        // The canvas click above counted its shot at once, but this press is followed by a step
        // before the count is read. Both routes must add to the same Shots counter.
        GuiSystem.For(host.Runtime).Press("Fire");
        host.Step();
        Assert.Equal(2, director.Shots);
        Assert.True(ui.ClickLabel("Crouch"));
        Assert.True(director.Crouch);

        var leg = director.Soldier.Transform.FindDeep("LeftUpperLeg")!;
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // The angle is wrapped around zero, cut to whole degrees and grouped by fives: 350
            // becomes -10 and goes to group -2, while 12.7 goes to group 2. Both cuts round
            // towards zero, so group 0 covers everything between -5 and 5.
            seen.Add((int)Rot.Wrap180(leg.LocalEulerAngles.X) / 5);
        }
        // At least four groups in 60 frames are needed, so a small tremble around one angle does
        // not count as walking.
        Assert.True(seen.Count > 3, "the soldier's legs move as it walks");
    }
}
