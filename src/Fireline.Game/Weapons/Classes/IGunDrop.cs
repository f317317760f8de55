using System.Numerics;

namespace Fireline.Weapons;

/// <summary>What places a gun the loadout throws down: the match's pickup manager.</summary>
public interface IGunDrop
{
    /// <summary>Places weapon <paramref name="id"/> at <paramref name="point"/>; <paramref name="info"/> is {clips, bullets}.</summary>
    void TrownGun(int id, Vector3 point, int[] info);
}
