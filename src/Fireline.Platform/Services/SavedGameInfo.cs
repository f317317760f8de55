namespace Fireline.Platform.Services;

/// <summary>A saved game as listed: its title, description, cover, last change (Unix seconds), played seconds and version.</summary>
public sealed record SavedGameInfo(string Title, string Description, string CoverImageUrl, long LastModifiedTimestamp, long TotalPlayedTime, long Version);
