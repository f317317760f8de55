using System.Diagnostics;
using Fireline.Desktop.Rendering;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Prefs;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Udp;
using Fireline.Platform.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Window;

/// <summary>The window and its loop: input in, one runtime frame on the real clock, then drawing.</summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly DesktopOptions options;
    private readonly GameRuntime runtime;
    private readonly FilePreferenceStore prefs;
    private readonly QuitSignals quit = new();
    private SceneRenderer? renderer;

    public DesktopApp(DesktopOptions options)
    {
        this.options = options;
        var path = FilePreferenceStore.DefaultPath();
        prefs = new FilePreferenceStore(path, (level, msg) => Console.Error.WriteLine($"[prefs {level}] {msg}"));
        runtime = new GameRuntime(Environment.TickCount, prefs);
        runtime.Log.AddSink(e => { if (e.Level != LogLevel.Info) Console.Error.WriteLine($"[{e.Level}] {e.Message}"); });
        var input = runtime.GetOrAddSystem<InputSystem>();
        input.Source = new EscapeFreesCursor(new RaylibInput(), input);
        runtime.UrlOpener = new SystemUrlOpener();
        runtime.Display = new RaylibDisplayModes();
        runtime.ScreenCapture = new RaylibScreenCapture();
        var room = new RoomSettings { Port = options.Port ?? RoomSettings.DefaultPort };
        if (options.RoomAddress is { } address) room.ServerAddress = address;
        if (options.Directory is { } directory) room.DirectoryAddress = directory;
        runtime.Realtime = UdpRoomLink.CreateClient(room);
        // The window talks to the game's web service on this machine unless told otherwise.
        Fireline.FrontEnd.WebServiceSettings.For(runtime).BaseAddress = options.WebAddress ?? DefaultWebAddress;
        InstallServices(Path.GetDirectoryName(path) ?? ".");
        Console.WriteLine($"Preferences: {path}");
    }

    private string? notificationsFile;

    // The outside services run on this machine: adverts from the game's own clips, analytics,
    // notifications and the store's key in files beside the preferences.
    private void InstallServices(string folder)
    {
        var services = runtime.Services;
        if (services.Adverts is Platform.Services.LocalAdvertService ads) ads.Available = !options.AdsOff;
        services.Analytics = new Platform.Services.AnalyticsLog(Path.Combine(folder, "analytics.log"));
        // Test purchases: the local store signs its receipts with a key of this install.
        try
        {
            services.Store = new Platform.Store.LocalStore(new Platform.Store.FileStoreKey(Path.Combine(folder, "store-key.p8")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Fireline: the store's key could not be kept ({e.Message}); the store is not available.");
        }
        // Sign-in tokens in a file only this user may read, never among the preferences.
        services.Tokens = new Platform.Services.FileTokenStore(Path.Combine(folder, "tokens.json"));
        services.WebAddress = Fireline.FrontEnd.WebServiceSettings.For(runtime).BaseAddress;
        if (services.Notifications is Platform.Services.LocalNotificationCenter center)
        {
            notificationsFile = Path.Combine(folder, "notifications.json");
            try
            {
                Directory.CreateDirectory(folder);
                if (!center.Restore(notificationsFile, runtime.DeviceClock.UtcNow)) Console.Error.WriteLine("Fireline: the kept notifications were damaged and are dropped.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Fireline: the kept notifications could not be read: {e.Message}");
            }
        }
    }

    // What is still to come when the game ends is kept for the next start.
    private void KeepNotifications()
    {
        if (notificationsFile is null || runtime.Services.Notifications is not Platform.Services.LocalNotificationCenter center) return;
        try { center.Keep(notificationsFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Fireline: the pending notifications could not be kept: {e.Message}");
        }
    }

    /// <summary>Where the window looks for the web service without --web-address.</summary>
    public const string DefaultWebAddress = "http://127.0.0.1:5080/";

    /// <summary>What raylib itself may print.</summary>
    internal const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    /// <summary>Exit code of a check run whose picture could not be saved.</summary>
    public const int CaptureNotSaved = 4;

    /// <summary>Exit code of a check run whose picture is blank or one colour.</summary>
    public const int CaptureBlank = 3;

    /// <summary>Exit code when no window could be opened (no display, no OpenGL).</summary>
    public const int NoDisplay = 6;
    /// <summary>Exit code when the start itself failed (a LAN match that could not be hosted or joined).</summary>
    public const int NoStart = 7;

    public GameRuntime Runtime => runtime;
    public SceneRenderer Renderer => renderer ?? throw new InvalidOperationException("window not open");

    /// <summary>
    /// Registers the content and picks the first scene (<paramref name="prepareContent"/>, given the scene
    /// asked for), opens the window and runs until it closes (or the frame budget of a check run is used).
    /// Returns the exit code.
    /// </summary>
    public int Run(Func<GameRuntime, string?, string?> prepareContent)
    {
        // No scene: the start was refused and said why (a LAN port in use, say).
        if (prepareContent(runtime, options.Scene) is not { } scene) return NoStart;
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        // No multisampling: it doubles the frame time on software renderers.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (DisplayProbe.Missing() is { } why)
        {
            Console.Error.WriteLine($"Fireline: {why}; the game needs a desktop to open its window.");
            return NoDisplay;
        }
        Raylib.InitWindow(options.Width, options.Height, "Fireline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Fireline: the window could not be opened (no display could be reached, or it has no OpenGL 3.3).");
            return NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Frames > 0 || options.BenchFrames > 0 ? 0 : 60);
        renderer = new SceneRenderer(runtime);
        foreach (var s in DesktopHooks.Setup) s(runtime, this);
        runtime.Scenes.LoadNow(scene);
        var bench = options.BenchFrames > 0 ? new FrameBench(scene, options.BenchFrames, options.BenchPick, options.BenchRange) : null;

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        var exit = 0;
        var cursorLocked = false;
        var input = runtime.GetOrAddSystem<InputSystem>();
        while (!Raylib.WindowShouldClose() && !quit.Requested && !runtime.QuitRequested)
        {
            bench?.BeginFrame();
            var now = clock.Elapsed.TotalSeconds;
            // A check run steps the same 60 Hz frames as the tests, so it sees the same game.
            var dt = options.Frames > 0 || bench is not null ? 1f / 60f : (float)(now - last);
            last = now;
            runtime.Step(dt);
            bench?.PlaceCamera();
            if (input.CursorLocked != cursorLocked)
            {
                cursorLocked = input.CursorLocked;
                if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            }

            Raylib.BeginDrawing();
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            renderer.DrawCameras(w, h);
            bench?.AfterScene();
            DrawScreenTexts();
            foreach (var o in DesktopHooks.Overlays) o(runtime);
            bench?.BeforeSwap();
            Raylib.EndDrawing();
            if (bench is not null && bench.EndFrame(renderer)) break;

            frame++;
            if (options.Frames > 0 && frame >= options.Frames)
            {
                if (options.Capture is { } file) exit = Capture(file);
                break;
            }
        }
        foreach (var s in DesktopHooks.Shutdown) s(runtime);
        return exit;
    }

    private static void DrawScreenTexts()
    {
        var texts = ScreenText.AllEnabled;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text)) continue;
            var x = (int)t.Position.X;
            var y = (int)t.Position.Y;
            Raylib.DrawText(t.Text, x + 2, y + 2, t.FontSize, new Color(0, 0, 0, 160));
            Raylib.DrawText(t.Text, x, y, t.FontSize, SceneRenderer.ToRl(t.Color));
        }
    }

    /// <summary>Saves the last frame and checks that it is a drawn picture, not a blank or one-colour screen.</summary>
    private static unsafe int Capture(string file)
    {
        var img = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(img, file) || !File.Exists(file))
        {
            Raylib.UnloadImage(img);
            Console.Error.WriteLine($"Capture failed: could not write \"{file}\"");
            return CaptureNotSaved;
        }
        var colors = Raylib.LoadImageColors(img);
        var distinct = new HashSet<int>();
        var n = img.Width * img.Height;
        for (var i = 0; i < n; i += 7)
        {
            var c = colors[i];
            distinct.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(img);
        Console.WriteLine($"Captured {file}: {img.Width}x{img.Height}, {distinct.Count} colours");
        return distinct.Count >= 16 ? 0 : CaptureBlank;
    }

    public void Dispose()
    {
        try
        {
            renderer?.Dispose();
            runtime.Dispose(); // flushes the preference store
            KeepNotifications();
        }
        finally
        {
            prefs.Dispose(); // writes only what is still pending, even when a shutdown call threw
            quit.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }
}
