namespace Fireline.Platform.Rendering;

/// <summary>A value picked evenly between two bounds for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float v) => new(v, v);
}
