/*
 * Names three anisotropic filtering settings, with Disable as the zero default.
 */
namespace Fireline.Platform.Rendering;

public enum AnisotropicFiltering { Disable, Enable, ForceEnable }
