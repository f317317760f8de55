using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class CustomizerTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private ka_CManager Open()
    {
        m.Host.Runtime.Scenes.Register(CustomizerScene.LevelToLoad, _ => { });
        m.Host.LoadScene(CustomizerScene.Name);
        m.Host.Step();
        return SceneObject.Find("CustomizerManager")!.GetComponent<ka_CManager>()!;
    }

    private void Click(string name)
    {
        Assert.True(UiSystem.For(m.Host.Runtime).Click(name), name);
        m.Host.Step();
    }

    private void Split()
    {
        Click("SplitButton");
        m.Host.StepSeconds(0.5f);
    }

    // Moves the pointer onto a group's 3D button and presses it there.
    private void PressModuleButton(ka_Customizer c, ModuleGroup g)
    {
        PointAt(c.Button.Of(g)!.Position);
        m.Host.Input.Press(MouseButton.Left);
        m.Host.Step();
        m.Host.Input.Release(MouseButton.Left);
        m.Host.Step();
    }

    private void PointAt(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        m.Host.Input.MoveMouse(new Vector2(p.X, p.Y));
        m.Host.Step();
    }

    private static int[] Visible(ListCustomizer lists, ModuleGroup g) => lists.Group(g).Where(x => x.model!.ActiveSelf).Select(x => x.ID).ToArray();

    // The modules picked on the lists are saved as "barrel-optic-cylinder-feeder" and the player's gun in a
    // match shows those and no others.
    [Fact]
    public void Saved_attachments_reach_the_players_gun()
    {
        var manager = Open();
        var c = manager.Shown!;
        Assert.Equal("AK47", c.Name);
        Split();
        foreach (var (group, row) in new[] { (ModuleGroup.Barrel, 3), (ModuleGroup.Optics, 0), (ModuleGroup.Cylinder, 1), (ModuleGroup.Feeder, 2) })
        {
            PressModuleButton(c, group);
            Assert.Equal(group.ToString(), c.CurrentMenu);
            Assert.Equal(group.ToString(), manager.Hud!.ListTitle!.Content);
            Click("Module" + row);
        }
        Click("CloseButton");
        Assert.False(manager.Hud!.ListPanel!.ActiveSelf);
        Click("SaveButton");
        Assert.Equal("3-0-1-2", CustomizerKeys.Attachments("AK47").Get());
        Assert.Equal("AK47", CustomizerKeys.Customizer.Get());

        using var rig = new WeaponRig(m.HandOver("TDM")).Spawn();
        rig.Host.Step();
        var gun = rig.Gun;
        Assert.Equal(4, gun.GunID);
        var lists = gun.GetComponent<ka_ReadCustom>()!.Customizer;
        Assert.Equal([3], Visible(lists, ModuleGroup.Barrel));
        Assert.Equal([0], Visible(lists, ModuleGroup.Optics));
        Assert.Equal([1], Visible(lists, ModuleGroup.Cylinder));
        Assert.Equal([2], Visible(lists, ModuleGroup.Feeder));
    }

    public static TheoryData<string, int, int> StoredSets => new()
    {
        { "2-3-0-1", 2, 2 },
        { "9-1-1-1", -1, 9 },
        { "a-b", 0, 0 },
        { "1-2-3", 0, 0 },
        { "-5-99999999-0-0", 0, 0 },
        { "99999999999-0-0-0", 0, 0 },
        { new string('7', 10_000), 0, 0 },
        { string.Join("-", Enumerable.Repeat("1", 5_000)), 0, 0 },
    };

    // A text that is not four ids falls back whole to the stock modules, with one warning, on the gun and
    // in the customizer; an id its list lacks shows none of that list.
    [Theory]
    [MemberData(nameof(StoredSets))]
    public void Stored_sets_show_their_modules_and_malformed_ones_fall_back_to_the_stock_modules(string stored, int shownBarrel, int barrelId)
    {
        var malformed = !AttachmentSet.TryParse(stored, out _);
        CustomizerKeys.Attachments("AK47").Set(stored);
        using var rig = new WeaponRig(m.HandOver("TDM")).Spawn();
        rig.Host.Step();
        rig.Host.Step();
        var lists = rig.Gun.GetComponent<ka_ReadCustom>()!.Customizer;
        Assert.Equal(shownBarrel < 0 ? [] : new[] { shownBarrel }, Visible(lists, ModuleGroup.Barrel));
        Assert.Equal([malformed ? 0 : 1], Visible(lists, ModuleGroup.Feeder));

        var c = Open().Shown!;
        Assert.Equal(barrelId, c.BarrelID);
        if (malformed) Assert.Equal(default, c.Set);
        Assert.Equal(malformed ? 1 : 0, m.Host.Runtime.Log.Count(LogLevel.Warning));
    }

    // "Back" and "Return" leave once saved; unsaved they warn, and "leave anyway" goes where the control
    // that warned would have gone. A change after saving warns again.
    [Theory]
    [InlineData("BackButton", false, false, true)]
    [InlineData("ReturnButton", false, false, true)]
    [InlineData("BackButton", true, false, false)]
    [InlineData("ReturnButton", true, false, false)]
    [InlineData("BackButton", true, true, true)]
    public void Leaving_unsaved_warns_and_leave_anyway_goes_where_the_control_would(string control, bool save, bool changeAfter, bool warns)
    {
        Open();
        var destination = control == "BackButton" ? CustomizerScene.LevelToLoad : m.Host.Runtime.Scenes.NameAt(1);
        if (save) Click("SaveButton");
        if (changeAfter)
        {
            Split();
            Click("ThirdButton");
        }
        Click(control);
        Assert.Equal(warns, SceneObject.Find("Warning") != null);
        if (warns)
        {
            Assert.Equal(CustomizerScene.Name, m.Host.Runtime.Scenes.ActiveScene.Name);
            Click("CancelButton");
            Assert.Null(SceneObject.Find("Warning"));
            Click(control);
            Click("LeaveButton");
        }
        Assert.Equal(destination, m.Host.Runtime.Scenes.ActiveScene.Name);
    }

    // The gun saved last is shown first; with none, or with a name no gun has, the first gun.
    [Theory]
    [InlineData(null, "AK47")]
    [InlineData("FNSCAR", "FNSCAR")]
    [InlineData("Nope", "AK47")]
    public void The_gun_saved_last_is_shown(string? saved, string shown)
    {
        if (saved != null) CustomizerKeys.Customizer.Set(saved);
        var manager = Open();
        Assert.Equal(shown, manager.Shown!.Name);
        Assert.Single(manager.AllCustom, c => c.Owner.ActiveSelf);
        Click(CustomizerScene.GunButtonPrefix + "SHOTGUN");
        Assert.Equal("SHOTGUN", manager.Shown!.Name);
        Assert.Equal(CustomizerHud.ShownGunHeight, RectTransform.Of(SceneObject.Find(CustomizerScene.GunButtonPrefix + "SHOTGUN")!).SizeDelta.Y);
        Assert.Equal(CustomizerHud.OtherGunHeight, RectTransform.Of(SceneObject.Find(CustomizerScene.GunButtonPrefix + shown)!).SizeDelta.Y);
    }

    // It turns on its own at 60 degrees a second; dragged, its pitch stays within 40 degrees, its yaw does not.
    [Fact]
    public void Turning_on_its_own_and_by_dragging()
    {
        var c = Open().Shown!;
        m.Host.StepSeconds(1f);
        Assert.InRange(c.rootx, 58f, 62f);
        Click("ThirdButton");
        Assert.False(c.AutoRot);
        var start = c.rootx;
        m.Host.Input.Press(MouseButton.Left);
        for (var i = 0; i < 30; i++)
        {
            m.Host.Input.AddMouseDelta(new Vector2(200f, -200f));
            m.Host.Step();
        }
        Assert.Equal(ka_Customizer.PitchLimit, c.rooty);
        Assert.True(c.rootx - start > 360f);
        for (var i = 0; i < 60; i++)
        {
            m.Host.Input.AddMouseDelta(new Vector2(0f, 200f));
            m.Host.Step();
        }
        Assert.Equal(-ka_Customizer.PitchLimit, c.rooty);
    }

    // Split or put together, the holders close on their places at the same pace whatever the frame rate.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(120f)]
    public void Holders_move_by_the_clock_not_by_the_frame(float frameRate)
    {
        var c = Open().Shown!;
        m.Host.FrameTime = 1f / frameRate;
        Click("SplitButton");
        var holder = c.ObjVector.ObjFeeder!;
        var from = holder.LocalPosition;
        var to = c.ObjVector.customizerpositionfeeder;
        // Two half-lives: three quarters of the way, in any number of frames.
        m.Host.StepFrames((int)MathF.Round(frameRate / 30f));
        var done = Vector3.Distance(holder.LocalPosition, from) / Vector3.Distance(to, from);
        Assert.InRange(done, 0.74f, 0.76f);
    }

    // The pointer's ray: a button grows and shows its caption; something without a caption changes nothing.
    [Fact]
    public void Hovering_a_button_grows_it_and_a_stray_hit_changes_nothing()
    {
        var c = Open().Shown!;
        Split();
        var barrel = c.Button.Barrel!;
        PointAt(barrel.Position);
        Assert.Same(barrel, c.Button.ActiveButton);
        Assert.Equal(ka_Customizer.HoveredScale, barrel.LocalScale);
        Assert.True(barrel.Find("Text")!.Owner.GetComponent<MeshRenderer>()!.Enabled);

        var stray = new SceneObject("Stray");
        stray.Transform.Position = Camera.Main!.Transform.Position + Camera.Main.Transform.Forward * 0.3f + Camera.Main.Transform.Up * 0.1f;
        stray.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.05f);
        m.Host.Step();
        PointAt(stray.Transform.Position);
        m.Host.Input.Press(MouseButton.Left);
        m.Host.Step();
        Assert.Same(barrel, c.Button.ActiveButton);

        PointAt(Camera.Main.Transform.Position + Camera.Main.Transform.Forward * 5f - Camera.Main.Transform.Up * 2f);
        Assert.Null(c.Button.ActiveButton);
        Assert.Equal(ka_Customizer.ButtonScale, barrel.LocalScale);
        Assert.False(barrel.Find("Text")!.Owner.GetComponent<MeshRenderer>()!.Enabled);
    }

    // Module ids need not be list positions: a random pick is always an id of the list.
    [Fact]
    public void Randomize_picks_ids_from_the_lists()
    {
        var c = Open().Shown!;
        for (var i = 0; i < c.Customizer.Optics.Count; i++) c.Customizer.Optics[i].ID = 10 * (i + 1);
        Split();
        var seen = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            Click("ThirdButton");
            seen.Add(c.OpticsID);
            Assert.Contains(c.OpticsID, c.Customizer.Optics.Select(x => x.ID));
        }
        Assert.True(seen.Count > 1);
        Assert.False(c.IsSaved);
    }
}
