using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// Counts the pixels a stretch of drawing wrote (samples that passed the depth test: with early depth
/// testing, the pixels the fragment program ran for), one counter per part of the frame. Read after the
/// swap, when the frame's drawing is done. All zero when the GL library has no occlusion queries.
/// </summary>
internal sealed unsafe class GlPixelCount
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    private static readonly delegate* unmanaged<int, uint*, void> genQueries;
    private static readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private static readonly delegate* unmanaged<uint, void> endQuery;
    private static readonly delegate* unmanaged<uint, uint, uint*, void> getResult;

    static GlPixelCount()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glGenQueries", out var g) && NativeLibrary.TryGetExport(lib, "glBeginQuery", out var b)
            && NativeLibrary.TryGetExport(lib, "glEndQuery", out var e) && NativeLibrary.TryGetExport(lib, "glGetQueryObjectuiv", out var r))
        {
            genQueries = (delegate* unmanaged<int, uint*, void>)g;
            beginQuery = (delegate* unmanaged<uint, uint, void>)b;
            endQuery = (delegate* unmanaged<uint, void>)e;
            getResult = (delegate* unmanaged<uint, uint, uint*, void>)r;
        }
    }

    private readonly uint[] queries;
    private readonly bool[] used;
    private int open = -1;

    public GlPixelCount(int parts)
    {
        queries = new uint[parts];
        used = new bool[parts];
        if (genQueries == null) return;
        fixed (uint* q = queries) genQueries(parts, q);
    }

    /// <summary>Starts counting for <paramref name="part"/>, ending the part being counted.</summary>
    public void Begin(int part)
    {
        End();
        if (genQueries == null) return;
        beginQuery(SamplesPassed, queries[part]);
        used[part] = true;
        open = part;
    }

    public void End()
    {
        if (open < 0) return;
        endQuery(SamplesPassed);
        open = -1;
    }

    /// <summary>The pixels counted for <paramref name="part"/> in the frame just drawn; zero when it was not counted.</summary>
    public long Read(int part)
    {
        if (!used[part]) return 0;
        used[part] = false;
        uint n;
        getResult(queries[part], QueryResult, &n);
        return n;
    }
}
