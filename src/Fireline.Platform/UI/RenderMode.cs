/*
 * Lists the three modes a canvas can be drawn in.
 */
namespace Fireline.Platform.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
