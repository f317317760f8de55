using Fireline.Platform.Rendering;

namespace Fireline.Platform.Services;

/// <summary>A graph answer: an error text, the result's entries, the raw text and a picture when one was asked.</summary>
public sealed record GraphResult(string Error, IReadOnlyDictionary<string, string> Result, string RawResult, Texture2D? Picture = null)
{
    public static GraphResult Failed(string error) => new(error, new Dictionary<string, string>(), "");
}
