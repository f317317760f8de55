namespace Fireline.Platform.Realtime;

/// <summary>A player of the shared room: id (its actor number in the room), name and custom properties.</summary>
public sealed class NetPlayer(int id, string name)
{
    public int Id { get; internal set; } = id;
    public string Name { get; set; } = name;
    /// <summary>False once the player has left the room.</summary>
    public bool IsActive { get; set; } = true;
    /// <summary>This device's player.</summary>
    public bool IsLocal { get; internal set; }
    public Dictionary<string, object> CustomProperties { get; } = new();

    /// <summary>An int property, or 0 when the player has none (or it is not an int).</summary>
    public int GetInt(string key) => CustomProperties.TryGetValue(key, out var v) && v is int i ? i : 0;

    /// <summary>A string property, or null when the player has none.</summary>
    public string? GetString(string key) => CustomProperties.TryGetValue(key, out var v) ? v as string : null;

    public override string ToString() => $"#{Id} '{Name}'";
}
