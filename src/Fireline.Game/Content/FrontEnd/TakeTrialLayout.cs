// The try-out range: a walled lane with five boards 16 m out, the spawn point, the 2 s bar, and a pause
// menu whose buttons resume, put the player's own gun back and go home to the menu.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.FrontEnd.TrainingGround;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the try-out range and hands its parts to the taketrial component. Build makes the ground,
/// the boards, the inactive match controller, the screens and the pause menu first, and creates
/// taketrial last, when everything it refers to exists. PauseMenu and Row make the menu, whose
/// buttons call PauseAlert by method name.
/// </summary>
internal static class TakeTrialLayout
{
    public const int Boards = 5;
    /// <summary>
    /// Used twice, for the controller's own spawn point and for the one taketrial gets, so both
    /// stay at the same place. The floor's top is at y 0, which puts this point 1.05 above it.
    /// </summary>
    public static readonly Vector3 Spawn = new(0f, 1.05f, 0f);

    public static void Build()
    {
        Sun();
        var camera = Overview(new Vector3(0f, 6f, -8f), new Vector3(0f, 1f, 14f));
        Block("Floor", new Vector3(0f, -0.5f, 8f), new Vector3(24f, 1f, 40f), Concrete);
        // The lane is a thin slab whose top lies 0.02 above the floor, so the two surfaces don't
        // flicker against each other.
        Block("Lane", new Vector3(0f, 0.01f, 9f), new Vector3(8f, 0.02f, 18f), Ground, "Dirt");
        Block("WallLeft", new Vector3(-12f, 1.5f, 8f), new Vector3(0.5f, 3f, 40f), Concrete);
        Block("WallRight", new Vector3(12f, 1.5f, 8f), new Vector3(0.5f, 3f, 40f), Concrete);
        Block("WallBack", new Vector3(0f, 2f, -12f), new Vector3(24f, 4f, 0.5f), Concrete);
        Block("Berm", new Vector3(0f, 2f, 22f), new Vector3(24f, 4f, 2f), Ground, "Dirt");
        Block("Bench", new Vector3(0f, 0.5f, 3f), new Vector3(6f, 0.1f, 0.8f), Wood, "Wood");

        var boards = new List<SceneObject>();
        // Boards stand 3 m apart around the centre: n = 1 gives x = -6, n = 3 gives 0 and n = 5
        // gives 6. The 3 in n - 3 is the middle of five, so it has to change along with Boards.
        for (var n = 1; n <= Boards; n++)
            boards.Add(Board("Board" + n, new Vector3((n - 3) * 3f, 0f, 16f), taketrialtarget.Clip, n));
        // A second pass, because each target receives the list of all the boards. Its i counts
        // from 1, matching the board's name and number.
        for (var n = 0; n < boards.Count; n++)
        {
            var t = boards[n].AddComponent<taketrialtarget>();
            t.i = n + 1;
            t.boarddata = boards;
        }

        var gm = Controller(GunTrial.Scene, Spawn);
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = Spawn;

        var hud = ScreenCanvas(null, "UsedCanvas", 5);
        Label(Node(hud, "Hint").At(Anchor.Bottom, new Vector2(0f, 30f), new Vector2(900f, 30f)), "TRY-OUT RANGE: SHOOT THE BOARDS   ESC: PAUSE", 18, TextAnchor.MiddleCenter, UiTheme.Menu.Dim, term: "TRY-OUT RANGE: SHOOT THE BOARDS   ESC: PAUSE");
        var pause = PauseMenu();

        // Sorts at 50, over the hint at 5 and the pause menu at 20, so it covers both while it is
        // shown.
        var loading = ScreenCanvas(null, "loadingScreenCanvas", 50);
        var (fill, percent) = BootLayout.LoadingBar(loading.Transform);
        Label(Node(loading, "Title").At(Anchor.Centre, new Vector2(0, 60), new Vector2(900, 90)), "TRY-OUT RANGE", 64, TextAnchor.MiddleCenter, UiTheme.Menu.Accent, term: "TRY-OUT RANGE", bold: true);

        var range = new SceneObject("taketrial").AddComponent<taketrial>();
        range.Player = gm.Player_Team_1;
        range.SpawnPoint = spawn.Transform;
        range.fillLoading = fill;
        range.loadingText = percent;
        range.loadingScreenCanvas = loading;
        // The controller's object is still inactive at this point; taketrial receives it in that
        // state, together with the player's template.
        range.Gamemanager = gm.Owner;
        range.UsedCanvas = hud;
        range.Script = pause.Owner;
        range.SceneCamera = camera;
    }

    /// <summary>
    /// PauseAlert sits on the host and the canvas is its child, so hiding the canvas leaves the
    /// component active and able to show it again.
    /// </summary>
    private static PauseAlert PauseMenu()
    {
        var host = new SceneObject("PauseAlert");
        var pause = host.AddComponent<PauseAlert>();
        var canvas = ScreenCanvas(host, "PauseCanvas", 20);
        Image(canvas, "Dim", new Color(0f, 0f, 0f, 0.5f)).Fill();
        var panel = Panel(canvas, "Panel").At(Anchor.Centre, Vector2.Zero, new Vector2(460f, 300f)).Owner;
        Label(panel, "Title", "PAUSED", UiTheme.Heading.Sized(26), TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -30f), new Vector2(300f, 36f)).Localized();
        Row(panel, "ResumeButton", "RESUME", -90f, pause, nameof(PauseAlert.TaketrialResume));
        Row(panel, "DefaultGunButton", "MY GUN", -150f, pause, nameof(PauseAlert.DefaultGun));
        Row(panel, "HomeButton", "MAIN MENU", -210f, pause, nameof(PauseAlert.TaketrialHome));
        pause.pausealt = canvas;
        canvas.SetActive(false);
        return pause;
    }

    // A pause menu button showing a translated term.
    private static void Row(SceneObject panel, string name, string label, float y, PauseAlert pause, string method)
    {
        // The label serves as both the first text and the translation term, so changing the
        // wording changes the term looked up.
        var b = Button(panel, name, label, UiTheme.Caption).At(Anchor.Top, new Vector2(0f, y), new Vector2(300f, 44f));
        b.Localized(label);
        b.OnClick.AddPersistent(pause, method);
    }
}
