namespace Fireline.Platform.Animation;

/// <summary>What a track moves: a transform's local position, Euler angles or scale, or a colour or alpha.</summary>
public enum TrackProperty { Position, Rotation, Scale, Color, Alpha }
