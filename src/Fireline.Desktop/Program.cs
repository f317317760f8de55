using Fireline.Desktop.Window;

namespace Fireline.Desktop;

/// <summary>Starts the game window.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? scene = null, capture = null;
        var frames = 0;
        var bench = 0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f > 0: frames = f; i++; break;
                case "--bench-frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var b) && b > 0: bench = b; i++; break;
                case "--capture" when i + 1 < args.Length: capture = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: Fireline [--scene NAME] [--frames N [--capture FILE.png]] [--bench-frames N]");
                    return 2;
            }
        }
        Presentation.PresentationLayer.Install();
        using var app = new DesktopApp(new DesktopOptions(scene, frames, capture, BenchFrames: bench));
        Window.DesktopHooks.Setup.Add(Rendering.PhysicsDebugView.Install);
        return app.Run(ContentCatalog.Register, ContentCatalog.DefaultScene(app.Runtime));
    }
}
