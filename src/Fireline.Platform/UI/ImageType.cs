/*
 * Selects whether Image draws whole or only its FillAmount share.
 */
namespace Fireline.Platform.UI;

public enum ImageType { Simple, Filled }
