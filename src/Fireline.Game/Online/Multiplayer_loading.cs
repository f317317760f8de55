// The loading bar over a map entered from the online screens. It fills to 0.8 and goes once the match
// is ready (in a shared room: the room's traffic flows again). An extreme ping gives up and returns to
// the menu; a load still stuck after 15 s shows the internet panel.
using System.Collections;
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class Multiplayer_loading : Behaviour
{
    public const int GiveUpPing = 8001;
    public const float GiveUpSeconds = 15f;

    public Image? fillLoading;
    public float i;
    public SceneObject? Gamemode, DemoGui, ActiveMode;
    public SceneObject[] modes = [];
    public int ping;
    public Text? loadingText;
    public SceneObject? InternetCanvas;
    /// <summary>The overlay that goes once the match is ready.</summary>
    public SceneObject? loadingScreen;

    public float Fill => fillLoading?.FillAmount ?? 0f;

    protected override void OnStart()
    {
        InternetCanvas?.SetActive(false);
        StartRoutine(GiveUp());
        if (MatchFlagKeys.OnPlayerArea.Get() == 10) Enabled = false;
        i = 0.1f;
        Gamemode = SceneObject.Find("GameModes");
        DemoGui = SceneObject.Find("DemoGUI");
        if (Gamemode != null)
        {
            var t = Gamemode!.Transform;
            modes = new SceneObject[Math.Min(5, t.ChildCount)];
            for (var k = 0; k < modes.Length; k++)
            {
                modes[k] = t.GetChild(k).Owner;
                if (modes[k].ActiveSelf) ActiveMode = modes[k];
            }
        }
    }

    protected override void OnUpdate()
    {
        i += Time.DeltaTime;
        if (fillLoading != null && fillLoading!.FillAmount <= 0.8f) fillLoading.FillAmount = i / 1.5f;
        if (loadingText != null) loadingText!.Content = "Loading...." + ((int)(Fill / 0.01f)).ToString(CultureInfo.InvariantCulture) + "%";
        ping = RoomService.Client.PingMs;
        if (ping >= GiveUpPing)
        {
            MatchFlagKeys.PingDisconnect.Set(10);
            MatchFlagKeys.Ping.Set(ping);
            if (Gamemode != null) EngineObject.DestroyImmediate(Gamemode!);
            if (DemoGui != null) EngineObject.DestroyImmediate(DemoGui!);
            LeaveRoom();
            return;
        }
        if (Fill > 0.8f && Ready && loadingScreen != null) loadingScreen!.SetActive(false);
    }

    // The match is ready once a shared room's traffic flows again (a bot match at once).
    private static bool Ready => !MatchSetup.Current.Shared || RoomService.Client.InRoom && !RoomService.Client.DispatchPaused;

    /// <summary>Back to the menu (leaving the room, so no empty player stays in it).</summary>
    public void LeaveRoom()
    {
        if (RoomService.Client.InRoom) RoomService.Client.LeaveRoom();
        Fireline.Platform.Scenes.Scenes.Load(MenuScenes.Splash);
    }

    // Runs whether or not the bar is switched off; only a load still on screen gives up.
    private IEnumerator GiveUp()
    {
        yield return new WaitSeconds(GiveUpSeconds);
        if (Fill <= 0.85f && loadingScreen != null && loadingScreen!.ActiveSelf)
        {
            Log.Info("DFSAD");
            InternetCanvas?.SetActive(true);
        }
    }
}
