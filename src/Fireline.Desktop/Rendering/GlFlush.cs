using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Hands the drawing queued so far to the driver without waiting for it. A software renderer starts
/// rasterising what it was handed while the frame goes on, instead of all of it at the buffer swap.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Find();

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    public static void Flush()
    {
        if (flush != null) flush();
    }
}
