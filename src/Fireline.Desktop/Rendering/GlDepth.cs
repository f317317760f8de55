using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Clears the depth buffer and nothing else, so a camera drawn over another keeps its picture (raylib
/// only clears colour and depth together).
/// </summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x100;
    private static readonly delegate* unmanaged<uint, void> clear = Find();

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
                return (delegate* unmanaged<uint, void>)f;
        return null;
    }

    /// <summary>Clears depth in the scissor rectangle, if one is set; false when no GL library was found.</summary>
    public static bool Clear()
    {
        if (clear == null) return false;
        clear(DepthBufferBit);
        return true;
    }
}
