namespace Fireline.Platform.Rendering;

/// <summary>
/// The look a static batch shares: texture, lighting, flat or smooth shading
/// (<see cref="PrimitiveGeometry.IsSmooth"/>), layer and draw order (<see cref="MeshRenderer.DrawOrder"/>).
/// Colours go into the vertices.
/// </summary>
public readonly record struct BatchKey(Texture? Texture, bool Unlit, bool Smooth, int Layer, int DrawOrder = 0)
{
    public static BatchKey Of(MeshRenderer r)
        => new(r.SharedMaterial.MainTexture, r.SharedMaterial.Unlit, PrimitiveGeometry.IsSmooth(r.Mesh), r.Owner.Layer, r.DrawOrder);
}
