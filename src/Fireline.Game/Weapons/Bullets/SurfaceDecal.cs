namespace Fireline.Weapons;

/// <summary>When a row leaves a decal.</summary>
public enum SurfaceDecal { No, Yes, WithEffect }
