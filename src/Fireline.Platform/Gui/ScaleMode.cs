namespace Fireline.Platform.Gui;

/// <summary>How a texture fills a rectangle.</summary>
public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }
