// The menus' message pop-up: a caller writes the message and shows the panel; the panel's close
// control hides it. A message given while no holder lives waits for the next one (the menu's).
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class tryAgain : Behaviour
{
    /// <summary>The published holder; the first of a scene stays published while it lives.</summary>
    public static tryAgain? Instance { get => S.Instance; set => S.Instance = value; }

    private sealed class Published
    {
        public tryAgain? Instance;
        public string? Waiting;
    }

    private static Published S => GameRuntime.Require().State<Published>();

    public SceneObject? tryagain;
    public Text? tryagaintext;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        if (Instance == null) Instance = this;
        if (Instance == this && S.Waiting is { } m)
        {
            S.Waiting = null;
            ShowMessage(m);
        }
    }

    /// <summary>Shows <paramref name="message"/> on the published holder, or on the next one when none lives.</summary>
    public static void Show(string message)
    {
        if (Instance != null) Instance!.ShowMessage(message);
        else S.Waiting = message;
    }

    public void ShowMessage(string message)
    {
        if (tryagaintext != null) tryagaintext!.Content = message;
        if (tryagain != null) tryagain!.SetActive(true);
    }

    /// <summary>The pop-up's close control.</summary>
    public void Close()
    {
        if (tryagain != null) tryagain!.SetActive(false);
    }
}
