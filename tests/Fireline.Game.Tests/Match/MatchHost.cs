using Fireline.Content;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Match;

/// <summary>A headless runtime with the game's content registered and the process-wide game state reset.</summary>
public sealed class MatchHost : IDisposable
{
    public HeadlessHost Host { get; }

    public MatchHost(int seed = 12345)
    {
        ResetStatics();
        Host = new HeadlessHost(seed);
        GameContent.Register(Host.Runtime);
    }

    /// <summary>Writes the hand-over as the menus would.</summary>
    public MatchHost HandOver(string mode, int offline = 1, string scene = "DockYard", string gameType = "Online")
    {
        MatchSetupKeys.GameType.Set(gameType);
        MatchSetupKeys.OfflineMatch.Set(offline);
        MatchSetupKeys.GetScene.Set(scene);
        MatchSetupKeys.GetGameMode.Set(mode);
        MatchSetupKeys.GetRoomTime.Set(300);
        return this;
    }

    /// <summary>Loads the map scene (creation calls run) without stepping a frame.</summary>
    public ka_GameManager Load(string scene = "DockYard")
    {
        Host.LoadScene(scene);
        return ka_UtilityHelper.GetGameManager ?? FindController();
    }

    private static ka_GameManager FindController()
    {
        foreach (var o in GameRuntime.Require().AllObjects)
            if (o.GetComponent<ka_GameManager>() is { } gm) return gm;
        throw new InvalidOperationException("no controller in the scene");
    }

    /// <summary>The text command a screen canvas draws for <paramref name="text"/>; fails when none does.</summary>
    public static DrawCommand2D DrawnText(string text)
    {
        var (screen, _) = UiSystem.For(GameRuntime.Require()).BuildDrawLists();
        foreach (var c in screen.Commands)
            if (c.Kind == DrawKind.Text && c.Text == text) return c;
        throw new Xunit.Sdk.XunitException($"\"{text}\" is not drawn");
    }

    public static List<SceneObject> Bots() => SceneObject.FindAllWithTag(MapScenes.EnemyTag);

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        ka_EventHandler.ClearAll();
        RoomService.Reset();
        ka_GameManager.Instance = null;
        DotManage.Instance = null;
        Brennock.BotMatch.ReleaseWithoutCountdown = Brennock.BotMatch.DefaultRelease;
    }
}
