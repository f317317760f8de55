using Fireline.Platform.Core;

namespace Fireline.Platform.Web;

/// <summary>Web GETs on the current runtime.</summary>
public static class Web
{
    /// <summary>Starts a GET; an empty address fails at once as offline. See <see cref="WebClientSystem.Get"/>.</summary>
    public static WebRequest Get(string? url, float timeoutSeconds = 10f, int maxChars = WebClientSystem.DefaultMaxChars)
        => WebClientSystem.For(GameRuntime.Require()).Get(url, TimeSpan.FromSeconds(timeoutSeconds), maxChars);
}
