/*
 * Ties the presentation parts to the window's three hook points through shared static fields.
 * Setup must run first: it makes the font, painter, world effects and audio output, and hands the
 * font and audio to the runtime. Draw then uses them each frame, finishing with the overlay and a
 * refill of the sound stream, and does nothing while the painter or world effects are missing.
 * Shutdown detaches the audio output and font from the runtime before disposing them.
 */
using System.Diagnostics;
using System.Numerics;
using Fireline.Desktop.Window;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// The window's presentation: widget canvases and the immediate-mode pass above the 3D view (canvases
/// in sorting order, then the immediate-mode commands), world-space canvases, particles, lines and
/// trails inside the 3D passes, sound through the device, the window font, a custom cursor and the
/// frame-time overlay (F2).
/// </summary>
internal static class PresentationLayer
{
    private static IWindowFont? font;
    private static Painter2D? painter;
    private static WorldEffects? world;
    private static RaylibAudio? audio;
    private static bool overlay;
    private static readonly Stopwatch clock = new();
    /// <summary>
    /// All in milliseconds on the clock started at the end of Setup.
    /// </summary>
    private static double lastTick, frameMs, shownMs, sampleStart;
    private static int frames;
    private static bool customCursor;
    private static readonly DrawList2D cursorList = new();

    /// <summary>Plugs the layer into the window's hook points.</summary>
    public static void Install()
    {
        DesktopHooks.Setup.Add(Setup);
        DesktopHooks.Overlays.Add(Draw);
        DesktopHooks.Shutdown.Add(Shutdown);
    }

    private static void Setup(GameRuntime rt, DesktopApp app)
    {
        font = ShapedFont.TryOpen(out var fonts);
        if (font is null) Console.WriteLine($"Text: {fonts}; only Latin and Cyrillic letters can be drawn");
        // The fallback must be in place before the lines below, which use the font without a null
        // check and pass it to the painter.
        font ??= new UiFont();
        font.UseLanguage(LocalizationSystem.For(rt).Current.Code);
        rt.TextMeasurer = font;
        painter = new Painter2D(font, app.Renderer);
        world = new WorldEffects(painter, app.Renderer);
        world.Attach(rt);
        app.Renderer.WorldOverlays.Add(world.DrawInCamera);
        audio = RaylibAudio.TryOpen();
        AudioSystem.For(rt).Output = audio;
        UiSystem.For(rt);
        GuiSystem.For(rt);
        Console.WriteLine($"Presentation: {font.Name}, {(audio is null ? "no sound device (silent)" : "sound on")}");
        clock.Start();
    }

    /// <summary>Runs after the 3D view each frame; also gets the world-space lists ready for the next passes.</summary>
    private static void Draw(GameRuntime rt)
    {
        if (painter is null || world is null) return;
        // Asked every frame so a language switch shows at once; the shaped font returns early
        // unless its collection face changes, and then drops its cached lines and glyphs.
        font!.UseLanguage(LocalizationSystem.For(rt).Current.Code);
        Tick();
        painter.BeginFrame();
        // Raylib batches geometry, so what is pending is flushed before culling changes; the flush
        // further down likewise draws the 2D quads while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        painter.Draw(world.ScreenList());
        painter.Draw(GuiSystem.For(rt).DrawList);
        DrawCursor(rt);
        if (Raylib.IsKeyPressed(KeyboardKey.F2)) overlay = !overlay;
        if (overlay) DrawOverlay(rt);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        audio?.Pump();
    }

    private static void Tick()
    {
        var now = clock.Elapsed.TotalMilliseconds;
        frameMs = now - lastTick;
        lastTick = now;
        frames++;
        // The average is renewed about twice a second so the figure stays readable: 30 frames in
        // 510 ms show as 17.0 ms.
        if (now - sampleStart >= 500)
        {
            shownMs = (now - sampleStart) / frames;
            sampleStart = now;
            frames = 0;
        }
    }

    private static void DrawCursor(GameRuntime rt)
    {
        var input = rt.GetSystem<InputSystem>();
        var tex = input?.CursorTexture;
        if (tex is null || input!.CursorLocked)
        {
            // While the cursor is locked the flag is cleared without showing the system cursor, so
            // the lock is not undone.
            if (customCursor && !(input?.CursorLocked ?? false)) Raylib.ShowCursor();
            customCursor = false;
            return;
        }
        if (!customCursor) Raylib.HideCursor();
        customCursor = true;
        var list = cursorList;
        list.Clear();
        // The hotspot, not the image corner, lands on the pointer: mouse (200, 150) with hotspot
        // (4, 4) draws from (196, 146).
        var at = Raylib.GetMousePosition() - input.CursorHotspot;
        list.AddTexture(new Fireline.Platform.Math.Rect(at.X, at.Y, tex.Width, tex.Height), Matrix3x2.Identity, tex, Fireline.Platform.Math.Color.White, new Fireline.Platform.Math.Rect(0, 0, 1, 1), ImageFill.Full);
        painter!.Draw(list);
    }

    private static void DrawOverlay(GameRuntime rt)
    {
        // Zero until the first sample is complete, which would otherwise divide by zero.
        var fps = shownMs > 0 ? 1000.0 / shownMs : 0;
        var line1 = $"{shownMs:0.0} ms ({fps:0} fps)  frame {frameMs:0.0} ms";
        var line2 = $"objects {rt.ObjectCount}  2D commands {painter!.CommandsLastFrame}";
        Raylib.DrawRectangle(8, 8, 330, 50, new Color(0, 0, 0, 170));
        font!.Draw(line1, new Vector2(16, 13), 16, 0, true, new Color(120, 255, 140, 255));
        font.Draw(line2, new Vector2(16, 33), 16, 0, false, new Color(230, 230, 230, 255));
    }

    private static void Shutdown(GameRuntime rt)
    {
        AudioSystem.For(rt).Output = null;
        audio?.Dispose();
        audio = null;
        rt.TextMeasurer = null;
        font?.Dispose();
        font = null;
    }
}
