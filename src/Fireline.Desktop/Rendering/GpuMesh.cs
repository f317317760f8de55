using Fireline.Platform.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// A vertex array on the GPU holding a <see cref="BatchGeometry"/>'s triangles, drawn in one call. A
/// dynamic one keeps spare room and is refilled in place; it is only remade when it outgrows that.
/// </summary>
internal sealed unsafe class GpuMesh(bool dynamic) : IDisposable
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private uint vao, vbo;
    private int capacity;

    public int Count { get; private set; }

    public void Upload(ReadOnlySpan<BatchVertex> vertices)
    {
        Count = vertices.Length;
        if (Count == 0) return;
        fixed (BatchVertex* p = vertices)
        {
            if (Count <= capacity)
            {
                Rlgl.UpdateVertexBuffer(vbo, p, Count * BatchVertex.Size, 0);
                return;
            }
            Release();
            capacity = dynamic ? System.Math.Max(1024, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Count)) : Count;
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(null, capacity * BatchVertex.Size, dynamic);
            Rlgl.UpdateVertexBuffer(vbo, p, Count * BatchVertex.Size, 0);
            Attribute(SceneShader.PositionSlot, 3, GlFloat, false, 0);
            Attribute(SceneShader.NormalSlot, 3, GlFloat, false, BatchVertex.NormalOffset);
            Attribute(SceneShader.UvSlot, 2, GlFloat, false, BatchVertex.UvOffset);
            Attribute(SceneShader.ColorSlot, 4, GlUnsignedByte, true, BatchVertex.ColorOffset);
            Rlgl.DisableVertexArray();
        }
    }

    private static void Attribute(uint slot, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(slot, components, type, normalized, BatchVertex.Size, offset);
        Rlgl.EnableVertexAttribute(slot);
    }

    /// <summary>Draws the triangles with the current program; returns the triangle count.</summary>
    public int Draw()
    {
        if (Count == 0) return 0;
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, Count);
        return Count / 3;
    }

    private void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vao = vbo = 0;
        capacity = 0;
    }

    public void Dispose()
    {
        Release();
        Count = 0;
    }
}
