namespace Fireline.Weapons;

/// <summary>The blood a bullet shows where it enters a body part.</summary>
public enum BloodKind { None, Body, Head }
