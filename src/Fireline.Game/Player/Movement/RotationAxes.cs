/*
 * Selects mouse look on both axes, X alone or Y alone.
 */
namespace Fireline.Player;

public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }
