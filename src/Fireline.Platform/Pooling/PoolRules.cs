namespace Fireline.Platform.Pooling;

/// <summary>How a pool keeps and places its copies.</summary>
/// <param name="Capacity">Copies alive at once, when above 0; when all are out the one out longest comes
/// back first. At 0 or less a copy is made whenever none rests.</param>
/// <param name="KeepWorldScale">Copies live on the shelf when given no parent, and keep the template's
/// world scale under a parent; otherwise a copy goes where asked (the scene root without a parent) with
/// the template's local scale, and onto the shelf only to rest.</param>
/// <param name="RestartEffects">A copy's particle effects stop and clear whenever it is switched off, so
/// they start afresh when it is next handed out.</param>
public readonly record struct PoolRules(int Capacity = 0, bool KeepWorldScale = false, bool RestartEffects = false);
