/*
 * Checks small menu widgets by what they leave behind. Fit and Label are plain calls with numbers
 * in and a result out, while the turntable and pop-up tests build scene objects and step the
 * headless host so that their components run. The test runner makes a new instance, and so a new
 * host, for each case and disposes it afterwards.
 */
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The small menu widgets: fitting, percentages, the turntable, the pop-up.</summary>
public sealed class MenuWidgetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cases agree with a factor of min(w / 1032, h / 600): 2064 by 600 gives min(2, 1) = 1 and
    /// keeps 100 by 50, while 516 by 300 gives 0.5 and halves both sides.
    /// </summary>
    [Theory]
    [InlineData(2064, 600, 100, 50)]
    [InlineData(1032, 1200, 100, 50)]
    [InlineData(516, 300, 50, 25)]
    public void A_scaled_button_fits_the_limiting_side_of_the_reference_screen(float w, float h, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), BTScale.Fit(new Vector2(w, h), 100, 50));

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true halves: one goes down to 12,
    /// the other up to 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    public void A_slider_label_rounds_halves_to_even(float v, string shown) => Assert.Equal(shown, ShowSliderValue.Label(v));

    [Fact]
    public void The_first_touch_stops_the_turntable_for_good_and_a_drag_turns_it()
    {
        var o = new SceneObject("Gun");
        var turn = o.AddComponent<gunRotation>();
        o.AddComponent<swipe2>();
        host.StepSeconds(1f);
        Assert.InRange(o.Transform.EulerAngles.Y, 19f, 21f);
        host.Input.Touch(0, new Vector2(100, 100));
        host.Step();
        Assert.False(turn.rotate1);
        var before = o.Transform.EulerAngles.Y;
        // The same finger, still down, is now 100 further right, which makes the drag. The second
        // after the lift lets the turn settle before the angle is compared.
        host.Input.Touch(0, new Vector2(200, 100));
        host.StepSeconds(0.5f);
        host.Input.Lift(0);
        host.StepSeconds(1f);
        Assert.NotEqual(before, o.Transform.EulerAngles.Y, 1f);
        var after = o.Transform.EulerAngles.Y;
        host.StepSeconds(1f);
        Assert.Equal(after, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_message_given_while_no_pop_up_lives_waits_for_the_next_one()
    {
        // No tryAgain exists yet, so the text must be kept until a holder with its panel is
        // stepped.
        tryAgain.Show("YOU DON'T HAVE ENOUGH MONEY");
        var o = new SceneObject("Holder");
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var holder = o.AddComponent<tryAgain>();
        holder.tryagain = panel;
        host.Step();
        Assert.True(panel.ActiveSelf);
        var second = new SceneObject("Second").AddComponent<tryAgain>();
        host.Step();
        Assert.Same(holder, tryAgain.Instance);
        Assert.NotNull(second);
    }
}
