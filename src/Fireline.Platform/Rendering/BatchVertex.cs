using System.Numerics;
using System.Runtime.InteropServices;

namespace Fireline.Platform.Rendering;

/// <summary>One corner of a merged mesh in world space; the colour is RGBA bytes, red lowest.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct BatchVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;

    /// <summary>Bytes per vertex: position, normal, texture coordinate, colour.</summary>
    public const int Size = 36;
    public const int NormalOffset = 12, UvOffset = 24, ColorOffset = 32;

    public static uint Pack(Math.Color c) => (uint)c.R8 | (uint)c.G8 << 8 | (uint)c.B8 << 16 | (uint)c.A8 << 24;
}
