/*
 * Signs the player in to the games service and lists, loads, saves and deletes saved games there.
 * Connect starts with a kept token if there is one, else with a prompt; both ways end in Me, which
 * fetches the player and raises the events. The saved-game calls need that sign-in and refuse
 * through their callback without it. They share a table of the versions last seen, which lets the
 * service notice that a save changed elsewhere.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Services;

/// <summary>The games service over the game's web service ("games/" routes), signed in with the game's account.</summary>
public sealed class WebGamesService(OutsideServices services) : IGamesService
{
    public const string TokenName = "games";
    public const int MaxData = 64 * 1024;

    /// <summary>
    /// Last version seen for each title, filled by LoadList, Load and Save; Save sends it back for
    /// comparison.
    /// </summary>
    private readonly Dictionary<string, long> versions = new(StringComparer.Ordinal);
    private ServicePrompt? prompt;
    private string? token;
    private bool connecting;

    public bool IsConnected { get; private set; }
    public string PlayerName { get; private set; } = "";
    public Texture2D? PlayerPicture { get; private set; }
    public ServicePrompt? Prompt => prompt is { IsOpen: true } ? prompt : null;

    public event Action? PlayerConnected;
    public event Action? PlayerDisconnected;
    public event Action<bool, string>? ConnectionResult;

    private string Address => services.WebAddress;

    public void Connect()
    {
        // A call made while connected, while games/me is awaited or while the prompt is open does
        // nothing and raises no ConnectionResult.
        if (IsConnected || connecting || Prompt is not null) return;
        token ??= services.Tokens.Get(TokenName);
        if (token is null) Ask();
        else Me();
    }

    private void Me()
    {
        // Set before the post, because ServiceCall answers at once when it cannot send; set
        // afterwards, the flag would stay on and block Connect.
        connecting = true;
        ServiceCall.Post(Address, "games/me", new JsonObject { ["token"] = token }, (status, reply) =>
        {
            connecting = false;
            if (status == 200)
            {
                IsConnected = true;
                PlayerName = reply.Text("name");
                // A missing or malformed picture leaves null and does not fail the sign-in.
                PlayerPicture = reply is { } r && r.TryGetProperty("picture", out var p) ? ServicePicture.From(p) : null;
                // Name and picture are set before the events, so handlers can read them;
                // PlayerConnected comes before ConnectionResult.
                PlayerConnected?.Invoke();
                ConnectionResult?.Invoke(true, "SUCCESS");
            }
            else if (status == 401)
            {
                // A 401 means the token is refused, so it is dropped and the player asked again.
                // Other failures keep the token for a later Connect.
                Keep(null);
                Ask();
            }
            else ConnectionResult?.Invoke(false, status == 0 ? "NETWORK_ERROR" : "INTERNAL_ERROR");
        });
    }

    private void Ask()
    {
        prompt = new ServicePrompt(PromptKind.GamesSignIn, "", (p, name, password, _) =>
        {
            p.Busy = true;
            ServiceCall.Post(Address, "games/signin", new JsonObject { ["name"] = name, ["password"] = password }, (status, reply) =>
            {
                p.Busy = false;
                // The token must be exactly 64 characters long. A 200 without one falls to the
                // last branch, which shows "failed" if the reply has no error text, and the prompt
                // stays open for another try.
                if (status == 200 && reply.Text("token") is { Length: 64 } t)
                {
                    p.IsOpen = false;
                    Keep(t);
                    // No ConnectionResult is raised here; Me reports the outcome once the player
                    // is known.
                    Me();
                }
                else if (status == 0)
                {
                    p.IsOpen = false;
                    ConnectionResult?.Invoke(false, "NETWORK_ERROR");
                }
                else p.Error = reply.ErrorText(status);
            });
        }, p =>
        {
            p.IsOpen = false;
            ConnectionResult?.Invoke(false, "CANCELED");
        });
    }

    /// <summary>Signs out and forgets the kept token.</summary>
    public void SignOut()
    {
        // Done on this device without a call to the service, so it also works offline.
        Keep(null);
        if (!IsConnected) return;
        IsConnected = false;
        PlayerDisconnected?.Invoke();
    }

    public void LoadList(Action<bool, IReadOnlyList<SavedGameInfo>> done)
    {
        if (!Signed(() => done(false, []))) return;
        ServiceCall.Post(Address, "games/saves/list", new JsonObject { ["token"] = token }, (status, reply) =>
        {
            if (status != 200 || reply is not { } r || !r.TryGetProperty("saves", out var saves) || saves.ValueKind != JsonValueKind.Array)
            {
                done(false, []);
                return;
            }
            var list = new List<SavedGameInfo>();
            foreach (var s in saves.EnumerateArray())
            {
                // The Text and Number helpers extend the nullable JsonElement, hence this typed
                // copy.
                JsonElement? e = s;
                var info = new SavedGameInfo(e.Text("name"), e.Text("description"), e.Text("cover"), e.Number("modified"), e.Number("played"), e.Number("version"));
                // Text gives "" for a missing name, and an entry without a title could not be
                // loaded or deleted by name.
                if (info.Title.Length == 0) continue;
                versions[info.Title] = info.Version;
                list.Add(info);
            }
            done(true, list);
        });
    }

    public void Load(string name, Action<bool, string, string> done)
    {
        if (!Signed(() => done(false, "Not signed in", ""))) return;
        ServiceCall.Post(Address, "games/saves/load", new JsonObject { ["token"] = token, ["name"] = name }, (status, reply) =>
        {
            if (status != 200 || reply is null)
            {
                done(false, reply.ErrorText(status), "");
                return;
            }
            versions[name] = reply.Number("version");
            done(true, "SUCCESS", reply.Text("data"));
        });
    }

    public void Save(string name, string description, string cover, long playedSeconds, string data, bool replace, Action<SaveOutcome, string> done)
    {
        if (!Signed(() => done(SaveOutcome.Failed, "Not signed in"))) return;
        // The limit counts UTF-8 bytes, not characters: 65536 bytes hold only 32768 letters such
        // as "é".
        if (System.Text.Encoding.UTF8.GetByteCount(data) > MaxData)
        {
            done(SaveOutcome.Failed, "Too large");
            return;
        }
        // Version -1 asks to overwrite whatever is stored. Otherwise the last version seen is
        // sent, or 0 for an unknown title: after a Load that returned 4, Save sends 4, and a 409
        // reply becomes Conflict.
        var body = new JsonObject
        {
            ["token"] = token, ["name"] = name, ["description"] = description, ["cover"] = cover, ["played"] = playedSeconds,
            ["data"] = data, ["version"] = replace ? -1 : versions.GetValueOrDefault(name),
        };
        ServiceCall.Post(Address, "games/saves/save", body, (status, reply) =>
        {
            if (status == 200)
            {
                // The new version is remembered, so the next save from here does not conflict with
                // this one.
                versions[name] = reply.Number("version");
                done(SaveOutcome.Saved, "SUCCESS");
            }
            else if (status == 409) done(SaveOutcome.Conflict, "CONFLICT");
            else done(SaveOutcome.Failed, reply.ErrorText(status));
        });
    }

    public void Delete(string name, Action<bool> done)
    {
        if (!Signed(() => done(false))) return;
        ServiceCall.Post(Address, "games/saves/delete", new JsonObject { ["token"] = token, ["name"] = name }, (status, _) =>
        {
            // With the version forgotten, a later save under this name sends 0, as for a new
            // title.
            if (status == 200) versions.Remove(name);
            done(status == 200);
        });
    }

    /// <summary>
    /// Runs the refusal before returning false, so the caller's callback has already been answered
    /// and the method must just return.
    /// </summary>
    private bool Signed(Action refuse)
    {
        if (IsConnected && token is not null) return true;
        refuse();
        return false;
    }

    /// <summary>
    /// Changes the field and the store together; null forgets the token in both.
    /// </summary>
    private void Keep(string? t)
    {
        token = t;
        services.Tokens.Set(TokenName, t);
    }
}
