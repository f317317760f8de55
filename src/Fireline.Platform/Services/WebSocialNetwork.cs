/*
 * Runs login, friends, scores, shares and invitations against the social routes. Init or LogIn
 * checks a kept token through Me, and LogIn falls back to a prompt. Prompts queue in one list, and
 * the first is the one shown; the game is told when the queue starts and when it empties. Pump
 * polls while logged in, turning new incoming invitations into prompts and handing answers to sent
 * ones to the callbacks AppInvite stored. Most calls need both IsLoggedIn and a token, and Keep
 * clears the two together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Platform.Core;

namespace Fireline.Platform.Services;

/// <summary>
/// The social network over the game's web service ("social/" routes). The login token is kept in the
/// services' token store; the login, invite and invitation questions are prompts the game shows. While
/// logged in it looks for invitations every few seconds.
/// </summary>
public sealed class WebSocialNetwork(OutsideServices services) : ISocialNetwork, IServicePump
{
    public const string TokenName = "social";
    public const double PollSeconds = 3;

    /// <summary>
    /// Open prompts in order of arrival; a later one waits until those before it are closed.
    /// </summary>
    private readonly List<ServicePrompt> prompts = new();
    /// <summary>
    /// Callbacks of sent invitations by invitation id, held until a poll reports the answer. They
    /// live in memory and do not outlast this object.
    /// </summary>
    private readonly Dictionary<long, Action<SocialResult>?> sent = new();
    /// <summary>
    /// Ids of incoming invitations already put to the player, so that the next poll does not ask
    /// again.
    /// </summary>
    private readonly HashSet<long> asked = new();
    /// <summary>
    /// Called with false when a first prompt opens and with true when the last one closes.
    /// </summary>
    private Action<bool>? gameShown;
    private string? token;
    private double now, nextPoll;
    private bool polling;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public ServicePrompt? Prompt => prompts.Count > 0 ? prompts[0] : null;

    private string Address => services.WebAddress;

    /// <summary>
    /// Calls done whether or not the login succeeds. Without a token that happens before Init
    /// returns; with one, after the service has checked it.
    /// </summary>
    public void Init(Action? done, Action<bool>? shown)
    {
        IsInitialized = true;
        gameShown = shown;
        token = services.Tokens.Get(TokenName);
        if (token is null)
        {
            done?.Invoke();
            return;
        }
        Me((status, _) =>
        {
            // Any status but 200 leaves the player logged out, yet only a 401 discards the token,
            // so LogIn can try it again after an offline start.
            IsLoggedIn = status == 200;
            done?.Invoke();
        });
    }

    public void LogIn(IReadOnlyList<string> permissions, Action<SocialResult>? done)
    {
        // A kept token is tried first, which spares the player the prompt. No reply ends as
        // "offline"; any other refusal leads to the prompt.
        if (token is not null)
        {
            Me((status, reply) =>
            {
                if (status == 200)
                {
                    IsLoggedIn = true;
                    // Serialize adds the quotes and escapes the name, so a name containing a quote
                    // still gives valid JSON.
                    done?.Invoke(SocialResult.Done("{\"name\":" + JsonSerializer.Serialize(reply.Text("name")) + "}"));
                }
                else if (status == 0) done?.Invoke(SocialResult.Failed("offline"));
                else AskLogin(done);
            });
            return;
        }
        AskLogin(done);
    }

    private void AskLogin(Action<SocialResult>? done)
    {
        Ask(PromptKind.SocialLogin, "", (p, name, password, create) =>
        {
            p.Busy = true;
            var creds = new JsonObject { ["name"] = name, ["password"] = password };
            // Each post gets its own copy of the credentials, as a new account sends them twice:
            // to register, then to log in.
            void Login() => ServiceCall.Post(Address, "social/login", creds.DeepClone().AsObject(), (status, reply) =>
            {
                p.Busy = false;
                if (status == 200 && reply.Text("token") is { Length: 64 } t)
                {
                    Keep(t);
                    IsLoggedIn = true;
                    // Closed before done runs, so a prompt opened by the callback does not queue
                    // behind this one.
                    Close(p);
                    done?.Invoke(SocialResult.Done("{\"name\":" + JsonSerializer.Serialize(reply.Text("name")) + "}"));
                }
                else if (status == 0)
                {
                    Close(p);
                    done?.Invoke(SocialResult.Failed("offline"));
                }
                else p.Error = reply.ErrorText(status);
            });
            if (!create)
            {
                Login();
                return;
            }
            // Registering gives no token here, so success goes on to Login. Busy stays on across
            // both posts, which blocks a second Submit.
            ServiceCall.Post(Address, "social/register", creds.DeepClone().AsObject(), (status, reply) =>
            {
                if (status == 200) Login();
                else
                {
                    p.Busy = false;
                    p.Error = reply.ErrorText(status);
                }
            });
        }, _ => done?.Invoke(SocialResult.Cancel()));
    }

    public void LogOut()
    {
        // Posted before Keep clears the token, as the body needs it. The reply is ignored, so
        // logging out here works offline too.
        if (token is not null) ServiceCall.Post(Address, "social/logout", new JsonObject { ["token"] = token }, (_, _) => { });
        Keep(null);
        IsLoggedIn = false;
    }

    public void Graph(string path, Action<GraphResult> done)
    {
        if (!IsLoggedIn || token is null)
        {
            done(GraphResult.Failed("Not logged in"));
            return;
        }
        // Tested before the plain "/me" below, which "/me/friends" would also match. Prefixes are
        // compared, so a query after the path is allowed.
        if (path.StartsWith("/me/friends", StringComparison.Ordinal))
        {
            ServiceCall.Post(Address, "social/friends", new JsonObject { ["token"] = token }, (status, reply) =>
            {
                if (status != 200 || reply is null) done(GraphResult.Failed(reply.ErrorText(status)));
                else done(new GraphResult("", new Dictionary<string, string>(), reply.Value.GetRawText()));
            });
            return;
        }
        if (!path.StartsWith("/me", StringComparison.Ordinal))
        {
            done(GraphResult.Failed("Unknown path"));
            return;
        }
        var picture = path.StartsWith("/me/picture", StringComparison.Ordinal);
        // The profile and picture paths share one call; a 401 in it also logs the player out.
        Me((status, reply) =>
        {
            if (status != 200 || reply is null)
            {
                done(GraphResult.Failed(reply.ErrorText(status)));
                return;
            }
            var result = new Dictionary<string, string> { ["first_name"] = reply.Text("first_name"), ["name"] = reply.Text("name") };
            var pic = picture && reply.Value.TryGetProperty("picture", out var p) ? ServicePicture.From(p) : null;
            done(new GraphResult("", result, reply.Value.GetRawText(), pic));
        });
    }

    public void AppLink(Action<string> done) => done("");

    public void Share(SocialShare share, Action<SocialResult>? done)
    {
        if (!IsLoggedIn || token is null)
        {
            done?.Invoke(SocialResult.Failed("Not logged in"));
            return;
        }
        var body = new JsonObject
        {
            ["token"] = token, ["kind"] = share.Kind, ["link"] = share.Link, ["title"] = share.Title, ["caption"] = share.Caption,
            ["description"] = share.Description, ["picture"] = share.Picture, ["message"] = share.Message,
        };
        // Success needs both status 200 and a JSON object as reply.
        ServiceCall.Post(Address, "social/share", body, (status, reply) =>
            done?.Invoke(status == 200 && reply is { } r ? SocialResult.Done(r.GetRawText()) : SocialResult.Failed(reply.ErrorText(status))));
    }

    public SocialInvitation? LastInvitation { get; private set; }

    /// <summary>
    /// Two callbacks follow one invitation: taken tells whether it was sent, and done, run later
    /// from Pump, how it was answered. If sending fails offline or is cancelled, both run, taken
    /// first.
    /// </summary>
    public void AppInvite(string link, string picture, Action<SocialResult>? done, Action<SocialResult>? taken = null)
    {
        if (!IsLoggedIn || token is null)
        {
            taken?.Invoke(SocialResult.Failed("Not logged in"));
            done?.Invoke(SocialResult.Failed("Not logged in"));
            return;
        }
        Ask(PromptKind.SocialInvite, "", (p, name, _, _) =>
        {
            p.Busy = true;
            ServiceCall.Post(Address, "social/invite", new JsonObject { ["token"] = token, ["to"] = name, ["link"] = link }, (status, reply) =>
            {
                p.Busy = false;
                if (status == 200)
                {
                    // Kept for Pump, which finds the callback by this id once the answer is in.
                    sent[reply.Number("invite_id")] = done;
                    Close(p);
                    taken?.Invoke(SocialResult.Done(reply is { } r ? r.GetRawText() : "{}"));
                }
                else if (status == 0)
                {
                    Close(p);
                    taken?.Invoke(SocialResult.Failed("offline"));
                    done?.Invoke(SocialResult.Failed("offline"));
                }
                else p.Error = reply.ErrorText(status);
            });
        }, _ =>
        {
            taken?.Invoke(SocialResult.Cancel());
            done?.Invoke(SocialResult.Cancel());
        });
    }

    public void ActivateApp() { }

    public void Scores(Action<IReadOnlyList<SocialScore>> done)
    {
        if (!IsLoggedIn || token is null)
        {
            done([]);
            return;
        }
        ServiceCall.Post(Address, "social/friends", new JsonObject { ["token"] = token }, (status, reply) =>
        {
            var list = new List<SocialScore>();
            if (status == 200 && reply is { } r && r.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Array)
            {
                // The score at the top of the reply goes in with empty names, beside the listed
                // entries. The sort puts the highest first, and a failed call gives an empty list.
                list.Add(new SocialScore("", "", (int)((JsonElement?)r).Number("score")));
                foreach (var f in data.EnumerateArray())
                {
                    JsonElement? e = f;
                    list.Add(new SocialScore(e.Text("name"), e.Text("first_name"), (int)e.Number("score")));
                }
                list.Sort((a, b) => b.Score.CompareTo(a.Score));
            }
            done(list);
        });
    }

    /// <summary>
    /// Sent without a report: a negative score or a logged-out player is skipped, and the reply is
    /// ignored.
    /// </summary>
    public void PostScore(int score)
    {
        if (IsLoggedIn && token is not null && score >= 0)
            ServiceCall.Post(Address, "social/score", new JsonObject { ["token"] = token, ["score"] = score }, (_, _) => { });
    }

    public void Pump(double realSeconds, DateTime deviceUtc)
    {
        now = realSeconds;
        // Only one poll is out at a time. A poll at second 10 sets the next for 13, and a reply
        // slower than that delays it further.
        if (!IsLoggedIn || token is null || polling || now < nextPoll) return;
        // Set before the post, which may answer at once; set afterwards, it would stay on and stop
        // the polling.
        polling = true;
        nextPoll = now + PollSeconds;
        ServiceCall.Post(Address, "social/invites", new JsonObject { ["token"] = token }, (status, reply) =>
        {
            polling = false;
            if (status != 200 || reply is not { } r) return;
            if (r.TryGetProperty("incoming", out var incoming) && incoming.ValueKind == JsonValueKind.Array)
                foreach (var i in incoming.EnumerateArray())
                {
                    JsonElement? e = i;
                    var id = e.Number("id");
                    // State 0 is an invitation still unanswered. Add returns false for a known id,
                    // and testing the state first keeps answered ones out of the set.
                    if (e.Number("state") != 0 || !asked.Add(id)) continue;
                    Received(id, e.Text("from"), e.Text("link"));
                }
            if (r.TryGetProperty("outgoing", out var outgoing) && outgoing.ValueKind == JsonValueKind.Array)
                foreach (var o in outgoing.EnumerateArray())
                {
                    JsonElement? e = o;
                    var id = e.Number("id");
                    var state = e.Number("state");
                    // Remove finds and takes out the callback in one step, so it runs once even if
                    // later polls list the invitation again. Ids not sent from this object are
                    // skipped.
                    if (state == 0 || !sent.Remove(id, out var done)) continue;
                    // State 1 is reported as done, for example {"invite_id":17}; any other
                    // non-zero state counts as cancelled.
                    done?.Invoke(state == 1 ? SocialResult.Done("{\"invite_id\":" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}") : SocialResult.Cancel());
                }
        });
    }

    private void Received(long id, string from, string link)
    {
        void Answer(ServicePrompt p, bool accept)
        {
            // Closes without waiting for the service's reply. When declined, Ask has already
            // closed the prompt, and this second Close changes nothing.
            Close(p);
            if (accept) LastInvitation = new SocialInvitation(id, from, link);
            ServiceCall.Post(Address, "social/answer", new JsonObject { ["token"] = token, ["id"] = id, ["accept"] = accept }, (_, _) => { });
        }
        Ask(PromptKind.InvitationReceived, from, (p, _, _, _) => Answer(p, true), p => Answer(p, false));
    }

    private void Me(Action<int, JsonElement?> done)
    {
        ServiceCall.Post(Address, "social/me", new JsonObject { ["token"] = token }, (status, reply) =>
        {
            // The token is dropped before done runs, so callers already see the logged-out state.
            if (status is 401) Keep(null);
            done(status, reply);
        });
    }

    private void Keep(string? t)
    {
        token = t;
        // Clearing the token logs out, but setting one does not log in; AskLogin sets IsLoggedIn
        // itself.
        if (t is null) IsLoggedIn = false;
        services.Tokens.Set(TokenName, t);
    }

    /// <summary>
    /// Wraps the cancel handler so that the prompt leaves the queue before the caller hears of it.
    /// Submit handlers must call Close themselves, since a refused answer keeps the prompt open.
    /// </summary>
    private void Ask(PromptKind kind, string subject, Action<ServicePrompt, string, string, bool> submit, Action<ServicePrompt> cancelled)
    {
        var p = new ServicePrompt(kind, subject, submit, q =>
        {
            Close(q);
            cancelled(q);
        });
        prompts.Add(p);
        if (prompts.Count == 1) gameShown?.Invoke(false);
    }

    private void Close(ServicePrompt p)
    {
        p.IsOpen = false;
        // Remove is false for a prompt already closed, so the game is told just once that it is
        // shown again.
        if (prompts.Remove(p) && prompts.Count == 0) gameShown?.Invoke(true);
    }
}
