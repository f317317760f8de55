namespace Fireline.Platform.Services;

/// <summary>
/// The social network: login (through a prompt the game shows, or a kept token), graph queries,
/// shares, invitations and the players' scores. Answers come on the game's thread.
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>Initialises; <paramref name="gameShown"/> hears false while a dialog of the network hides the game and true after.</summary>
    void Init(Action? done, Action<bool>? gameShown);
    /// <summary>Logs in with a kept token, or asks through <see cref="Prompt"/>.</summary>
    void LogIn(IReadOnlyList<string> permissions, Action<SocialResult>? done);
    void LogOut();
    /// <summary>"/me?fields=first_name", "/me/picture?...", "/me/friends..." and the like.</summary>
    void Graph(string path, Action<GraphResult> done);
    void AppLink(Action<string> done);
    void Share(SocialShare share, Action<SocialResult>? done);
    /// <summary>
    /// Asks whom to invite; <paramref name="sent"/> hears the service take it, <paramref name="done"/> the
    /// invited account accept it (cancelled when it declines or the ask is closed).
    /// </summary>
    void AppInvite(string link, string picture, Action<SocialResult>? done, Action<SocialResult>? sent = null);
    /// <summary>The last invitation this account accepted (its id and the sender's link), or null.</summary>
    SocialInvitation? LastInvitation { get; }
    void ActivateApp();
    /// <summary>The player's own entry and its friends', best score first.</summary>
    void Scores(Action<IReadOnlyList<SocialScore>> done);
    void PostScore(int score);
    /// <summary>The question the game should show now, or null.</summary>
    ServicePrompt? Prompt { get; }
}
