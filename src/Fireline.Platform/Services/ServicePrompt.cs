namespace Fireline.Platform.Services;

/// <summary>
/// A question a service puts to the player; the game's dialog shows it and answers it once with
/// <see cref="Submit"/> or <see cref="Cancel"/>. <see cref="Error"/> holds the last refusal to show.
/// </summary>
public sealed class ServicePrompt
{
    private readonly Action<ServicePrompt, string, string, bool> submit;
    private readonly Action<ServicePrompt> cancel;

    internal ServicePrompt(PromptKind kind, string subject, Action<ServicePrompt, string, string, bool> submit, Action<ServicePrompt> cancel)
    {
        Kind = kind;
        Subject = subject;
        this.submit = submit;
        this.cancel = cancel;
    }

    public PromptKind Kind { get; }
    /// <summary>Who or what it is about (the inviter of a received invitation).</summary>
    public string Subject { get; }
    public string Error { get; internal set; } = "";
    /// <summary>An answer was sent and its reply is awaited.</summary>
    public bool Busy { get; internal set; }
    public bool IsOpen { get; internal set; } = true;

    /// <summary>The name and password asked (a new account when <paramref name="create"/>); for a received invitation, yes.</summary>
    public void Submit(string name = "", string password = "", bool create = false)
    {
        if (IsOpen && !Busy) submit(this, name ?? "", password ?? "", create);
    }

    public void Cancel()
    {
        if (IsOpen) cancel(this);
    }
}
