using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.Match;

/// <summary>
/// A headless runtime with the game's content and the <see cref="FlatMatch"/> scene registered (a new
/// runtime starts from fresh game statics).
/// </summary>
public sealed class MatchHost : IDisposable
{
    public HeadlessHost Host { get; }

    public MatchHost(int seed = 12345, float frameRate = 60f)
    {
        Host = new HeadlessHost(seed, frameRate);
        GameContent.Register(Host.Runtime);
        FlatMatch.Register(Host.Runtime);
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

    /// <summary>Loads a match scene, the flat one unless a map is named (creation calls run), without stepping a frame.</summary>
    public ka_GameManager Load(string scene = FlatMatch.Scene)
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

    public static List<SceneObject> Bots() => SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag);

    public void Dispose() => Host.Dispose();
}
