namespace Fireline.Platform.Realtime;

/// <summary>Who receives a custom event.</summary>
public enum EventReceivers : byte { Others = 0, All = 1, MasterClient = 2 }
