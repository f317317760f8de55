/*
 * Names two movement modes, one unrestricted and the other clamped.
 */
namespace Fireline.Platform.UI;

public enum MovementType { Unrestricted, Clamped }
