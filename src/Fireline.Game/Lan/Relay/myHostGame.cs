// The relay host panel: a match name and an optional password make a relay match for six players. The
// password is only sent, never written to the log or shown.
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Relay;
using Fireline.Platform.UI;

namespace Fireline.Lan;

/// <summary>
/// Collects a match name and password and asks the relay to create a match. OnCreate publishes the
/// panel in the runtime's state, and OnStart installs the relay handlers, which must happen before
/// CreateRoom can send anything. The relay's answer goes through the manager's MatchCreated to
/// RelayHandOver, which opens the map or comes back through Instance to Failed. ShowImageMethod and
/// Failed are a pair: one puts up the waiting screen, the other takes it down.
/// </summary>
public sealed class myHostGame : Behaviour
{
    public const string LoadingEffect = "LoadingEffect";
    /// <summary>The longest match name the relay takes.</summary>
    public const int MaxName = 32;

    public uint roomsize = 6;
    public InputField? roomnameinput;
    public InputField? passwordInput;
    public string? roomName;
    public string? password;
    public LanMatchMaking? networkManager;
    public SceneObject? startGameButton;
    public Canvas? startGameCanvas;
    public SceneObject? buttonScript;
    public Canvas? noConnection;
    /// <summary>Says why the last creation failed (empty while none did).</summary>
    public Text? status;

    public static myHostGame? Instance => GameRuntime.Require().State<Slot>().Host;

    private sealed class Slot
    {
        public myHostGame? Host;
    }

    protected override void OnCreate()
    {
        GameRuntime.Require().State<Slot>().Host = this;
        buttonScript = SceneObject.Find("loadingStartGame");
        buttonScript?.SetActive(false);
        startGameCanvas = SceneObject.Find("startGameLoading")?.GetComponent<Canvas>();
        if (startGameCanvas != null) startGameCanvas!.Enabled = false;
        startGameButton = SceneObject.Find("StartMatch");
        noConnection = SceneObject.Find(FrontEnd.CheckInternet.PanelName)?.GetComponent<Canvas>();
        if (noConnection != null) noConnection!.Enabled = false;
    }

    protected override void OnStart()
    {
        networkManager = RelayHandOver.Install(GameRuntime.Require());
        networkManager.StartMatchMaker();
        // The listeners ignore the event's argument and read the input field again, so roomName
        // and password follow its current text.
        roomnameinput?.OnValueChanged.AddListener(_ => createRoomInputText());
        passwordInput?.OnValueChanged.AddListener(_ => createRoomInputPassword());
    }

    protected override void OnDestroyed()
    {
        // Clears the slot only while it still points here; a newer panel may have registered
        // before this one was destroyed. Current is used instead of Require because the runtime
        // may already be gone at this point.
        if (GameRuntime.Current is { } rt && rt.State<Slot>().Host == this) rt.State<Slot>().Host = null;
    }

    public void SetRoomName(string name) => roomName = name;
    public void SetPassword(string value) => password = value;
    public void createRoomInputText() => roomName = roomnameinput?.Text;
    public void createRoomInputPassword() => password = passwordInput?.Text;

    public void CreateRoom()
    {
        // The tests run from left to right, so the match-maker is started only on a reachable
        // device with a manager. Its true result is what allows MatchMaker to be used below
        // without a null check. A web service without a base address gives no match-maker and ends
        // here too.
        if (DeviceState.Info.Reachability == Platform.Device.NetworkReachability.NotReachable || networkManager is null || !networkManager.StartMatchMaker())
        {
            if (noConnection != null) noConnection!.Enabled = true;
            return;
        }
        // Without a name nothing is sent and the panel stays as it is.
        if (string.IsNullOrEmpty(roomName)) return;
        var size = (int)roomsize;
        // An unset password goes out as an empty string. The port is taken from the same
        // LanSettings that RelayHandOver hosts with, so the relay is told where the match will
        // really listen. MatchCreated is looked up when the answer arrives, not when the request
        // is sent.
        networkManager.MatchMaker!.CreateMatch(roomName!, size, true, string.IsNullOrEmpty(password) ? "" : password!, RelayHandOver.For(GameRuntime.Require()).Lan.Port,
            a => networkManager.MatchCreated?.Invoke(a));
        Log.Info("Creating Room: " + roomName + " with room for " + size + " players.");
        ShowImageMethod();
    }

    public void ShowImageMethod()
    {
        if (startGameCanvas != null) startGameCanvas!.Enabled = true;
        buttonScript?.SetActive(true);
        startGameButton?.SetActive(false);
        Spawn(LoadingEffect);
    }

    /// <summary>A creation the manager could not finish: the waiting screen goes and the start button is back.</summary>
    public void Failed(string info)
    {
        if (startGameCanvas != null) startGameCanvas!.Enabled = false;
        buttonScript?.SetActive(false);
        startGameButton?.SetActive(true);
        if (status != null) status!.Content = info;
        // Zero delay, since the waiting is over.
        DestroyEffect(0f);
    }

    public void DoneConnection()
    {
        Spawn(LoadingEffect);
        if (noConnection != null) noConnection!.Enabled = false;
        var reachable = DeviceState.Info.Reachability != Platform.Device.NetworkReachability.NotReachable;
        // The effect stays for 1 second when the network is back and 4 seconds when it is not; in
        // the second case the no-connection panel, hidden above, is shown again.
        DestroyEffect(reachable ? 1f : 4f);
        if (!reachable && noConnection != null) noConnection!.Enabled = true;
    }

    /// <summary>
    /// Gives null when the template cannot be loaded, and the callers carry on without the effect.
    /// </summary>
    private SceneObject? Spawn(string template) =>
        GameRuntime.Require().Resources.Load(template) is { } t ? Instantiate(t, Transform.Position, Transform.Rotation) : null;

    private static void DestroyEffect(float delay)
    {
        // Instantiate names a copy after its template plus "(Clone)", so the search is for
        // "LoadingEffect(Clone)". One effect is found and removed per call.
        if (SceneObject.Find(LoadingEffect + "(Clone)") is { } effect) Destroy(effect, delay);
    }

    /// <summary>
    /// Static, so that a row of the join list can show the same effect without a host panel being
    /// present.
    /// </summary>
    internal static SceneObject? SpawnAt(GameRuntime rt, Transform at) =>
        rt.Resources.Load(LoadingEffect) is { } t ? Instantiate(t, at.Position, at.Rotation) : null;
}
