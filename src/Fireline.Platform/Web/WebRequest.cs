using Fireline.Platform.Core;

namespace Fireline.Platform.Web;

/// <summary>
/// One web request: runs in the background and is finished on the main thread by the runtime's
/// <see cref="WebClientSystem"/> at the start of a frame. A routine can wait on it.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private Action<WebRequest>? then;

    internal WebRequest(string url, string method = "GET")
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>True when a reply came with a status of 200 to 299.</summary>
    public bool Succeeded => IsDone && Error is null && Status is >= 200 and <= 299;

    /// <summary>The reply as JSON; false when there is none or it does not parse.</summary>
    public bool TryJson(out System.Text.Json.JsonElement json)
    {
        json = default;
        if (!Succeeded || Text.Length == 0) return false;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(Text, new System.Text.Json.JsonDocumentOptions { MaxDepth = 16 });
            json = doc.RootElement.Clone();
            return true;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>Set on the main thread once the reply (or the failure) has been taken in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reply's status code; 0 when no reply came (offline, refused, timed out, malformed).</summary>
    public int Status { get; private set; }

    /// <summary>The start of the reply's body, at most the characters asked for; empty without a reply.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why no reply came, or null when one did (whatever its status).</summary>
    public string? Error { get; private set; }

    /// <summary>The body of a binary GET (<see cref="WebClientSystem.GetBytes"/>); null otherwise or without a reply.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>What the binary GET's decoder made of the body; null otherwise.</summary>
    public object? Value { get; private set; }

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Runs <paramref name="action"/> on the main thread when the request is done (at once when it already is).</summary>
    public WebRequest Then(Action<WebRequest> action)
    {
        if (IsDone) action(this);
        else then += action;
        return this;
    }

    internal void Finish(int status, string text, string? error, byte[]? bytes = null, object? value = null)
    {
        if (IsDone) return;
        Status = status;
        Text = text;
        Error = error;
        Bytes = bytes;
        Value = value;
        IsDone = true;
        var a = then;
        then = null;
        a?.Invoke(this);
    }

    public override string ToString() => IsDone ? $"{Method} {Url}: {(Error ?? Status.ToString(System.Globalization.CultureInfo.InvariantCulture))}" : $"{Method} {Url}: pending";
}
