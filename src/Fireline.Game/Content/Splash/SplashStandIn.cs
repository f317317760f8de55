// A stand-in for the main menu scene "Splash" until the front end builds it: the first-run defaults with
// the menu pieces they call, a title, and a button that starts the last match again.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static class SplashStandIn
{
    public const string Name = ka_GameManager.MenuScene;

    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.12f, 0.16f);

        var menu = new SceneObject("MainMenu");
        menu.AddComponent<AllCanvasManage>();
        menu.AddComponent<WeaponUpdateManager>();
        menu.AddComponent<DefaultSet>();
        var again = menu.AddComponent<PlayAgain>();

        var canvas = ScreenCanvas(null, "SplashCanvas");
        Label(canvas, "Title", "FIRELINE", UiTheme.Heading.Sized(56), TextAnchor.MiddleCenter).At(Anchor.Centre, new Vector2(0f, 120f), new Vector2(600f, 80f));
        Label(canvas, "Note", "MAIN MENU", UiTheme.Caption, TextAnchor.MiddleCenter).At(Anchor.Centre, new Vector2(0f, 60f), new Vector2(600f, 30f)).Localized();
        var play = Button(canvas, "PlayAgainButton", "PLAY AGAIN", UiTheme.Heading).At(Anchor.Centre, new Vector2(0f, -30f), new Vector2(300f, 56f)).Localized("PLAY AGAIN");
        play.OnClick.AddPersistent(again, nameof(PlayAgain.Play));
    }
}

/// <summary>Starts the match handed over last (an offline team match on the dock when there was none).</summary>
public sealed class PlayAgain : Behaviour
{
    public void Play()
    {
        DotManage.Instance?.DotSound();
        var rt = GameRuntime.Require();
        Scenes.Load(MapScenes.FirstScene(rt));
    }
}
