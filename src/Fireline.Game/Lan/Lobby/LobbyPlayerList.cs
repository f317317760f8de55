// The lobby's list of rows and the labels of the host's settings.
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Lan;

/// <summary>
/// Keeps the lobby's rows in the order they were added and holds the labels for the host's
/// settings. It publishes itself in the runtime's state on creation and on enabling, and the
/// LobbyPlayer hooks look it up there to write the mode, map and time.
/// </summary>
public sealed class LobbyPlayerList : Behaviour
{
    public static LobbyPlayerList? _instance
    {
        // The extra test on l turns a list that has been destroyed into null, so callers need only
        // a null check.
        get => GameRuntime.Current?.State<Published>().List is { } l && l ? l : null;
        private set => GameRuntime.Require().State<Published>().List = value;
    }

    private sealed class Published
    {
        public LobbyPlayerList? List;
    }

    public Transform? playerListContentTransform;
    public SceneObject? warningDirectPlayServer, addButtonRow;
    public Text? mapname, modename, TimeValue;
    public InputField? ipInput;
    private readonly List<LobbyPlayer> _players = new();

    public IReadOnlyList<LobbyPlayer> Players => _players;

    protected override void OnEnable() => _instance = this;
    protected override void OnCreate() => _instance = this;

    public void AddPlayer(LobbyPlayer player)
    {
        // Adding a row twice changes nothing.
        if (_players.Contains(player)) return;
        _players.Add(player);
        if (playerListContentTransform != null) player.Transform.SetParent(playerListContentTransform, false);
        // The new row was just parented at the end, so the button row is moved behind it again.
        if (addButtonRow != null) addButtonRow!.Transform.SetAsLastSibling();
        DisplayDirectServerWarning(player.Network is { IsServer: true });
    }

    public void RemovePlayer(LobbyPlayer player) => _players.Remove(player);

    public void DisplayDirectServerWarning(bool enabled)
    {
        if (warningDirectPlayServer != null) warningDirectPlayServer!.SetActive(enabled);
    }

    public void onEndEditIP(string text) { }
}
