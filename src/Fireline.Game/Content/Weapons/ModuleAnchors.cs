using System.Numerics;

namespace Fireline.Content;

/// <summary>Where a look's modules sit: the bore, the top, the sight line and the stock feeder.</summary>
public sealed record ModuleAnchors(GunLook Look, float BoreY, float BarrelFrom, float BarrelTo, float BarrelDiameter,
    float TopY, float OpticZ, float FrontZ, float FrontBaseY, float RearZ, float EyeY, Vector3 MagCentre, Vector3 MagSize, float MagTilt);
