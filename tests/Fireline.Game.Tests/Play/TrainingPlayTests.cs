using System.Numerics;
using Fireline.Content;
using Fireline.Content.FrontEnd;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Play;

/// <summary>
/// The first-run training played from a fresh store by the scripted player through the boot bar, the
/// start screen, every lesson and the helipad, into the menu; a second start goes straight to the menu.
/// </summary>
public sealed class TrainingPlayTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedPlayer p;
    private readonly List<int> steps = new();

    public TrainingPlayTests()
    {
        GameContent.Register(host.Runtime);
        p = new ScriptedPlayer(host, () => loadingdata1.instance?.Made);
        p.Stepped += () =>
        {
            var s = TutorialKeys.textdisplaydemodata.Get();
            if (steps.Count == 0 || steps[^1] != s) steps.Add(s);
        };
    }

    public void Dispose() => host.Dispose();

    private string Scene => host.Runtime.Scenes.ActiveScene.Name;
    private static int Step => TutorialKeys.textdisplaydemodata.Get();
    private static orvodemoscript Driver => orvodemoscript.Instance!;
    private static List<Oncolisionbullet> Boards => SceneObject.FindObjectsOfType<Oncolisionbullet>().OrderBy(b => b.i).ToList();
    private static Vector3 Face(Oncolisionbullet b) => b.Transform.Position + new Vector3(0f, 1.25f, 0f);
    private static bool Up(Oncolisionbullet b) => b.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Boots a fresh store into the training and presses START.</summary>
    internal void Start()
    {
        host.LoadScene(MenuScenes.Boot);
        Assert.True(host.StepUntil(() => Scene == MenuScenes.DemoScene, 3f));
        Assert.True(p.WaitUntil(() => loadingdata1.instance!.script!.ActiveSelf, 3f));
        p.Wait(0.2f);
        Assert.True(p.Press("StartDemo"));
        p.Wait(0.5f);
        Assert.NotNull(p.Body);
    }

    // Shoots at the standing boards in the order given until the step says the phase is over.
    private void ShootBoards(int[] order, Func<bool> done, float seconds)
    {
        var frames = (int)(seconds / host.FrameTime);
        var n = 0;
        for (var f = 0; f < frames && !done(); f++)
        {
            var b = Boards[order[n % order.Length] - 1];
            if (!Up(b)) { n++; continue; }
            if (Step == 15) { p.Reload(); continue; }
            p.LookStep(Face(b));
            p.Step();
        }
        p.Step(); // the driver shows the new step's row
    }

    // Every stored value but the tutorial's own lesson flags and the free grenades.
    private Dictionary<string, string> Stored()
    {
        var store = (Fireline.Platform.Prefs.TableStore)host.Prefs;
        var lesson = new HashSet<string> { "textdisplaydemodata", "ReloadRepeated", "ReloadGun", "bulletdatadisplay", "Gunchangeafternotcallanimation", "GunChangeDemo", "GunChangeAfterAnimation", "board", "Grenade", "hitpoint", "Default", "crosshairShow", "Lastm_Current", "ZOOMON" };
        return store.Keys.Where(k => !lesson.Contains(k)).ToDictionary(k => k, k => $"{host.Prefs.GetInt(k)}/{host.Prefs.GetFloat(k)}/{host.Prefs.GetString(k)}");
    }

    private bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void A_fresh_store_plays_every_lesson_into_the_menu_and_a_second_start_skips_it()
    {
        Start();
        Assert.True(Driver.Prompt(0)!.ActiveSelf);
        Assert.True(Driver.Prompt(17)!.ActiveSelf);
        Assert.DoesNotContain(ka_GunManager.Instance!.AllGuns, g => g.Owner.ActiveSelf); // no gun before the range

        // Walk along the arrows into the range: the pistol is handed out and the gate closes.
        Assert.True(p.WalkPath([DemoSceneLayout.Markers[0].At, DemoSceneLayout.RangeEntrance with { Y = 0f }, new Vector3(0f, 0f, 20f)], maxSeconds: 20f));
        Assert.Equal([0, 5, 10, 18], steps);
        Assert.True(Driver.Prompt(2)!.ActiveSelf);
        Assert.True(Shown(Driver.graphicsplayarea));
        var pistol = ka_GunManager.Instance!.GetCurrentWeapon()!;
        Assert.Equal(0, pistol.GunID);

        // Empty the clip into the back wall: the reload hint; R shows the reloading prompt, kept while it runs.
        var wall = new Vector3(6f, 1.5f, 33.7f);
        p.FireAt(() => wall, 10f, stop: () => Step == 15);
        p.Step();
        Assert.True(Driver.Prompt(3)!.ActiveSelf);
        p.Reload();
        Assert.True(Driver.Prompt(4)!.ActiveSelf);
        Assert.False(Driver.Prompt(3)!.ActiveSelf);
        Assert.True(p.WaitUntil(() => Step == 18, 5f));
        Assert.Contains(20, steps);

        // The first board phase, then the gun change and the mock arsenal, which changes nothing stored.
        ShootBoards([1, 2, 3], () => Step == 25, 60f);
        Assert.Equal(25, Step);
        Assert.True(Driver.Prompt(5)!.ActiveSelf);
        Assert.True(Shown(Driver.Highlight(TutorialSteps.GunChangeSlot)));
        var before = Stored();
        p.Tap(Key.Q);
        Assert.Equal(30, Step);
        Assert.True(Driver.Prompt(6)!.ActiveSelf);
        Assert.True(Shown(Driver.HeaderCanvas));
        foreach (var button in new[] { "PrimaryTile", "buysecondrygun", "equipsecondrygun", "BackButton" }) Assert.True(p.Press(button), button);
        Assert.False(Driver.ArsenalOpen);
        Assert.Equal(before, Stored());
        p.Wait(1.5f);
        Assert.All(Boards, b => Assert.True(Up(b)));
        Assert.Equal(ka_GunManager.PistolSlot, ka_GunManager.Instance!.m_Current);

        // The second phase: three boards down open the gate.
        ShootBoards([2, 3, 1], () => Step == 35, 60f);
        Assert.Equal(35, Step);
        Assert.True(Driver.Prompt(7)!.ActiveSelf);
        p.Wait(1f);

        // Out through the gate, along the lane sprinting and over the hurdles, to the grenade lesson.
        Assert.True(p.WalkPath([new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 10f), DemoSceneLayout.Markers[2].At, new Vector3(15f, 0f, 8f)], maxSeconds: 20f));
        Assert.Contains(150, steps);
        Assert.True(Shown(Driver.Highlight(TutorialSteps.SprintSlot)));
        Input(Key.LeftShift, true);
        Assert.True(p.WalkPath([new Vector3(17f, 0f, 8f)], maxSeconds: 5f, sprint: true));
        Assert.True(Shown(Driver.Highlight(TutorialSteps.JumpSlot)));
        foreach (var x in DemoSceneLayout.Hurdles)
        {
            Assert.True(p.WalkPath([new Vector3(x - 1.6f, 0f, 8f)], reach: 0.6f, maxSeconds: 5f, sprint: true), $"before {x}: {p.Position}");
            Input(Key.Space, true);
            Assert.True(p.WalkPath([new Vector3(x + 3f, 0f, 8f)], maxSeconds: 5f, sprint: true), $"hurdle at {x}: {p.Position}");
            Input(Key.Space, false);
        }
        Input(Key.LeftShift, false);
        Assert.Equal(1, Driver.j);
        Assert.True(p.WalkPath([DemoSceneLayout.Markers[3].At], maxSeconds: 10f));
        Assert.Equal(40, Step);
        Assert.True(Driver.Prompt(9)!.ActiveSelf);

        // No grenade yet: G opens the grenade page, BUY GRENADE gives one, BACK, G draws it, a throw lands on the pad.
        p.Tap(Key.G);
        Assert.True(Shown(Driver.buygrenade));
        Assert.True(p.Press("buygrenade"));
        Assert.Equal(1, ConsumableKeys.Grenade.Get());
        Assert.True(p.Press("BackButton"));
        p.Tap(Key.G);
        p.Wait(1.2f);
        Assert.Equal(ka_Gun.GrenadeName, ka_GunManager.Instance!.GetCurrentWeapon()!.GunName);
        var pad = DemoSceneLayout.Helipad + new Vector3(0f, 2.5f, 0f);
        Assert.True(p.TurnToward(pad, 1f));
        p.Fire(0.05f);
        Assert.True(p.WaitUntil(() => Step == 75, 4f));
        Assert.Null(p.Body);
        Assert.True(Driver.Prompt(18)!.ActiveSelf);
        Assert.Equal(0, TutorialKeys.OrvoDemoDataUse.Get());
        Assert.True(p.WaitUntil(() => TutorialKeys.OrvoDemoDataUse.Get() == 10, 9f));
        Assert.True(host.StepUntil(() => Scene == MenuScenes.Splash, 5f));
        Assert.Equal(75, Step);

        host.LoadScene(MenuScenes.Boot);
        Assert.True(host.StepUntil(() => Scene == MenuScenes.Splash, 4f));
    }

    private void Input(Key key, bool down)
    {
        if (down) host.Input.Press(key);
        else host.Input.Release(key);
    }
}
