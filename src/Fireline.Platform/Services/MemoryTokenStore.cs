/*
 * Keeps one token per exact service name for the object's lifetime; setting null removes the
 * entry, so Get then returns null.
 */
namespace Fireline.Platform.Services;

/// <summary>Tokens in memory only (tests and headless runs).</summary>
public sealed class MemoryTokenStore : ITokenStore
{
    private readonly Dictionary<string, string> tokens = new(StringComparer.Ordinal);

    public string? Get(string service) => tokens.GetValueOrDefault(service);

    public void Set(string service, string? token)
    {
        if (token is null) tokens.Remove(service);
        else tokens[service] = token;
    }
}
