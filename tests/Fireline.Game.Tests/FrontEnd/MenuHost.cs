using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>
/// A headless runtime with the game's content, opened on the menu or the boot chain. Its store is past the
/// menu's first run, so what a test stores before opening the menu is what the menu finds.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameRuntime Runtime => Host.Runtime;
    public UiSystem Ui => UiSystem.For(Runtime);

    public MenuHost()
    {
        GameContent.Register(Runtime);
        SettingsKeys.firsttime.Set(100f);
        // The calendar popped up already today (a test that wants the pop-up clears this).
        Fireline.Daily.DailyRewardKeys.CheckDay.Set(Host.Clock.Now.DayOfYear);
        Fireline.Daily.DailyRewardKeys.CheckYear.Set(Host.Clock.Now.Year);
    }

    /// <summary>Loads the menu and steps past its first frame.</summary>
    public AllCanvasManage OpenMenu()
    {
        Host.LoadScene(MenuScenes.Splash);
        Host.StepFrames(2);
        return AllCanvasManage.Instance!;
    }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Clicks a shown control by its object name, failing when it is not shown.</summary>
    public void Click(string name)
    {
        Assert.True(Ui.Click(name), $"\"{name}\" is not shown");
        Host.Step();
    }

    public void ClickLabel(string label)
    {
        Assert.True(Ui.ClickLabel(label), $"no control labelled \"{label}\" is shown");
        Host.Step();
    }

    public bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy && Ui.IsShown(o);

    public int Warnings => Runtime.Log.Count(LogLevel.Warning);

    public void Dispose() => Host.Dispose();
}
