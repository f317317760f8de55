/*
 * Registers the game content before loading the tutorial scene, then steps long enough for the
 * loading bar to fill. With start false it stops there, before the player is made.
 */
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>A fresh store on the tutorial scene, its bar full and the player made (START pressed).</summary>
public sealed class TrainingHost : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public TrainingHost(bool start = true)
    {
        GameContent.Register(Host.Runtime);
        Host.LoadScene(MenuScenes.DemoScene);
        Host.StepSeconds(2.2f);
        if (!start) return;
        loadingdata1.instance!.playerspawn();
        Host.StepSeconds(0.3f);
    }

    public orvodemoscript Driver => orvodemoscript.Instance!;
    /// <summary>
    /// Searched anew on each read and sorted by i, so a board's position does not depend on the
    /// order of the search.
    /// </summary>
    public List<Oncolisionbullet> Boards => SceneObject.FindObjectsOfType<Oncolisionbullet>().OrderBy(b => b.i).ToList();
    public int Warnings => Host.Runtime.Log.Count(LogLevel.Warning) + Host.Runtime.Log.Count(LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
