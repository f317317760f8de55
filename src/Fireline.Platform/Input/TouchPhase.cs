namespace Fireline.Platform.Input;

/// <summary>How a finger moved since the last frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
