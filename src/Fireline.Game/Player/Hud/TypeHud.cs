namespace Fireline.Player;

/// <summary>How a marker scales with distance: Increasing shrinks as it goes away, Decreasing grows.</summary>
public enum TypeHud { Increasing = 0, Decreasing = 1 }
