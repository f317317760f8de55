/*
 * Carries one written message, with its level and frame, to Logger's sinks.
 */
namespace Fireline.Platform.Core;

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
