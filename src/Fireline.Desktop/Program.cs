/*
 * Parses the command line and then takes one of three ways out: print help, run the room server
 * without a window, or run the desktop app. The exit code comes from whichever way was taken.
 */
using Fireline.Desktop.Window;

namespace Fireline.Desktop;

/// <summary>Starts the game window.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var scenes = ContentCatalog.SceneNames();
        var parsed = CommandLine.Parse(args, scenes);
        if (parsed.HelpAsked)
        {
            Console.Out.WriteLine(CommandLine.Help(scenes));
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Fireline: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Help(scenes));
            return CommandLine.BadArguments;
        }
        if (options.RoomServer) return RoomServerHost.Run(options.Port ?? Platform.Realtime.RoomSettings.DefaultPort, options.Directory, options.Region);
        // The presentation layer is installed before the app is constructed, and the debug view
        // hook is added before Run starts.
        Presentation.PresentationLayer.Install();
        using var app = new DesktopApp(options);
        DesktopHooks.Setup.Add(Rendering.PhysicsDebugView.Install);
        return app.Run((rt, scene) =>
        {
            // Services are installed before either branch prepares a scene. A LAN start registers
            // the content itself, and a null scene is reported on the error stream and still
            // returned to the app.
            LanStart.InstallServices(rt, options.LanNetwork || options.Lan is { OnNetwork: true });
            if (options.Lan is not { } lan) return ContentCatalog.Prepare(rt, scene, options.JoinRoom, options.Mode);
            ContentCatalog.Register(rt);
            var first = lan.Prepare(rt, out var error);
            if (first is null) Console.Error.WriteLine($"Fireline: {error}");
            return first;
        });
    }
}
