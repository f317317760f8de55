/*
 * Checks generated shapes, the segment counts chosen for round ones, and the vertices that
 * BatchGeometry appends in world space. Most shape checks walk a flat triangle list, three corners
 * at a time, and compare signed volume, face direction and edge length with values worked out by
 * hand. PrimitiveGeometry.Get returns unscaled positions; the scale it is given affects how faces
 * are cut, so tests wanting real sizes multiply by it themselves.
 */
using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    // Signed volume of a triangle list: the shape's volume when it is closed and wound outwards.
    private static float Volume(ReadOnlySpan<Vector3> corners)
    {
        var v = 0f;
        // Adds the signed volume of the tetrahedron between the origin and each triangle. Inward
        // winding makes the sum negative, and a missing face generally shifts it. The length must
        // be a multiple of three, or the last pass reads past the end.
        for (var i = 0; i < corners.Length; i += 3) v += Vector3.Dot(corners[i], Vector3.Cross(corners[i + 1], corners[i + 2])) / 6f;
        return v;
    }

    private static Vector3[] Positions(ReadOnlySpan<UnitVertex> unit)
    {
        var p = new Vector3[unit.Length];
        for (var i = 0; i < unit.Length; i++) p[i] = unit[i].Position;
        return p;
    }

    /// <summary>
    /// Volume of a prism whose base is a regular n-gon of radius 0.5, which is where the 0.25 comes
    /// from. For n = 6 and height 2: 3 * 0.866 * 0.25 * 2 is about 1.299, less than the true
    /// cylinder's 1.571, so the tight tolerance also proves the segment count.
    /// </summary>
    private static float Prism(int n, float height) => n / 2f * MathF.Sin(MathF.Tau / n) * 0.25f * height;

    /// <summary>
    /// Spheres are compared with the ideal volume, pi / 6 for radius 0.5, so their tolerance
    /// shrinks as segments grow. The capsule is a prism of height 1 plus two half spheres.
    /// </summary>
    public static TheoryData<PrimitiveShape, int, float, float> Shapes => new()
    {
        // shape, segments, expected volume, tolerance
        { PrimitiveShape.Box, 0, 1f, 1e-4f },
        { PrimitiveShape.Cylinder, 6, Prism(6, 2f), 1e-4f },
        { PrimitiveShape.Cylinder, 48, Prism(48, 2f), 1e-4f },
        { PrimitiveShape.Sphere, 12, MathF.PI / 6f, 0.1f },
        { PrimitiveShape.Sphere, 48, MathF.PI / 6f, 0.01f },
        { PrimitiveShape.Capsule, 16, Prism(16, 1f) + MathF.PI / 6f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_closed_and_face_out_with_normals_that_agree(PrimitiveShape shape, int segments, float volume, float tolerance)
    {
        var unit = PrimitiveGeometry.Get(shape, segments, new Vector3(25f, 30f, 25f));
        Assert.Equal(volume, Volume(Positions(unit)), tolerance);
        for (var i = 0; i < unit.Length; i += 3)
        {
            // The cross product follows the winding, so a positive dot product with the summed
            // corner normals means that winding and lighting agree on which side is out.
            var face = Vector3.Cross(unit[i + 1].Position - unit[i].Position, unit[i + 2].Position - unit[i].Position);
            var normal = unit[i].Normal + unit[i + 1].Normal + unit[i + 2].Normal;
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {i / 3} of {shape} is wound against its normals");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_plane_faces_up_spans_ten_metres_and_stretches_its_texture_once(float scale)
    {
        var unit = PrimitiveGeometry.Get(PrimitiveShape.Plane, 0, new Vector3(scale, 1f, scale));
        // Unscaled positions run from -5 to 5, so X = -5 gives U = 0 and X = 5 gives U = 1. The
        // formula holds at scale 4 too, where extra cuts must not make the texture repeat.
        foreach (var v in unit) Assert.Equal(new Vector2((v.Position.X + 5f) / 10f, (v.Position.Z + 5f) / 10f), v.Uv);
        for (var i = 0; i < unit.Length; i += 3)
            Assert.True(Vector3.Cross(unit[i + 1].Position - unit[i].Position, unit[i + 2].Position - unit[i].Position).Y > 0f);
        var area = 0f;
        for (var i = 0; i < unit.Length; i += 3)
            area += Vector3.Cross(unit[i + 1].Position - unit[i].Position, unit[i + 2].Position - unit[i].Position).Length() / 2f;
        // The cut pieces must still add up to 10 * 10; a gap would lower the sum and an overlap
        // raise it.
        Assert.Equal(100f, area, 3);
    }

    /// <summary>
    /// The last number is the volume before scaling: zero for the flat plane, and 6 * sin(30°) *
    /// 0.25 * 2 = 1.5 for the 12-sided cylinder.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Box, 130f, 0.4f, 130f, 1f)]
    [InlineData(PrimitiveShape.Box, 4f, 35f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 12f, 1f, 3f, 0f)]
    [InlineData(PrimitiveShape.Cylinder, 0.5f, 14f, 0.5f, 1.5f)]
    public void Big_faces_are_cut_into_pieces_no_longer_than_the_limit(PrimitiveShape shape, float x, float y, float z, float unitVolume)
    {
        var scale = new Vector3(x, y, z);
        var unit = PrimitiveGeometry.Get(shape, 12, scale);
        for (var i = 0; i < unit.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The limit applies to world lengths, so the edge is scaled before it is measured.
                // The remainder wraps the third corner back to the first.
                var edge = (unit[i + (k + 1) % 3].Position - unit[i + k].Position) * scale;
                // Sides along an axis stay within the limit; a cell's diagonal within its square.
                var axisAligned = (edge.X == 0 ? 1 : 0) + (edge.Y == 0 ? 1 : 0) + (edge.Z == 0 ? 1 : 0) == 2;
                // 1.415 is just over the square root of two, the diagonal of a square cell with
                // sides at the limit; 1.001 leaves room for rounding.
                Assert.True(edge.Length() <= PrimitiveGeometry.MaxEdge * (axisAligned ? 1.001f : 1.415f), $"edge {edge} of {shape}");
            }
        }
        // Cutting leaves the shape whole.
        var size = scale.X * scale.Y * scale.Z;
        Assert.Equal(unitVolume * size, Volume(Positions(unit).Select(p => p * scale).ToArray()), 0.001f * size);
    }

    [Theory]
    [InlineData(0.05f, 0.3f)]
    [InlineData(0.1f, 1.5f)]
    [InlineData(0.25f, 6f)]
    public void Round_shapes_get_more_segments_the_bigger_they_are(float small, float big)
    {
        Assert.True(PrimitiveGeometry.StaticSegments(small) < PrimitiveGeometry.StaticSegments(big));
        // SegmentsFor takes a radius in pixels, so the sizes are multiplied by 600: the first row
        // compares 30 with 180. The strict comparison fails if both sizes land on the same count.
        Assert.True(PrimitiveGeometry.SegmentsFor(small * 600f) < PrimitiveGeometry.SegmentsFor(big * 600f));
    }

    /// <summary>
    /// Zero, NaN and tiny radii fall to the lowest count, 6, and a huge radius stops at 48.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(2f, 6)]
    [InlineData(20f, 10)]
    [InlineData(100f, 24)]
    [InlineData(1e6f, 48)]
    public void Segments_keep_the_outline_within_a_pixel_between_the_limits(float radiusPixels, int expected)
    {
        var n = PrimitiveGeometry.SegmentsFor(radiusPixels);
        Assert.Equal(expected, n);
        // The product is the gap between the true circle and the middle of a straight side. For 20
        // pixels and 10 segments it is 20 * (1 - cos 18°), about 0.98. The top count is left out,
        // since it cannot grow to meet the tolerance.
        if (n < PrimitiveGeometry.SegmentSteps[^1] && radiusPixels > 2f)
            Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / n)) <= PrimitiveGeometry.OutlineTolerance);
    }

    [Fact]
    public void Appended_pieces_stand_in_the_world_in_their_colour_and_a_mirroring_scale_keeps_them_facing_out()
    {
        var g = new BatchGeometry();
        g.Append(Mesh.Box, new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(2, 1, 1), Color.Red, 0);
        var firstCount = g.Count;
        // A negative X scale mirrors the box, which would turn its triangles inside out unless
        // Append makes up for it.
        g.Append(Mesh.Box, new Vector3(-10, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), new Vector3(-2, 1, 1), Color.Blue, 0);
        var v = g.Vertices.ToArray();

        // Two boxes of 12 triangles with three corners each: 2 * 36 = 72.
        Assert.Equal(72, g.Count);
        Assert.All(v[..firstCount], x => Assert.Equal(BatchVertex.Pack(Color.Red), x.Color));
        Assert.All(v[firstCount..], x => Assert.Equal(BatchVertex.Pack(Color.Blue), x.Color));
        // The lowest corner is 10 - 2 * 0.5 = 9 on X and -0.5 on the unscaled axes.
        Assert.Equal(new Vector3(9, -0.5f, -0.5f), v[..firstCount].Select(x => x.Position).Aggregate(Vector3.Min));
        var mirrored = v[firstCount..].Select(x => x.Position - new Vector3(-10, 0, 0)).ToArray();
        // Plus 2 shows the winding was corrected; mirroring alone would give -2.
        Assert.Equal(2f, Volume(mirrored), 1e-3f);
        for (var i = firstCount; i < v.Length; i += 3)
        {
            var face = Vector3.Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position);
            Assert.True(Vector3.Dot(face, v[i].Normal) > 0f);
            Assert.Equal(1f, v[i].Normal.Length(), 4);
        }
    }

    [Fact]
    public void A_custom_mesh_keeps_its_triangles_and_tints_its_vertex_colours()
    {
        // The index order 0, 2, 1 makes the face point up, as Z cross X is Y. No normals are
        // given, so the upward ones checked below must come from the winding.
        var mesh = new Mesh("Ramp", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1], colors: [Color.White, Color.Red, Color.Gray]);
        var g = new BatchGeometry();
        g.Append(mesh, Vector3.UnitY, Quaternion.Identity, Vector3.One, new Color(0.5f, 0.5f, 0.5f), 0);
        var v = g.Vertices.ToArray();
        Assert.Equal([Vector3.UnitY, new Vector3(0, 1, 1), new Vector3(1, 1, 0)], v.Select(x => x.Position));
        Assert.All(v, x => Assert.Equal(Vector3.UnitY, x.Normal));
        // Output follows the index list, so the third vertex is mesh vertex 1, the red one,
        // multiplied by the grey tint.
        Assert.Equal(BatchVertex.Pack(Color.Red * new Color(0.5f, 0.5f, 0.5f)), v[2].Color);
    }
}
