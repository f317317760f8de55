namespace Fireline.Platform.Services;

/// <summary>A score entry of the game's players on the social network.</summary>
public readonly record struct SocialScore(string Name, string FirstName, int Score);
