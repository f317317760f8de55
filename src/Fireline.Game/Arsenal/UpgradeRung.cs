namespace Fireline.Arsenal;

/// <summary>
/// One level of a gun's upgrade ladder: the gun's figures and the two display figures of its stat bars,
/// fire rate (bar 2) and stability (bar 6).
/// </summary>
public readonly record struct UpgradeRung(UpgradeValue Value, float FireRate, float Stability);
