namespace Fireline.Platform.Services;

/// <summary>Where the outside services' sign-in tokens are kept (never in the preferences, never logged).</summary>
public interface ITokenStore
{
    string? Get(string service);
    /// <summary>Keeps (or, with null, forgets) the token of <paramref name="service"/>.</summary>
    void Set(string service, string? token);
}
