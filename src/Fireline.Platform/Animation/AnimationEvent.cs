namespace Fireline.Platform.Animation;

/// <summary>A call made by name (through SendMessage on the animated object) when the clip's time passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);
