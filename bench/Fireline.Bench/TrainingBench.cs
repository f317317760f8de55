using System.Diagnostics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Play;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;

namespace Fireline.Bench;

/// <summary>
/// The training grounds headless: the tutorial scene's and the try-out range's loads, the frames of the
/// training once warm (walking with the pistol drawn), and the whole scripted training from the boot bar
/// to the menu against the wall clock; the menu template's 2 MiB avatar, decoded off the main thread
/// while the frames go on.
/// </summary>
public sealed class TrainingBench : IBenchSuite
{
    private const double LoadBudgetMs = 500, MinGameSecondsPerWallSecond = 50;

    public string Name => "training";

    public void Run(BenchReport report)
    {
        Loads(report);
        Frames(report);
        Play(report);
        Avatar(report);
    }

    // A noise picture just under the 2 MiB bound from a loopback server, through the template's search.
    private static void Avatar(BenchReport report)
    {
        const int side = 720;
        var px = new byte[side * side * 4];
        new Random(7).NextBytes(px);
        var png = PngWriter.Encode(side, side, px, System.IO.Compression.CompressionLevel.NoCompression);
        using var server = LoopbackWebServer.Serving(png, "image/png");
        var decode = Stopwatch.StartNew();
        Fireline.Platform.Web.PictureDecoder.Decode(png);
        var decodeMs = decode.Elapsed.TotalMilliseconds;

        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        host.LoadScene("MenuTemplate");
        host.StepFrames(2);
        var menu = SceneObject.FindObjectOfType<UMenuManager>()!;
        var main = Environment.CurrentManagedThreadId;
        var before = menu.m_avatarUI!.Texture;
        menu.m_UrlField!.Text = server.Url;
        menu.SearchAvatar();
        int frames = 0;
        double longest = 0;
        var wall = Stopwatch.StartNew();
        while (ReferenceEquals(menu.m_avatarUI.Texture, before) && wall.Elapsed.TotalSeconds < 30)
        {
            var f = Stopwatch.StartNew();
            host.Step();
            longest = System.Math.Max(longest, f.Elapsed.TotalMilliseconds);
            frames++;
        }
        var shown = !ReferenceEquals(menu.m_avatarUI.Texture, before);
        report.Note($"avatar of {png.Length} B ({side} x {side}): decode {decodeMs:F1} ms on its own; shown after {frames} frames in {wall.Elapsed.TotalMilliseconds:F0} ms, longest frame {longest:F2} ms (main thread {main})");
        report.Check(shown && frames > 1 && longest < decodeMs, $"a 2 MiB avatar is decoded off the main thread: frames went on while it came ({frames}, longest {longest:F2} ms < decode {decodeMs:F1} ms)");
    }

    private static void Loads(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        var demo = report.Measure("DemoScene load, first run", () =>
        {
            TutorialKeys.OrvoDemoDataUse.Set(0);
            host.LoadScene(MenuScenes.DemoScene);
            host.Step();
        }, warmup: 2, samples: 10);
        report.Check(demo.P95Ms <= LoadBudgetMs, $"\"DemoScene\" loads in at most {LoadBudgetMs} ms (slowest {demo.P95Ms:F1} ms)");
        var trial = report.Measure("taketrial load", () =>
        {
            host.LoadScene(GunTrial.Scene);
            host.Step();
        }, warmup: 2, samples: 10);
        report.Check(trial.P95Ms <= LoadBudgetMs, $"\"taketrial\" loads in at most {LoadBudgetMs} ms (slowest {trial.P95Ms:F1} ms)");
    }

    // The player made, the pistol drawn at the range's gate, then frames walking back and forth.
    private static void Frames(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        host.LoadScene(MenuScenes.DemoScene);
        host.StepSeconds(2.2f);
        loadingdata1.instance!.playerspawn();
        host.StepSeconds(0.5f);
        Fireline.Weapons.ka_GunManager.Instance!.SpawnTimePistoltrue();
        var frame = 0;
        var m = report.Measure("training frame, walking with the pistol", () =>
        {
            // Two seconds forward, two back: footsteps, crosshair spread and the step table all run.
            var forward = frame++ / 120 % 2 == 0;
            host.Input.Release(forward ? Key.S : Key.W);
            host.Input.Press(forward ? Key.W : Key.S);
            host.Step();
        }, warmup: 600, samples: 1200);
        report.Check(m.TotalBytes == 0, $"a training frame allocates nothing once warm ({m.TotalBytes} B in all, median {m.MedianMs:F3} ms)");
    }

    private static void Play(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        var run = new TrainingRun(host, (ok, what) => { if (!ok) throw new InvalidOperationException("the training run failed: " + what); });
        var gameStart = host.Runtime.Time.UnscaledTimeAsDouble;
        var wall = Stopwatch.StartNew();
        run.Play();
        var wallSeconds = wall.Elapsed.TotalSeconds;
        var game = host.Runtime.Time.UnscaledTimeAsDouble - gameStart;
        var rate = game / wallSeconds;
        report.Note($"scripted training, boot to menu: {game:F1} game seconds in {wallSeconds:F2} s ({rate:F0} game seconds a second)");
        report.Check(rate >= MinGameSecondsPerWallSecond, $"the scripted training runs at least {MinGameSecondsPerWallSecond} game seconds a wall second ({rate:F0})");
    }
}
