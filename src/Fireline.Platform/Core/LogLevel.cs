/*
 * Grades log entries; Logger.Count tallies an exact level, not a minimum.
 */
namespace Fireline.Platform.Core;

public enum LogLevel { Info, Warning, Error }
