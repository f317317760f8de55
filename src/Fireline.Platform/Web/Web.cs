using Fireline.Platform.Core;

namespace Fireline.Platform.Web;

/// <summary>Web requests on the current runtime.</summary>
public static class Web
{
    /// <summary>Starts a GET; an empty address fails at once as offline. See <see cref="WebClientSystem.Get"/>.</summary>
    public static WebRequest Get(string? url, float timeoutSeconds = 10f, int maxChars = WebClientSystem.DefaultMaxChars)
        => WebClientSystem.For(GameRuntime.Require()).Get(url, TimeSpan.FromSeconds(timeoutSeconds), maxChars);

    /// <summary>Starts a binary GET of at most <paramref name="maxBytes"/>, decoded off the main thread. See <see cref="WebClientSystem.GetBytes"/>.</summary>
    public static WebRequest GetBytes(string? url, int maxBytes, Func<byte[], object>? decode = null, float timeoutSeconds = 10f)
        => WebClientSystem.For(GameRuntime.Require()).GetBytes(url, maxBytes, decode, TimeSpan.FromSeconds(timeoutSeconds));

    /// <summary>Starts a form post of the fields in their order. See <see cref="WebClientSystem.PostForm"/>.</summary>
    public static WebRequest PostForm(string? url, IReadOnlyList<KeyValuePair<string, string>> fields, float timeoutSeconds = 10f, int maxChars = WebClientSystem.DefaultMaxChars)
        => WebClientSystem.For(GameRuntime.Require()).PostForm(url, fields, TimeSpan.FromSeconds(timeoutSeconds), maxChars);

    /// <summary>Starts a post of a JSON text. See <see cref="WebClientSystem.PostJson"/>.</summary>
    public static WebRequest PostJson(string? url, string json, float timeoutSeconds = 10f, int maxChars = WebClientSystem.DefaultMaxChars)
        => WebClientSystem.For(GameRuntime.Require()).PostJson(url, json, TimeSpan.FromSeconds(timeoutSeconds), maxChars);
}
