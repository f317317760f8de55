namespace Fireline.Platform.Services;

/// <summary>An invitation received: its id, who sent it and the link it carries (never opened by itself).</summary>
public sealed record SocialInvitation(long Id, string From, string DeepLink);
