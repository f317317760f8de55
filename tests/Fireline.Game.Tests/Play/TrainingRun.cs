using System.Numerics;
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
/// The first-run training played by the scripted player from a fresh store (the host's game content
/// registered): the boot bar, START, every lesson, the helipad and the menu. <see cref="Check"/> says what
/// must hold at each point (the tests assert it, the benchmark stops on it). No test framework in here:
/// the benchmark plays it too.
/// </summary>
public sealed class TrainingRun
{
    private readonly HeadlessHost host;
    private readonly ScriptedPlayer p;
    private readonly List<int> steps = new();
    private readonly Action<bool, string> check;

    public TrainingRun(HeadlessHost host, Action<bool, string> check)
    {
        this.host = host;
        this.check = check;
        p = new ScriptedPlayer(host, () => loadingdata1.instance?.Made);
        p.Stepped += () =>
        {
            var s = TutorialKeys.textdisplaydemodata.Get();
            if (steps.Count == 0 || steps[^1] != s) steps.Add(s);
        };
    }

    /// <summary>The steps seen, each once in the order met.</summary>
    public IReadOnlyList<int> Steps => steps;

    private void Check(bool ok, string what) => check(ok, what);

    private string Scene => host.Runtime.Scenes.ActiveScene.Name;
    private static int Step => TutorialKeys.textdisplaydemodata.Get();
    private static orvodemoscript Driver => orvodemoscript.Instance!;
    private static List<Oncolisionbullet> Boards => SceneObject.FindObjectsOfType<Oncolisionbullet>().OrderBy(b => b.i).ToList();
    private static Vector3 Face(Oncolisionbullet b) => b.Transform.Position + new Vector3(0f, 1.25f, 0f);
    private static bool Up(Oncolisionbullet b) => b.GetComponent<BoxCollider>()!.Enabled;

    /// <summary>Boots a fresh store into the training and presses START.</summary>
    public void Start()
    {
        host.LoadScene(MenuScenes.Boot);
        Check(host.StepUntil(() => Scene == MenuScenes.DemoScene, 3f), "the boot bar opens the training");
        Check(p.WaitUntil(() => loadingdata1.instance!.script!.ActiveSelf, 3f), "the training's bar fills");
        p.Wait(0.2f);
        Check(p.Press("StartDemo"), "START is shown");
        p.Wait(0.5f);
        Check(p.Body != null, "START makes the player");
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

    /// <summary>From the boot bar to the menu (the scene "Splash" loaded).</summary>
    public void Play()
    {
        Start();
        Check(Driver.Prompt(0)!.ActiveSelf, "Driver.Prompt(0)!.ActiveSelf");
        Check(Driver.Prompt(17)!.ActiveSelf, "Driver.Prompt(17)!.ActiveSelf");
        Check(!ka_GunManager.Instance!.AllGuns.Any(g => g.Owner.ActiveSelf), "no gun before the range"); // no gun before the range

        // Walk along the arrows into the range: the pistol is handed out and the gate closes.
        Check(p.WalkPath([DemoSceneLayout.Markers[0].At, DemoSceneLayout.RangeEntrance with { Y = 0f }, new Vector3(0f, 0f, 20f)], maxSeconds: 20f), "p.WalkPath([DemoSceneLayout.Markers[0].At, DemoSceneLayout.RangeEntrance with { Y = 0f }, new Vector3(0f, 0f, 20f)], maxSeconds: 20f)");
        Check(steps.SequenceEqual([0, 5, 10, 18]), "steps " + string.Join(",", steps));
        Check(Driver.Prompt(2)!.ActiveSelf, "Driver.Prompt(2)!.ActiveSelf");
        Check(Shown(Driver.graphicsplayarea), "Shown(Driver.graphicsplayarea)");
        var pistol = ka_GunManager.Instance!.GetCurrentWeapon()!;
        Check(Equals(0, pistol.GunID), $"pistol.GunID = {pistol.GunID}, not 0");

        // Empty the clip into the back wall: the reload hint; R shows the reloading prompt, kept while it runs.
        var wall = new Vector3(6f, 1.5f, 33.7f);
        p.FireAt(() => wall, 10f, stop: () => Step == 15);
        p.Step();
        Check(Driver.Prompt(3)!.ActiveSelf, "Driver.Prompt(3)!.ActiveSelf");
        p.Reload();
        Check(Driver.Prompt(4)!.ActiveSelf, "Driver.Prompt(4)!.ActiveSelf");
        Check(!(Driver.Prompt(3)!.ActiveSelf), "not Driver.Prompt(3)!.ActiveSelf");
        Check(p.WaitUntil(() => Step == 18, 5f), "p.WaitUntil(() => Step == 18, 5f)");
        Check(steps.Contains(20), "step 20 seen");

        // The first board phase, then the gun change and the mock arsenal, which changes nothing stored.
        ShootBoards([1, 2, 3], () => Step == 25, 60f);
        Check(Equals(25, Step), $"Step = {Step}, not 25");
        Check(Driver.Prompt(5)!.ActiveSelf, "Driver.Prompt(5)!.ActiveSelf");
        Check(Shown(Driver.Highlight(TutorialSteps.GunChangeSlot)), "Shown(Driver.Highlight(TutorialSteps.GunChangeSlot))");
        var before = Stored();
        p.Tap(Key.Q);
        Check(Equals(30, Step), $"Step = {Step}, not 30");
        Check(Driver.Prompt(6)!.ActiveSelf, "Driver.Prompt(6)!.ActiveSelf");
        Check(Shown(Driver.HeaderCanvas), "Shown(Driver.HeaderCanvas)");
        foreach (var button in new[] { "PrimaryTile", "buysecondrygun", "equipsecondrygun", "BackButton" }) Check(p.Press(button), button);
        Check(!(Driver.ArsenalOpen), "not Driver.ArsenalOpen");
        Check(Stored().OrderBy(k => k.Key).SequenceEqual(before.OrderBy(k => k.Key)), "the mock arsenal changed a stored value");
        p.Wait(1.5f);
        Check(Boards.All(Up), "all boards up after the gun change");
        Check(Equals(ka_GunManager.PistolSlot, ka_GunManager.Instance!.m_Current), $"ka_GunManager.Instance!.m_Current = {ka_GunManager.Instance!.m_Current}, not ka_GunManager.PistolSlot");

        // The second phase: three boards down open the gate.
        ShootBoards([2, 3, 1], () => Step == 35, 60f);
        Check(Equals(35, Step), $"Step = {Step}, not 35");
        Check(Driver.Prompt(7)!.ActiveSelf, "Driver.Prompt(7)!.ActiveSelf");
        p.Wait(1f);

        // Out through the gate, along the lane sprinting and over the hurdles, to the grenade lesson.
        Check(p.WalkPath([new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 10f), DemoSceneLayout.Markers[2].At, new Vector3(15f, 0f, 8f)], maxSeconds: 20f), "p.WalkPath([new Vector3(0f, 0f, 14f), new Vector3(0f, 0f, 10f), DemoSceneLayout.Markers[2].At, new Vector3(15f, 0f, 8f)], maxSeconds: 20f)");
        Check(steps.Contains(150), "step 150 seen");
        Check(Shown(Driver.Highlight(TutorialSteps.SprintSlot)), "Shown(Driver.Highlight(TutorialSteps.SprintSlot))");
        Input(Key.LeftShift, true);
        Check(p.WalkPath([new Vector3(17f, 0f, 8f)], maxSeconds: 5f, sprint: true), "p.WalkPath([new Vector3(17f, 0f, 8f)], maxSeconds: 5f, sprint: true)");
        Check(Shown(Driver.Highlight(TutorialSteps.JumpSlot)), "Shown(Driver.Highlight(TutorialSteps.JumpSlot))");
        foreach (var x in DemoSceneLayout.Hurdles)
        {
            Check(p.WalkPath([new Vector3(x - 1.6f, 0f, 8f)], reach: 0.6f, maxSeconds: 5f, sprint: true), $"before {x}: {p.Position}");
            Input(Key.Space, true);
            Check(p.WalkPath([new Vector3(x + 3f, 0f, 8f)], maxSeconds: 5f, sprint: true), $"hurdle at {x}: {p.Position}");
            Input(Key.Space, false);
        }
        Input(Key.LeftShift, false);
        Check(Equals(1, Driver.j), $"Driver.j = {Driver.j}, not 1");
        Check(p.WalkPath([DemoSceneLayout.Markers[3].At], maxSeconds: 10f), "p.WalkPath([DemoSceneLayout.Markers[3].At], maxSeconds: 10f)");
        Check(Equals(40, Step), $"Step = {Step}, not 40");
        Check(Driver.Prompt(9)!.ActiveSelf, "Driver.Prompt(9)!.ActiveSelf");

        // No grenade yet: G opens the grenade page, BUY GRENADE gives one, BACK, G draws it, a throw lands on the pad.
        p.Tap(Key.G);
        Check(Shown(Driver.buygrenade), "Shown(Driver.buygrenade)");
        Check(p.Press("buygrenade"), "p.Press(\"buygrenade\")");
        Check(Equals(1, ConsumableKeys.Grenade.Get()), $"ConsumableKeys.Grenade.Get() = {ConsumableKeys.Grenade.Get()}, not 1");
        Check(p.Press("BackButton"), "p.Press(\"BackButton\")");
        p.Tap(Key.G);
        p.Wait(1.2f);
        Check(Equals(ka_Gun.GrenadeName, ka_GunManager.Instance!.GetCurrentWeapon()!.GunName), $"ka_GunManager.Instance!.GetCurrentWeapon()!.GunName = {ka_GunManager.Instance!.GetCurrentWeapon()!.GunName}, not ka_Gun.GrenadeName");
        var pad = DemoSceneLayout.Helipad + new Vector3(0f, 2.5f, 0f);
        Check(p.TurnToward(pad, 1f), "p.TurnToward(pad, 1f)");
        p.Fire(0.05f);
        Check(p.WaitUntil(() => Step == 75, 4f), "p.WaitUntil(() => Step == 75, 4f)");
        Check(p.Body == null, "p.Body gone");
        Check(Driver.Prompt(18)!.ActiveSelf, "Driver.Prompt(18)!.ActiveSelf");
        Check(Equals(0, TutorialKeys.OrvoDemoDataUse.Get()), $"TutorialKeys.OrvoDemoDataUse.Get() = {TutorialKeys.OrvoDemoDataUse.Get()}, not 0");
        Check(p.WaitUntil(() => TutorialKeys.OrvoDemoDataUse.Get() == 10, 9f), "p.WaitUntil(() => TutorialKeys.OrvoDemoDataUse.Get() == 10, 9f)");
        Check(host.StepUntil(() => Scene == MenuScenes.Splash, 5f), "host.StepUntil(() => Scene == MenuScenes.Splash, 5f)");
        Check(Equals(75, Step), $"Step = {Step}, not 75");

    }

    private void Input(Key key, bool down)
    {
        if (down) host.Input.Press(key);
        else host.Input.Release(key);
    }
}
