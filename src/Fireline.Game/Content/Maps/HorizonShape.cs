namespace Fireline.Content;

/// <summary>The shapes on a map's horizon.</summary>
public enum HorizonShape
{
    /// <summary>Low rounded hills.</summary>
    Hills,
    /// <summary>Tall peaks.</summary>
    Mountains,
    /// <summary>Flat-topped rock tables.</summary>
    Mesas,
    /// <summary>Blocks of buildings.</summary>
    Skyline,
}
