/*
 * Checks a set of static helpers for text, angles, geometry, physics, hierarchy, cursor, GUI
 * shadows and network views. The pure calculations are compared with values worked out by hand,
 * while the rest need the headless host for its clock, scene objects and GUI passes. The GUI tests
 * send their drawing code through Labels, which runs it inside a Hud component and pairs each
 * resulting label with its text colour. That pairing relies on draw order, so the shadow comes
 * before its text in the results.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;

namespace Fireline.Game.Tests.Match;

public sealed class UtilityHelperTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Minutes and seconds are rounded separately: 1.5 becomes 02 and 59.4 becomes 59. Two digits
    /// is a minimum width, so 100 minutes keep all three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "00:00")]
    [InlineData(2f, 5f, "02:05")]
    [InlineData(100f, 5f, "100:05")]
    [InlineData(1.5f, 59.4f, "02:59")]
    public void Time_text(float m, float s, string expected) => Assert.Equal(expected, ka_UtilityHelper.GetTimeFormat(m, s));

    /// <summary>
    /// 2.5 must give 03, where the default .NET rounding to even would give 02. The minus sign does
    /// not count towards the two digits, and -0.4 rounds to zero without keeping its sign.
    /// </summary>
    [Theory]
    [InlineData(7f, "07")]
    [InlineData(123f, "123")]
    [InlineData(2.5f, "03")]
    [InlineData(0.5f, "01")]
    [InlineData(-3f, "-03")]
    [InlineData(-2.5f, "-03")]
    [InlineData(-0.4f, "00")]
    public void Two_digit_text_rounds_halves_away_from_zero(float f, string expected)
    {
        Assert.Equal(expected, ka_UtilityHelper.GetThreefoldChar(f));
        Assert.Equal(expected, ka_UtilityHelper.GetDoubleChar(f));
    }

    /// <summary>
    /// One turn at most is added or removed before clamping: -400 + 360 = -40, but 725 - 360 = 365
    /// stays above a full turn because the upper limit of 400 allows it.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(725f, 0f, 400f, 365f)]
    [InlineData(45f, -90f, 30f, 30f)]
    public void ClampAngle_wraps_one_turn_then_clamps(float ang, float min, float max, float expected)
        => Assert.Equal(expected, ka_UtilityHelper.ClampAngle(ang, min, max), 3);

    [Fact]
    public void Angle_around_an_axis_is_signed_by_the_turn()
    {
        // The Y part of the target lies along the axis and must be ignored, which leaves a turn
        // from X to Z. X cross Z is -Y, so the turn is +90 about -Y and -90 about +Y.
        Assert.Equal(90f, ka_UtilityHelper.AngleAroundAxis(Vector3.UnitX, Vector3.UnitZ + Vector3.UnitY, -Vector3.UnitY), 2);
        Assert.Equal(-90f, ka_UtilityHelper.AngleAroundAxis(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 2);
    }

    [Fact]
    public void Point_to_segment()
    {
        var a = new Vector3(1, 2, 3);
        // A segment of zero length has no direction to project on, so the answer is its end point
        // rather than a division by zero.
        Assert.Equal(a, ka_UtilityHelper.ProjectPointLine(new Vector3(9, 9, 9), a, a));
        Assert.Equal(new Vector3(5, 0, 0), ka_UtilityHelper.ProjectPointLine(new Vector3(5, 3, 0), Vector3.Zero, new Vector3(10, 0, 0)));
        // The foot of the perpendicular would be at x = 15, past the end, so the result is held at
        // the end point.
        Assert.Equal(new Vector3(10, 0, 0), ka_UtilityHelper.ProjectPointLine(new Vector3(15, 3, 0), Vector3.Zero, new Vector3(10, 0, 0)));
        // The nearest point is the start of the segment, giving a 3-4-5 triangle.
        Assert.Equal(5f, ka_UtilityHelper.DistancePointLine(new Vector3(-3, 4, 0), Vector3.Zero, new Vector3(10, 0, 0)), 4);
    }

    [Fact]
    public void Collider_volumes_use_the_world_scale()
    {
        var o = new SceneObject("C");
        o.Transform.LocalScale = new Vector3(1, 2, 1);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        // 4.18879 is the volume of a unit sphere. The factor 8 is 2 cubed: the radius follows the
        // largest scale component, not each axis on its own.
        Assert.Equal(4.18879f * 8f, ka_UtilityHelper.ComputeVolume(sphere), 3);

        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 3, 4);
        // Only the Y side of 3 is doubled, to 6, giving 48.
        Assert.Equal(2f * 6f * 4f, ka_UtilityHelper.ComputeVolume(box), 3);

        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        // The height of 2 doubles to 4 with the Y scale, while the radius stays 0.5 because X and
        // Z are scaled by 1.
        Assert.Equal(3.141593f * 0.25f * 4f + 1.333333f * 3.141593f * 0.125f, ka_UtilityHelper.ComputeVolume(capsule), 3);
        Assert.Equal(0f, ka_UtilityHelper.ComputeVolume(null));
    }

    [Fact]
    public void Force_correction_and_period_follow_the_clocks()
    {
        Assert.Equal(new Vector3(2, 0, 0), ka_UtilityHelper.CorrectForceSize(new Vector3(2, 0, 0)));
        Time.TimeScale = 0.5f;
        // At half speed the force grows by 2.2, not by the plain 1 / 0.5 = 2; at normal speed it
        // is returned unchanged.
        Assert.Equal(new Vector3(4.4f, 0, 0), ka_UtilityHelper.CorrectForceSize(new Vector3(2, 0, 0)));
        Time.TimeScale = 1f;
        host.StepFrames(150); // 2.5 s of real time
        // The elapsed time is multiplied by the second argument and folded into the first: 2.5 x 1
        // modulo 1 leaves 0.5.
        Assert.Equal(0.5f, ka_UtilityHelper.Period(1f, 1f), 2);
        Assert.Equal(1.5f, ka_UtilityHelper.Period(2f, 3f), 2); // 7.5 folded into 2
    }

    [Fact]
    public void Reparenting_keeps_local_or_world_values()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(1, 1, 1);
        ka_UtilityHelper.ChangeParent(a.Transform, parent.Transform);
        // The local position (1, 1, 1) is kept, so the parent's offset of 10 moves the object in
        // the world.
        Assert.Equal(new Vector3(11, 1, 1), a.Transform.Position);

        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);
        ka_UtilityHelper.ChangeParentWorld(b.Transform, parent.Transform);
        // Here the world position is kept, so the local one has to absorb the parent's offset.
        Assert.Equal(new Vector3(1, 1, 1), b.Transform.Position);
        Assert.Same(parent.Transform, b.Transform.Parent);
    }

    [Fact]
    public void FindHierarchy_searches_depth_first_from_the_node_itself()
    {
        var root = new SceneObject("Hand");
        var arm = new SceneObject("Arm", root.Transform);
        // A second Hand lower down shows that the search tests the starting node before its
        // children.
        new SceneObject("Hand", arm.Transform);
        var deep = new SceneObject("Finger", arm.Transform);
        // This Finger is nearer the root but comes after Arm, so a breadth-first search would
        // return it instead of the deeper one.
        new SceneObject("Finger", root.Transform);
        Assert.Same(root.Transform, ka_UtilityHelper.FindHierarchy(root.Transform, "Hand"));
        Assert.Same(deep.Transform, ka_UtilityHelper.FindHierarchy(root.Transform, "Finger"));
        Assert.Null(ka_UtilityHelper.FindHierarchy(root.Transform, "Toe"));
    }

    [Fact]
    public void Cursor_lock_reaches_the_touch_settings()
    {
        ka_UtilityHelper.LockCursor(true);
        Assert.True(Controls.CursorLocked);
        ka_UtilityHelper.LockCursor(false);
        Assert.False(Controls.CursorLocked);
        // This property has the opposite sense to CursorLocked: it reads true once the cursor is
        // released.
        Assert.True(ka_UtilityHelper.GetCursorState);
    }

    /// <summary>
    /// Runs a test's drawing code from OnGui, so that GUI calls happen during a GUI pass.
    /// </summary>
    private sealed class Hud : Behaviour
    {
        public Action? Draw;
        protected override void OnGui() => Draw?.Invoke();
    }

    // The labels of the last pass with the colour each text was drawn in.
    private (Rect Rect, Color Colour)[] Labels(Action draw)
    {
        var hud = new SceneObject("Hud").AddComponent<Hud>();
        hud.Draw = draw;
        host.StepFrames(2);
        var gui = GuiSystem.For(host.Runtime);
        var colours = new List<Color>();
        foreach (var c in gui.DrawList.Commands)
            if (c.Kind == DrawKind.Text) colours.Add(c.Color);
        var labels = gui.Controls.Where(c => c.Kind == GuiControlKind.Label).ToArray();
        // Colours are matched to labels by index, which holds only if each label issued exactly
        // one text command.
        Assert.Equal(labels.Length, colours.Count);
        return labels.Select((c, i) => (c.Rect, colours[i])).ToArray();
    }

    // The default label style tints its text.
    private static Color Ink => GuiSystem.DefaultSkin.Label.Normal.TextColor;

    /// <summary>
    /// The shadow is black with the alpha of the current colour. Only opaque black switches to a
    /// white shadow, since a black one could not be told from the text.
    /// </summary>
    public static TheoryData<Color, Color> ShadowColours => new()
    {
        { new Color(1f, 0.2f, 0f, 0.5f), new Color(0f, 0f, 0f, 0.5f) },
        { Color.Black, Color.White },
        { new Color(0f, 0f, 0f, 0.4f), new Color(0f, 0f, 0f, 0.4f) }, // black but see-through is not exactly black
    };

    [Theory]
    [MemberData(nameof(ShadowColours))]
    public void Rect_shadow_label_draws_the_shadow_down_right_then_the_text_and_restores_the_colour(Color current, Color shadow)
    {
        var at = new Rect(40, 50, 200, 30);
        var seen = Color.Clear;
        var labels = Labels(() =>
        {
            Gui.Color = current;
            ka_UtilityHelper.ShadowLabel(at, "SCORE");
            seen = Gui.Color;
        });
        Assert.Equal(current, seen);
        // The shadow is first in the list, so the text is drawn over it. Its rectangle is the
        // given one moved by one pixel on both axes.
        Assert.Equal((new Rect(41, 51, 200, 30), shadow * Ink), labels[0]);
        Assert.Equal((at, current * Ink), labels[1]);
    }

    [Fact]
    public void Layout_shadow_label_takes_one_layout_slot_with_the_text_up_left_of_its_black_shadow()
    {
        var tint = new Color(0.2f, 0.9f, 0.3f, 0.8f);
        var seen = Color.Clear;
        var labels = Labels(() =>
        {
            GuiLayout.BeginArea(new Rect(100, 100, 300, 300));
            Gui.Color = tint;
            ka_UtilityHelper.ShadowLabel("Kills 12");
            ka_UtilityHelper.ShadowLabel("Deaths 3", GuiSystem.DefaultSkin.Box, GuiLayout.Width(120));
            // Read before the colour is set to white below, otherwise the check for a restored
            // colour would see the test's own change.
            seen = Gui.Color;
            Gui.Color = Color.White;
            GuiLayout.Label("Below");
            GuiLayout.EndArea();
        });
        Assert.Equal(tint, seen);
        var (shadow, shadowColour) = labels[0];
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), shadowColour);
        Assert.Equal((new Rect(shadow.X - 1, shadow.Y - 1, shadow.Width, shadow.Height), tint * Ink), labels[1]);
        // In the layout version the shadow fills the slot at the area's corner (100, 100) and the
        // text moves to (99, 99). In the rectangle version the text keeps the given place and the
        // shadow moves.
        Assert.Equal(new Rect(100, 100, shadow.Width, shadow.Height), shadow);
        // Labels 2 and 3 are the shadow and text of the second call, and 4 is the plain label. The
        // width option reaches the shadowed label.
        Assert.Equal(120f, labels[2].Rect.Width);
        Assert.Equal(labels[2].Rect with { X = labels[2].Rect.X - 1, Y = labels[2].Rect.Y - 1 }, labels[3].Rect);
        Assert.True(labels[2].Rect.Y >= shadow.YMax, "the second label goes below the first");
        Assert.True(labels[4].Rect.Y >= labels[2].Rect.YMax, "each shadowed label takes one slot");
    }

    [Fact]
    public void View_look_up_finds_the_object_holding_that_view_id()
    {
        var a = new SceneObject("A").AddComponent<NetView>();
        a.ViewId = 1001;
        var b = new SceneObject("B").AddComponent<NetView>();
        b.ViewId = 2001;
        // Shares id 2001 with B, to show that the look-up goes by id and not by the view passed
        // in.
        var stray = new SceneObject("Stray").AddComponent<NetView>();
        stray.ViewId = 2001;
        host.Step();
        Assert.Same(a.Owner, ka_UtilityHelper.GetViewObject(a));
        Assert.Same(b.Owner, ka_UtilityHelper.GetViewObject(stray)); // by id: the first view holding it
        var gone = new SceneObject("Gone").AddComponent<NetView>();
        gone.ViewId = 3001;
        EngineObject.DestroyImmediate(gone.Owner);
        // The reference is not null, but its object has been destroyed, and the look-up must treat
        // that like a missing view.
        Assert.Null(ka_UtilityHelper.GetViewObject(gone));
        Assert.Null(ka_UtilityHelper.GetViewObject(null));
    }
}
