namespace Fireline.Platform.Services;

public enum PromptKind
{
    /// <summary>The social network's login: name and password (or a new account).</summary>
    SocialLogin,
    /// <summary>Whom to invite: an account name.</summary>
    SocialInvite,
    /// <summary>An invitation arrived: accept or decline.</summary>
    InvitationReceived,
    /// <summary>The games service's first sign-in: the game account's name and password.</summary>
    GamesSignIn,
}
