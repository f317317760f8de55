namespace Fireline.Platform.Core;

/// <summary>An exception thrown by game code, rethrown by a test runtime.</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
