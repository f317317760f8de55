using Fireline.Platform.Rendering;

namespace Fireline.Platform.Services;

/// <summary>
/// The games service: sign-in (the first through a prompt the game shows, later ones by a kept token),
/// the signed-in player, and saved games (newest first, at most 64 KiB of data each, versioned).
/// </summary>
public interface IGamesService
{
    bool IsConnected { get; }
    string PlayerName { get; }
    Texture2D? PlayerPicture { get; }
    event Action? PlayerConnected;
    event Action? PlayerDisconnected;
    /// <summary>Whether a connection asked for came up, and the name of its result code.</summary>
    event Action<bool, string>? ConnectionResult;
    void Connect();
    ServicePrompt? Prompt { get; }
    void LoadList(Action<bool, IReadOnlyList<SavedGameInfo>> done);
    /// <summary>Loads a saved game by name: success, a message, the data.</summary>
    void Load(string name, Action<bool, string, string> done);
    /// <summary>Saves on the version last seen here (or, with <paramref name="replace"/>, over whatever is stored).</summary>
    void Save(string name, string description, string cover, long playedSeconds, string data, bool replace, Action<SaveOutcome, string> done);
    void Delete(string name, Action<bool> done);
}
