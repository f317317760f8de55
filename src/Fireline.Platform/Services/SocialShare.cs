namespace Fireline.Platform.Services;

/// <summary>What a share posts: "feed", "link" or "request", with its texts.</summary>
public sealed record SocialShare(string Kind, string Link = "", string Title = "", string Caption = "", string Description = "", string Picture = "", string Message = "");
