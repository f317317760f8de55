namespace Fireline.Platform.Services;

/// <summary>How a social call ended: cancelled, an error text, or the raw result (empty when nothing came).</summary>
public readonly record struct SocialResult(bool Cancelled, string Error, string RawResult)
{
    public static SocialResult Cancel() => new(true, "", "");
    public static SocialResult Failed(string error) => new(false, error, "");
    public static SocialResult Done(string raw) => new(false, "", raw);
}
