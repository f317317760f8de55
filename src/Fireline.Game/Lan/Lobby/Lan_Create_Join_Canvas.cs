// The LAN PLAY screen: create a match (mode, map, players, round time) and advertise it, or join one by
// the address an advertisement filled in, the player typed, or the default.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Lan;

public sealed class Lan_Create_Join_Canvas : Behaviour
{
    public static Lan_Create_Join_Canvas? Instance
    {
        // Reading gives null when no runtime is current or the stored screen fails its own truth
        // test, which lets a later screen publish itself. Writing requires a runtime.
        get => GameRuntime.Current?.State<Published>().Screen is { } s && s ? s : null;
        private set => GameRuntime.Require().State<Published>().Screen = value;
    }

    private sealed class Published
    {
        public Lan_Create_Join_Canvas? Screen;
    }

    public InputField? Vm_1_roomNameInputField;
    public Slider? Vm_2_maxPlayerSlider, Vm_3_roomTimeSlider;
    public Button? Vm_10_joinBt;
    public Text? Vm_12_modeNameText, Vm_13_maxPlayerTxt, Vm_14_roomTimeTxt, Vm_21_MapNameText;
    public Image? Vm_15_ImageChange;
    /// <summary>
    /// ModeWord matches these names exactly, so a renamed entry also needs a new case there.
    /// </summary>
    public List<string> Vm_16_modeNameStrings = new();
    public List<Sprite> Vm_18_MapSpriteImage = new();
    /// <summary>
    /// Shares its index with Vm_18_MapSpriteImage and MapTerms: entry n of each must describe the
    /// same map, because mapChangeName looks up all three with one number.
    /// </summary>
    public List<string> Vm_20_MapName = new();
    public Sprite? mainT, LanT;
    public SceneObject? BGJoin, IPJoin, CreateMatchCanvasBtn, JoinMatchCanvasBtn;
    public InputField? InpField;
    public int Vm_17_CurrentMode, Vm_19_CurrentMapImage;

    /// <summary>The mode names offered and the words they write.</summary>
    public static readonly string[] ModeNames = ["SURVIVAL", "TEAM DEATH MATCH", "SIMILAR GUN", "1 VS 1", "HEADSHOT"];
    public static readonly string[] MapTerms = ["DockYard", "SimpleMilitary", "Air_Port", "AlpineWoodlandDemo", "Desert", "Shooting City"];
    public const int MinPlayers = 2, MaxPlayersOffered = 8, MinMinutes = 1, MaxMinutes = 10;

    /// <summary>The mode word of a mode name; null for a name outside the table.</summary>
    public static string? ModeWord(string name) => name switch
    {
        "SURVIVAL" => "FFA",
        "TEAM DEATH MATCH" => "TDM",
        "SIMILAR GUN" => "GG",
        "1 VS 1" => "PVP",
        "HEADSHOT" => "HS",
        _ => null,
    };

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>
    /// True once Start has run. It keeps OnStart from resetting a screen the menu already opened,
    /// and the listeners from being added twice.
    /// </summary>
    private bool bound;

    // The menu resets the screen as it opens it; the first frame then has nothing more to do.
    protected override void OnStart()
    {
        if (!bound) Start();
    }

    private static LobbyManager? Lobby => LobbyManager.s_Singleton;

    /// <summary>Resets the screen to its choices; the map, time and limit keep what they hold.</summary>
    public void Start()
    {
        if (Instance == null) Instance = this;
        if (!bound)
        {
            // Start may run at each opening; without this guard every visit would add the slider
            // listeners again and one change would be handled several times.
            bound = true;
            Vm_1_roomNameInputField?.OnValueChanged.AddListener(static _ => { });
            Vm_2_maxPlayerSlider?.OnValueChanged.AddListener(getMaxPlayerValue);
            Vm_3_roomTimeSlider?.OnValueChanged.AddListener(getRoomTimeValue);
        }
        // Picture and label are set directly instead of through mapChangeName, which would also
        // overwrite the stored map name and the lobby's PlayScene.
        if (Vm_15_ImageChange != null && Vm_18_MapSpriteImage.Count > 0) Vm_15_ImageChange!.Sprite = Vm_18_MapSpriteImage[0];
        SetTerm(Vm_21_MapNameText, MapTerms[0]);
        Vm_17_CurrentMode = 0;
        // Unlike the map, the mode is really reset: this call also writes the first mode's word to
        // its key.
        TextChangeSceneName(0);
        Vm_19_CurrentMapImage = 0;
        Show(CreateMatchCanvasBtn, true);
        Show(JoinMatchCanvasBtn, true);
        Show(BGJoin, false);
        Show(IPJoin, false);
        if (Vm_10_joinBt != null) Vm_10_joinBt!.Interactable = true;
        SetMainPicture(mainT);
    }

    private static void SetMainPicture(Sprite? s)
    {
        if (AllCanvasManage.Instance is { CreateMatchImage: { } img } && s != null) img.Sprite = s;
    }

    public void ChangeMode(bool b)
    {
        // At least 1, so an empty list keeps the index at 0 in both directions.
        var n = System.Math.Max(1, Vm_16_modeNameStrings.Count);
        // Wraps at both ends: with 5 modes, next from 4 gives 0 and previous from 0 gives 4.
        Vm_17_CurrentMode = b ? (Vm_17_CurrentMode + 1 >= n ? 0 : Vm_17_CurrentMode + 1) : (Vm_17_CurrentMode - 1 < 0 ? n - 1 : Vm_17_CurrentMode - 1);
        TextChangeSceneName(Vm_17_CurrentMode);
    }

    public void NextMode() => ChangeMode(true);
    public void PreviousMode() => ChangeMode(false);
    public void NextMap() => ChangeMapImage(true);
    public void PreviousMap() => ChangeMapImage(false);

    public void ChangeMapImage(bool b)
    {
        // The pictures set how many maps can be reached, so a name without a picture at its index
        // is never selected by these buttons.
        var n = System.Math.Max(1, Vm_18_MapSpriteImage.Count);
        Vm_19_CurrentMapImage = b ? (Vm_19_CurrentMapImage + 1 >= n ? 0 : Vm_19_CurrentMapImage + 1) : (Vm_19_CurrentMapImage - 1 < 0 ? n - 1 : Vm_19_CurrentMapImage - 1);
        mapChangeName(Vm_19_CurrentMapImage);
    }

    public void TextChangeSceneName(int Vm17CurrentMode)
    {
        // The unsigned comparison covers both ends at once: -1 turns into a huge number and is
        // refused like an index past the end.
        if ((uint)Vm17CurrentMode >= (uint)Vm_16_modeNameStrings.Count) return;
        var name = Vm_16_modeNameStrings[Vm17CurrentMode];
        if (Vm_12_modeNameText != null) Vm_12_modeNameText!.Content = name;
        // SetTerm does nothing on a text without a Localize component; the plain name written
        // above is then what shows.
        SetTerm(Vm_12_modeNameText, name);
        // A name outside the table is still displayed, but the key keeps the previous mode's word.
        if (ModeWord(name) is { } word) LanSetupKeys.unetgamemode.Set(word);
    }

    public void mapChangeName(int Vm19CurrentMapImage)
    {
        // Each list is checked separately, so a short one skips only its own part of the update.
        if (Vm_15_ImageChange != null && (uint)Vm19CurrentMapImage < (uint)Vm_18_MapSpriteImage.Count) Vm_15_ImageChange!.Sprite = Vm_18_MapSpriteImage[Vm19CurrentMapImage];
        if ((uint)Vm19CurrentMapImage < (uint)Vm_20_MapName.Count)
        {
            var map = Vm_20_MapName[Vm19CurrentMapImage];
            LanSetupKeys.unetmapname.Set(map);
            // The key and the lobby's scene are written together so that both name the same map.
            if (Lobby != null) Lobby.PlayScene = map;
        }
        if ((uint)Vm19CurrentMapImage < (uint)MapTerms.Length)
        {
            if (Vm_21_MapNameText != null) Vm_21_MapNameText!.Content = MapTerms[Vm19CurrentMapImage].ToUpperInvariant();
            SetTerm(Vm_21_MapNameText, MapTerms[Vm19CurrentMapImage]);
        }
    }

    public void getMaxPlayerValue(float value)
    {
        if (Vm_13_maxPlayerTxt != null) Vm_13_maxPlayerTxt!.Content = value.ToString(CultureInfo.InvariantCulture);
        // The limit is handed to the lobby only, with no key keeping it; without a lobby just the
        // text changes.
        if (Lobby != null) Lobby.MaxPlayers = (int)value;
    }

    public void getRoomTimeValue(float value)
    {
        Log.Info(value.ToString(CultureInfo.InvariantCulture));
        if (Vm_14_roomTimeTxt != null) Vm_14_roomTimeTxt!.Content = value.ToString(CultureInfo.InvariantCulture);
        // The key holds minutes, not seconds: a slider value of 3 is stored as 3.
        LanSetupKeys.unetroomtime.Set((int)value);
    }

    /// <summary>Hosts the lobby and advertises it.</summary>
    public void CreateRoom()
    {
        // Runs before the host attempt and is not undone on failure; Start restores the buttons.
        Waiting();
        SetMainPicture(LanT);
        var lobby = Lobby;
        // A missing lobby and a refused start end the same way, with no advertisement; the error
        // reaches the lobby only if there is one.
        if (lobby == null || !lobby.StartHost())
        {
            Log.WarningOnce("lan.host", "The LAN lobby could not be hosted (is the port in use?)");
            lobby?.OnClientError(LanLobbyErrors.CannotHost);
            return;
        }
        if (CustomNetworkDiscovery.Instance is { } d)
        {
            // The same discovery object may still be running, so it is stopped first; the payload
            // is then set before advertising begins. This comes after StartHost so that only an
            // open lobby is announced.
            d.StopQuietly();
            d.SetBroadcastData(CustomNetworkDiscovery.Payload);
            d.StartAsServer();
        }
    }

    /// <summary>Joins the host the field names, or the default address when it is empty.</summary>
    public void OnClickJoin(InputField? i)
    {
        Waiting();
        var lobby = Lobby;
        if (lobby != null)
        {
            var text = i?.Text ?? "";
            // The address has to be in place before StartClient. A missing field counts as empty
            // and also takes the default.
            lobby.NetworkAddress = text.Length == 0 ? DefaultAddress : text;
            lobby.StartClient();
        }
        SetMainPicture(LanT);
    }

    public void OnClickJoin() => OnClickJoin(InpField);

    /// <summary>
    /// Locks the screen for both hosting and joining: the create button is hidden and the join
    /// button disabled, so a second attempt cannot be started from them.
    /// </summary>
    private void Waiting()
    {
        Show(BGJoin, true);
        Show(IPJoin, false);
        Show(CreateMatchCanvasBtn, false);
        if (Vm_10_joinBt != null) Vm_10_joinBt!.Interactable = false;
    }

    /// <summary>The join field's default: this machine unless the window plays on the local network.</summary>
    public static string DefaultAddress => LanServices.Of(GameRuntime.Require()).Settings.DefaultJoinAddress;

    public void JoinbyIP()
    {
        Show(BGJoin, false);
        Show(IPJoin, true);
        // Replaces whatever the field held; an advertisement received later overwrites it again
        // through CustomNetworkDiscovery.
        if (InpField != null) InpField!.Text = DefaultAddress;
    }

    public void getRoomName() { }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null) o!.SetActive(on);
    }

    private static void SetTerm(Text? text, string term)
    {
        // The term is assigned only when it differs, so choosing the same entry again does not
        // touch the component.
        if (text != null && text!.GetComponent<Localize>() is { } l && l.Term != term) l.Term = term;
    }
}
