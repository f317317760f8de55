namespace Fireline.Platform.Animation;

/// <summary>How a clip's time runs on past its end (Default takes the component's, then the clip's own).</summary>
public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }
