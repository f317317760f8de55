namespace Fireline.Platform.Realtime;

/// <summary>A custom event as it arrived.</summary>
public readonly record struct NetEvent(byte Code, object? Content, int SenderId);
