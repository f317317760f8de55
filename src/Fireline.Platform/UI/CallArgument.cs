namespace Fireline.Platform.UI;

/// <summary>What a persistent call passes to its method.</summary>
public enum CallArgument { None, Int, Float, String, Bool, Object, Dynamic }
