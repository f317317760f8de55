namespace Fireline.Weapons;

/// <summary>One row: the tags it answers, what it costs and does, and its effect slot per scene ("*" every scene).</summary>
public sealed record SurfaceRow(string[] Tags, int Cost, ka_Bullet.HitType? Kind, SurfaceStop Stops, SurfaceDecal Decal, (string Scene, string Slot)[] Effects)
{
    /// <summary>The effect is made where it is hit, not stuck to what was hit.</summary>
    public bool Loose { get; init; }

    /// <summary>The effect slot of <paramref name="scene"/>, or null when this row shows nothing there.</summary>
    public string? EffectSlot(string scene)
    {
        foreach (var (s, slot) in Effects)
            if (s == scene || s == SurfaceTable.EveryScene) return slot;
        return null;
    }

    public bool StopsIn(string scene, bool effectMade) => Stops switch
    {
        SurfaceStop.Always => true,
        SurfaceStop.WithEffect => effectMade,
        SurfaceStop.ExceptTrial => scene != SurfaceTable.TrialScene,
        _ => false,
    };

    public bool DecalIn(bool effectMade) => Decal == SurfaceDecal.Yes || (Decal == SurfaceDecal.WithEffect && effectMade);
}
