/*
 * Decides how a ModulePart's Size is read: box or cylinder.
 */
namespace Fireline.Content;

public enum PartShape { Box, Cylinder }
