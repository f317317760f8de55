/*
 * Runs the tutorial scene and checks what follows from the step number stored in
 * TutorialKeys.textdisplaydemodata. The driver, orvodemoscript, reads that number each frame and
 * switches prompts and control highlights, and the crosshair also depends on it. Markers and the
 * helipad work the other way round and write the step when the player or a grenade reaches them.
 * Footsteps depend on speed and ground instead. A stored step has no visible effect until a frame
 * has run, which is why SetStep does both.
 */
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.UI;
using static Fireline.FrontEnd.TutorialSteps;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The tutorial's step driver, markers, helipad, crosshair and footsteps on the tutorial scene.</summary>
public sealed class TutorialDriverTests : IDisposable
{
    private readonly TrainingHost t = new();

    public void Dispose() => t.Dispose();

    private orvodemoscript D => t.Driver;
    private void Frame() => t.Host.Step();

    private void SetStep(int step)
    {
        TutorialKeys.textdisplaydemodata.Set(step);
        Frame();
    }

    /// <summary>
    /// Scans the indexes upwards, so the result is in ascending order and the expected arrays must
    /// be too.
    /// </summary>
    private int[] ShownPrompts() => Enumerable.Range(0, Prompts).Where(n => D.Prompt(n)!.ActiveSelf).ToArray();
    private int[] ShownHighlights() => Enumerable.Range(0, Slots).Where(n => D.Highlight(n)!.ActiveSelf).ToArray();
    private float MoveAlpha => D.Highlight(MoveSlot)!.GetComponentInChildren<Image>(true)!.Color.A;

    /// <summary>
    /// Rows describe a fresh scene. Step 5 alone also takes away the start's prompts 0 and 17; the
    /// other rows leave them standing, so step 25 gives 0, 5 and 17.
    /// </summary>
    public static TheoryData<int, int[], int[], float> Rows => new()
    {
        // step, prompts shown, highlights shown (from the start's prompts 0 and 17 and slots 3 and 4), slot 4's alpha
        { 5, [1], [FirstSlot, MoveSlot], 1f },
        { 10, [0, 2, 17], [AimSlot, FirstSlot, MoveSlot], orvodemoscript.DimAlpha },
        { 25, [0, 5, 17], [FirstSlot, MoveSlot, GunChangeSlot], 1f },
        { 30, [0, 6, 17], [FirstSlot, MoveSlot], 1f },
        { 35, [0, 7, 17], [FirstSlot, MoveSlot], 1f },
        { 40, [0, 9, 17], [FirstSlot, MoveSlot, GrenadeSlot], orvodemoscript.DimAlpha },
        { 75, [0, 17, 18], [FirstSlot, MoveSlot], orvodemoscript.DimAlpha },
        { 99, [0, 17], [FirstSlot, MoveSlot], 1f }, // a step out of the table changes nothing
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_step_shows_its_prompts_and_controls_after_one_driver_frame(int step, int[] prompts, int[] highlights, float alpha)
    {
        // The count must not move for any row, so the driver has to pass over the unknown step 99
        // silently.
        var before = t.Warnings;
        SetStep(step);
        Assert.Equal(prompts, ShownPrompts());
        Assert.Equal(highlights, ShownHighlights());
        Assert.Equal(alpha, MoveAlpha);
        Assert.Equal(before, t.Warnings);
    }

    [Fact]
    public void Step_59_moves_on_to_150_in_its_frame_and_highlights_sprint()
    {
        // SetStep stores 59 and runs one frame, in which the driver itself writes 150; the value
        // read back is therefore the driver's, not the one stored here.
        SetStep(SprintStep);
        Assert.Equal(SprintDone, TutorialKeys.textdisplaydemodata.Get());
        Assert.True(D.Highlight(SprintSlot)!.ActiveSelf);
    }

    [Fact]
    public void The_reload_latch_keeps_the_reloading_prompt_while_the_reload_runs()
    {
        // The key is set to 20 again before each step 15, so the differing results at 15 come from
        // the steps before it. The first 15 shows prompt 3. After step 20 the next 15 keeps prompt
        // 4. Step 18 still shows prompt 4 but ends the hold, so the last 15 is back at prompt 3.
        TutorialKeys.ReloadRepeated.Set(20);
        var shown = new List<string>();
        foreach (var step in new[] { 18, 15, 20, 15, 18, 15 })
        {
            if (step == 15) TutorialKeys.ReloadRepeated.Set(20);
            SetStep(step);
            shown.Add((D.Prompt(3)!.ActiveSelf ? "3" : "") + (D.Prompt(4)!.ActiveSelf ? "4" : ""));
        }
        Assert.Equal(["", "3", "4", "4", "4", "3"], shown);
    }

    [Fact]
    public void The_aim_highlight_is_hidden_at_step_10_once_its_plain_form_shows()
    {
        // The handover comes before the step, so the plain form already shows when step 10 would
        // light the highlight. The step's other work, writing bulletdatadisplay, must happen all
        // the same.
        D.HandOver(AimSlot);
        SetStep(10);
        Assert.False(D.Highlight(AimSlot)!.ActiveSelf);
        Assert.True(D.Plain(AimSlot)!.ActiveSelf);
        Assert.Equal(10, TutorialKeys.bulletdatadisplay.Get());
    }

    [Fact]
    public void Sprinting_before_the_first_jump_shows_the_jump_highlight_and_never_after_it()
    {
        // The frame after the release lets the key be seen as up, so that the second LeftShift
        // counts as a new press.
        void Hold(Key k) { t.Host.Input.Press(k); Frame(); t.Host.Input.Release(k); Frame(); }
        Hold(Key.LeftShift);
        Assert.True(D.Highlight(JumpSlot)!.ActiveSelf);
        Hold(Key.Space);
        Assert.False(D.Highlight(JumpSlot)!.ActiveSelf);
        // The same key that lit the highlight before must now do nothing, because the jump has
        // been made in between.
        Hold(Key.LeftShift);
        Assert.False(D.Highlight(JumpSlot)!.ActiveSelf);
        Hold(Key.Q); // the gun change hands its slot over at any step
        Assert.True(D.Plain(GunChangeSlot)!.ActiveSelf);
    }

    /// <summary>
    /// The names do not follow the order of the steps, and a name without a step of its own, such
    /// as "2", gives 0.
    /// </summary>
    [Theory]
    [InlineData("1", 5)]
    [InlineData("3", 10)]
    [InlineData("4", 35)]
    [InlineData("5", 40)]
    [InlineData("2", 0)]
    public void A_marker_writes_the_step_of_its_name(string name, int step) => Assert.Equal(step, CloseArrowObject.StepOf(name));

    [Fact]
    public void A_marker_acts_once_and_reveals_the_next()
    {
        var one = SceneObject.FindObjectsOfType<CloseArrowObject>().Single(m => m.Owner.Name == "1");
        var player = loadingdata1.instance!.Made!;
        player.Transform.Position = one.Transform.Position;
        Frame();
        Frame();
        Assert.Equal(5, TutorialKeys.textdisplaydemodata.Get());
        Assert.False(one.Owner.ActiveSelf);
        Assert.True(one.CircleSpwan!.ActiveSelf);
        // Step 99 is outside the driver's table and is not the marker's 5, so a second write by
        // the marker would be seen. Moving 4 units away for a frame and back makes a fresh entry
        // into its area.
        TutorialKeys.textdisplaydemodata.Set(99);
        player.Transform.Position += new Vector3(0f, 0f, -4f);
        Frame();
        player.Transform.Position = one.Transform.Position;
        Frame();
        Assert.Equal(99, TutorialKeys.textdisplaydemodata.Get());
    }

    [Fact]
    public void The_helipad_ends_the_tutorial_once_even_for_a_second_grenade_or_without_a_player()
    {
        var pad = SceneObject.FindObjectOfType<ThrowGrenadeHelipadArea>()!;
        // The pad knows a grenade by its name. Gravity is off so that the body stays where it is
        // placed, inside the pad.
        var grenade = new SceneObject(ThrowGrenadeHelipadArea.GrenadeName);
        var body = grenade.AddComponent<Rigidbody>();
        body.UseGravity = false;
        grenade.AddComponent<SphereCollider>().Radius = 0.1f;
        grenade.Transform.Position = pad.Transform.Position;
        t.Host.StepFrames(3);
        Assert.True(pad.Running);
        Destroy(loadingdata1.instance!.Made!); // the player is already gone when the sequence looks for it
        // The second grenade arrives while the sequence is running. The copy is named again so
        // that it counts as a grenade whatever name Instantiate gave it.
        var second = Instantiate(grenade, pad.Transform.Position, System.Numerics.Quaternion.Identity);
        second.Name = ThrowGrenadeHelipadArea.GrenadeName;
        t.Host.StepSeconds(1.1f);
        Assert.Equal(TutorialKeys.LastStep, TutorialKeys.textdisplaydemodata.Get());
        Assert.True(D.Prompt(18)!.ActiveSelf);
        // Prompt 18 has to be the only one left, so the last step also clears the prompts shown
        // from the start.
        Assert.Single(ShownPrompts());
        // These waits bracket the end: after 1.1 + 7.5 = 8.6 seconds the tutorial is not yet
        // marked done, and after 0.6 more, at 9.2, it is. Changing a delay in the sequence means
        // changing these sums.
        t.Host.StepSeconds(7.5f);
        Assert.Equal(0, TutorialKeys.OrvoDemoDataUse.Get());
        Assert.NotNull(pad.Helipadobject!.GetComponent<Rigidbody>());
        t.Host.StepSeconds(0.6f);
        Assert.Equal(TutorialKeys.TutorialDone, TutorialKeys.OrvoDemoDataUse.Get());
        Assert.True(loadingdata1.instance!.LoadingObject!.ActiveSelf);
    }

    private static void Destroy(SceneObject o) => EngineObject.Destroy(o);
    private static SceneObject Instantiate(SceneObject o, Vector3 at, System.Numerics.Quaternion r) => EngineObject.Instantiate(o, at, r);

    [Fact]
    public void The_crosshair_shows_from_step_10_and_keeps_its_shape_from_step_150()
    {
        var c = SceneObject.FindObjectOfType<demoka_Crosshair1>()!;
        // Steps 5 and 18 lie on either side of the step from which the crosshair is shown.
        SetStep(5);
        Assert.False(c.CrossRoot!.ActiveSelf);
        SetStep(18);
        Assert.True(c.CrossRoot.ActiveSelf);
        var player = loadingdata1.instance!.Made!;
        t.Host.Input.Press(Key.W);
        t.Host.StepSeconds(0.5f);
        var moving = c.crosshair_right!.AnchoredPosition.X;
        // Walking must push the right arm more than 1 beyond its resting place, or the later check
        // for an unchanged shape would prove nothing.
        Assert.True(moving > c.right_x + 1f);
        // The step is stored before W is released, so the shape is already held when the player
        // stops. If it still followed movement, X would have changed half a second later.
        TutorialKeys.textdisplaydemodata.Set(SprintDone);
        t.Host.Input.Release(Key.W);
        t.Host.StepSeconds(0.5f);
        Assert.Equal(moving, c.crosshair_right.AnchoredPosition.X, 3);
        Assert.True(player.IsAlive);
    }

    /// <summary>
    /// The paces are separate bands with silent gaps between them: 2 lies between crouch and walk,
    /// 8 between walk and run, and 0.75 is still below crouch. PaceOf needs no scene, so a bare
    /// instance will do.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Demoka_FootSteps1.Pace.None)]
    [InlineData(0.75f, Demoka_FootSteps1.Pace.None)]
    [InlineData(1f, Demoka_FootSteps1.Pace.Crouch)]
    [InlineData(2f, Demoka_FootSteps1.Pace.None)]
    [InlineData(5f, Demoka_FootSteps1.Pace.Walk)]
    [InlineData(8f, Demoka_FootSteps1.Pace.None)]
    [InlineData(9f, Demoka_FootSteps1.Pace.Run)]
    public void Footsteps_follow_the_speed(float speed, Demoka_FootSteps1.Pace pace) =>
        Assert.Equal(pace, new Demoka_FootSteps1().PaceOf(speed));

    [Fact]
    public void Walking_sounds_steps_of_the_ground_under_the_player()
    {
        var steps = loadingdata1.instance!.Made!.GetComponentInChildren<Demoka_FootSteps1>()!;
        t.Host.StepSeconds(0.5f);
        Assert.Equal("", steps.LastMaterial); // standing still is silent
        t.Host.Input.Press(Key.W);
        // W stays down from here to the end. The waits are tied to walking speed and to the
        // scene's layout: 0.6 seconds stays on the start pad, and 2.5 more crosses the dirt to the
        // wooden floor.
        t.Host.StepSeconds(0.6f);
        Assert.Equal(("Concrete", Demoka_FootSteps1.Pace.Walk), (steps.LastMaterial, steps.LastPace)); // the start pad
        t.Host.StepSeconds(2.5f); // over the dirt into the range's wooden floor
        Assert.Equal("Wood", steps.LastMaterial);
    }
}
