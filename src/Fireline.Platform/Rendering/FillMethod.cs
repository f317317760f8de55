namespace Fireline.Platform.Rendering;

/// <summary>How much of an image is shown: a bar along an axis or a pie slice about its centre.</summary>
public enum FillMethod : byte { Horizontal, Vertical, Radial90, Radial180, Radial360 }
