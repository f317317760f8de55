namespace Fireline.Match;

public enum BombState
{
    /// <summary>Lying on the map, or carried.</summary>
    Free = 0,
    Planted = 1,
    Defused = 2,
    Blasted = 3,
}
