namespace Fireline.Platform.Realtime;

/// <summary>How a view's observed behaviours stream their state.</summary>
public enum ViewSynchronization { Off, Unreliable, UnreliableOnChange, Reliable }
