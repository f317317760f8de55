/*
 * Checks that a trigger area reports interface rectangles entering and leaving it. Handlers
 * collect the names while the elements are moved or switched off, and time is stepped on after
 * each change because overlaps are noticed on the physics step.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;

namespace Fireline.Platform.Tests.UI;

/// <summary>2D trigger areas in the user interface: rectangle overlaps noticed on the physics step.</summary>
public sealed class UiTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void A_card_overlapping_at_the_start_enters_at_the_first_step_and_one_moved_in_enters_after_its_move()
    {
        var canvas = UiFixture.MakeCanvas();
        var area = UiFixture.Centered("Area", canvas, Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<UiTrigger2D>();
        var inside = UiFixture.Centered("Inside", canvas, new Vector2(20, 0), new Vector2(60, 60)).Owner.AddComponent<UiCollider2D>();
        var outside = UiFixture.Centered("Outside", canvas, new Vector2(300, 0), new Vector2(60, 60));
        var moving = outside.Owner.AddComponent<UiCollider2D>();
        var entered = new List<string>();
        var exited = new List<string>();
        area.Entered += c => entered.Add(c.Owner.Name);
        area.Exited += c => exited.Add(c.Owner.Name);

        host.Step();
        host.StepSeconds(0.05f);
        // The half widths add up to 50 + 30 = 80, so a card 20 from the centre overlaps and one at
        // 300 does not; moved to 60, it does.
        Assert.Equal(["Inside"], entered);

        outside.AnchoredPosition = new Vector2(60, 0);
        host.StepSeconds(0.05f);
        Assert.Equal(["Inside", "Outside"], entered);
        Assert.Equal(2, area.Overlapping.Count);

        // Both ways out are tried in one step, moving away and being deactivated; the names are
        // sorted because the order of exits doesn't matter.
        RectTransform.Of(inside.Owner).AnchoredPosition = new Vector2(-400, 0);
        moving.Owner.SetActive(false);
        host.StepSeconds(0.05f);
        Assert.Equal(["Inside", "Outside"], exited.Order());
        Assert.Equal(2, entered.Count);
        Assert.Empty(area.Overlapping);
    }
}
