using Fireline.Platform.Core;

namespace Fireline.Platform.Web;

/// <summary>
/// One web GET: runs in the background and is finished on the main thread by the runtime's
/// <see cref="WebClientSystem"/> at the start of a frame. A routine can wait on it.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private Action<WebRequest>? then;

    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>Set on the main thread once the reply (or the failure) has been taken in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The reply's status code; 0 when no reply came (offline, refused, timed out, malformed).</summary>
    public int Status { get; private set; }

    /// <summary>The start of the reply's body, at most the characters asked for; empty without a reply.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Why no reply came, or null when one did (whatever its status).</summary>
    public string? Error { get; private set; }

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Runs <paramref name="action"/> on the main thread when the request is done (at once when it already is).</summary>
    public WebRequest Then(Action<WebRequest> action)
    {
        if (IsDone) action(this);
        else then += action;
        return this;
    }

    internal void Finish(int status, string text, string? error)
    {
        if (IsDone) return;
        Status = status;
        Text = text;
        Error = error;
        IsDone = true;
        var a = then;
        then = null;
        a?.Invoke(this);
    }

    public override string ToString() => IsDone ? $"GET {Url}: {(Error ?? Status.ToString(System.Globalization.CultureInfo.InvariantCulture))}" : $"GET {Url}: pending";
}
