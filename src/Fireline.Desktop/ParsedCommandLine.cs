using Fireline.Desktop.Window;

namespace Fireline.Desktop;

/// <summary>The options read from the command line, or why it was refused, or that the usage was asked for.</summary>
internal readonly record struct ParsedCommandLine(DesktopOptions? Options, string? Error, bool HelpAsked = false);
