/*
 * Declares the deselection callback, which carries no event data.
 */
namespace Fireline.Platform.UI;

public interface IDeselectHandler { void OnDeselect(); }
