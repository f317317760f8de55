/*
 * Decides whether Enter in InputField adds a newline or ends editing.
 */
namespace Fireline.Platform.UI;

public enum LineType { SingleLine, MultiLineNewline }
