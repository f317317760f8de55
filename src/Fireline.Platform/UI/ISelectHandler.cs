/*
 * Declares the selection callback, which carries no event data.
 */
namespace Fireline.Platform.UI;

public interface ISelectHandler { void OnSelect(); }
