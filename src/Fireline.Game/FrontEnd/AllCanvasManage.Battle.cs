// The battle panel's share of the panel manager: the connection and ping display, the mode locks, the
// weekly headshot gate from the web time, and the online and LAN create/join entries.
using System.Globalization;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.FrontEnd;

public sealed partial class AllCanvasManage
{
    /// <summary>
    /// The menu and the battle panel each have their own pair of labels. StateTexts and PingTexts
    /// write both alike and skip a missing one.
    /// </summary>
    public Text? connectedvalue, BattleCanvasconnectedvalue, pingvalue, BattleCanvaspingvalue;
    /// <summary>The region panel's state line.</summary>
    public Text? RegionState;
    /// <summary>
    /// The last ping shown while connected, in milliseconds. A disconnect changes the texts but
    /// leaves this number as it was.
    /// </summary>
    public int ping;
    /// <summary>
    /// Overlays over the two mode buttons, refreshed by OnBattleCanvasClick each time the battle
    /// panel opens.
    /// </summary>
    public SceneObject? TDMlock, ZBlock;
    public SceneObject? HeadShotMode, HeadeShotLock, SimilarGun, SimilarLock;
    public Button? HeadshotBtn, SimilarBtn;
    public Text? HeadshotTime;
    /// <summary>
    /// Set together with Currentday by GettimeAndDate; it does not advance by itself between calls.
    /// </summary>
    public TimeSpan CurrentTime;
    /// <summary>
    /// Day number from the web time: 6 and 7 open the headshot mode, 1 to 5 count down to it, and 0
    /// means that no reply has been read yet.
    /// </summary>
    public int Currentday;
    public SceneObject? bgCreate, SelectedBgCreate, bgjoin, SelectedBgJoin;
    public SceneObject? bgCreateLan, SelectedBgCreateLan, bgjoinLan, SelectedBgJoinLan;
    public Image? CreateMatchImage;

    /// <summary>"FFAMatchPlayed" that opens team deathmatch and zombie mode.</summary>
    public const int TdmAfter = 5, ZombieAfter = 10;
    /// <summary>What the ping texts show while disconnected.</summary>
    public const string DisconnectedPing = "968";

    /// <summary>
    /// Shared by the state texts and the ping bands, so a changed colour shows in both.
    /// </summary>
    public static readonly Color Green = new(0f, 1f, 0f), Yellow = new(1f, 0.92f, 0.016f), Red = new(1f, 0f, 0f);

    /// <summary>
    /// Null until the first pass, so that pass differs from whatever state the client is in and
    /// goes on to the switch.
    /// </summary>
    private ConnectionState? shownState;
    /// <summary>
    /// The value -1 stands for "not connected", the same marker ShowConnection uses for p.
    /// </summary>
    private int shownPing = -1;

    /// <summary>
    /// Called at the end of OnStart, so the labels are filled without waiting for the first update.
    /// </summary>
    private void StartBattle() => ShowConnection();

    /// <summary>
    /// Runs every frame; the comparison in ShowConnection keeps an unchanged frame from writing
    /// text.
    /// </summary>
    protected override void OnUpdate() => ShowConnection();

    /// <summary>The state texts and ping texts follow the room client (changed only when something changed).</summary>
    private void ShowConnection()
    {
        var client = GameRuntime.Require().Realtime;
        var state = client.State;
        // The ping counts only while connected. In other states it is fixed at -1, so only a
        // change of state causes a rewrite there.
        var p = state == ConnectionState.Connected ? client.PingMs : -1;
        if (state == shownState && p == shownPing) return;
        // Remembered before the switch, so a state that has no case is also noted once and leaves
        // the previous texts standing.
        shownState = state;
        shownPing = p;
        switch (state)
        {
            case ConnectionState.Connecting:
                // No colour is passed, so the labels keep the one of the state before; the ping
                // texts are not touched either.
                StateTexts("Connecting...", null);
                break;
            case ConnectionState.InitializingApplication:
                StateTexts("InitializingApplication", Yellow);
                break;
            case ConnectionState.Connected:
                StateTexts("Connected", Green);
                ping = p;
                PingTexts(ping.ToString(CultureInfo.InvariantCulture), PingColour(ping));
                break;
            case ConnectionState.Disconnected:
                StateTexts("Disconnected", Red);
                PingTexts(DisconnectedPing, Red);
                break;
        }
    }

    /// <summary>Green up to 120 ms, yellow to 299, red from 300.</summary>
    public static Color PingColour(int ms) => ms <= 120 ? Green : ms < 300 ? Yellow : Red;

    /// <summary>
    /// The English text doubles as the translation term, so both are set and must stay the same
    /// string. A null colour means the current one is kept.
    /// </summary>
    private void StateTexts(string term, Color? colour)
    {
        foreach (var t in new[] { connectedvalue, BattleCanvasconnectedvalue, RegionState })
        {
            if (t == null) continue;
            t.Content = term;
            if (t.GetComponent<Localize>() is { } l) l.Term = term;
            if (colour is { } c) t.Color = c;
        }
    }

    /// <summary>
    /// Digits need no translation, so unlike StateTexts this leaves Localize alone.
    /// </summary>
    private void PingTexts(string text, Color colour)
    {
        foreach (var t in new[] { pingvalue, BattleCanvaspingvalue })
        {
            if (t == null) continue;
            t.Content = text;
            t.Color = colour;
        }
    }

    /// <summary>Opens the battle panel with the mode locks of the free-for-all matches played.</summary>
    public void OnBattleCanvasClick()
    {
        Show(BattleCanvas);
        var n = CareerStatKeys.FFAMatchPlayed.Get();
        Lock(TDMlock, n, TdmAfter);
        Lock(ZBlock, n, ZombieAfter);
    }

    /// <summary>The lock label while <paramref name="left"/> matches are missing.</summary>
    public static string LockLabel(int left) => "PLAY " + left.ToString(CultureInfo.InvariantCulture) + " MATCHES IN SURVIVAL MODE";

    /// <summary>
    /// Example with 3 matches played: team deathmatch needs 5, so its overlay says "PLAY 2 MATCHES
    /// IN SURVIVAL MODE", and zombie mode needs 10, so its overlay says 7. From the needed number
    /// on, the overlay is hidden and its label is left as it is.
    /// </summary>
    private static void Lock(SceneObject? overlay, int played, int needed)
    {
        if (overlay == null) return;
        if (played >= needed)
        {
            overlay!.SetActive(false);
            return;
        }
        overlay!.SetActive(true);
        if (overlay.GetComponentInChildren<Text>(true) is not { } label) return;
        label.Content = LockLabel(needed - played);
        if (label.GetComponent<Localize>() is { } l) l.Term = label.Content;
    }

    /// <summary>Asks for the web time and shows the headshot gate from the last reply already received.</summary>
    public void GettimeAndDate()
    {
        var time = TimeManager.sharedInstance;
        if (time == null) return;
        // Starts a new request; the strings read next belong to an earlier reply, so a fresh time
        // shows only on a later call.
        time!.StartRoutine("getTime");
        // Both values must parse before either field is set, so a bad reply keeps the former gate
        // and never mixes a new time with an old day.
        if (!TryParseTime(time.getCurrentTimeNow(), out var t) || !int.TryParse(time.getCurrentDayNow(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var day))
            return;
        CurrentTime = t;
        Currentday = day;
        ApplyHeadshotGate();
    }

    /// <summary>A time of day "HH:MM:SS" (under one day); anything else is no time.</summary>
    public static bool TryParseTime(string? s, out TimeSpan t)
    {
        t = default;
        // The length is checked before trimming, so surrounding blanks count towards the 16
        // characters.
        if (string.IsNullOrWhiteSpace(s) || s.Length > 16) return false;
        // Hours, minutes and seconds may have one or two digits and the seconds may be left out:
        // "7:05" is read as 07:05:00.
        if (!TimeSpan.TryParseExact(s.Trim(), [@"h\:m\:s", @"h\:m"], CultureInfo.InvariantCulture, out t)) return false;
        return t >= TimeSpan.Zero && t < TimeSpan.FromDays(1);
    }

    /// <summary>The gate for <see cref="Currentday"/> at <see cref="CurrentTime"/>.</summary>
    public void ApplyHeadshotGate()
    {
        // Seconds left until midnight. TryParseTime keeps the time under one day, so this runs
        // from 86400 down to 1.
        var s = 86400f - (int)CurrentTime.TotalSeconds;
        var c = CultureInfo.InvariantCulture;
        // Example: at 21:30:15, s is 86400 - 77415 = 8985, which gives "02 : 29 : 45". At exactly
        // midnight it reads "24 : 00 : 00".
        var clock = $"{MathF.Floor(s / 3600f % 60f).ToString("00", c)} : {MathF.Floor(s / 60f % 60f).ToString("00", c)} : {MathF.Floor(s % 60f).ToString("00", c)}";
        // On the open days the clock shows what is left of the current day.
        if (Currentday is 6 or 7)
        {
            Hide(HeadeShotLock, SimilarLock, SimilarGun);
            Show(HeadShotMode);
            if (HeadshotBtn != null) HeadshotBtn!.Interactable = true;
            if (HeadshotTime != null) HeadshotTime!.Content = " " + clock;
            return;
        }
        Show(HeadeShotLock);
        Hide(SimilarLock);
        if (SimilarBtn != null) SimilarBtn!.Interactable = false;
        // A day above 7 stops here, so the mode panels, the headshot button and its text keep
        // their state.
        if (Currentday > 7) return;
        Hide(SimilarGun);
        Show(HeadShotMode);
        if (HeadshotBtn != null) HeadshotBtn!.Interactable = false;
        // Whole days after today, then the rest of today: day 3 at 21:30:15 reads "02 : 02 : 29 :
        // 45", which runs out as day 6 begins. Day 0 also reaches this point with the button off,
        // but gets no countdown.
        if (Currentday is >= 1 and <= 5 && HeadshotTime != null)
            HeadshotTime!.Content = (5 - Currentday).ToString("00", c) + " : " + clock;
    }

    // ---- online create/join ----

    public void CreateServerCanvasMethod()
    {
        // Opens on the create tab, so the join tab's two objects are hidden first. GameType is
        // stored before Setup runs, and BackButton reads it later to decide whether a LAN game has
        // to be torn down.
        Hide(MainScreenCanvas, Exit, bgjoin, SelectedBgJoin);
        Show(CreateAndJoinCanvas, bgCreate, SelectedBgCreate);
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        Click();
        am_RoomCreateJoin.Instance?.Setup();
    }

    /// <summary>
    /// Switches the tab inside the open panel; the stored game type is left alone.
    /// </summary>
    public void CreateCanvasMethod()
    {
        Hide(bgjoin, SelectedBgJoin);
        Show(bgCreate, SelectedBgCreate);
        Click();
    }

    /// <summary>
    /// Asks for the room list each time the tab is opened, so the player does not have to request
    /// it.
    /// </summary>
    public void JoinCanvasMethod()
    {
        Hide(bgCreate, SelectedBgCreate);
        Show(bgjoin, SelectedBgJoin);
        Fireline.Online.Photon_Menu_Connection.Instance?.UpdateRoomList();
        Click();
    }

    // ---- LAN create/join ----

    public void CreateServerCanvasMethodLAN()
    {
        // Written before the LAN screen's Start is called further down, so that call finds the
        // defaults in place.
        LanSetupKeys.WriteDefaults();
        Hide(MainScreenCanvas, Exit, bgjoinLan, SelectedBgJoinLan);
        Show(CreateAndJoinCanvasLan, bgCreateLan, SelectedBgCreateLan);
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Lan);
        // Discovery is used only if it initialises. It is stopped before being started as a
        // client, because an earlier visit may have left it running.
        if (CustomNetworkDiscovery.Instance is { } d && d.InitializeNetworkDiscovery())
        {
            d.StopQuietly();
            d.StartAsClient();
        }
        // Called by hand on every visit and again by CreateCanvasMethodLan, so Start has to bear
        // being run more than once.
        Lan_Create_Join_Canvas.Instance?.Start();
        Click();
    }

    public void CreateCanvasMethodLan()
    {
        Hide(bgjoinLan, SelectedBgJoinLan);
        Show(bgCreateLan, SelectedBgCreateLan);
        // Returning to the create tab undoes what the join tab may have left: the picture goes
        // back to mainT and both join panels close before the screen is set up again.
        if (Lan_Create_Join_Canvas.Instance is { } screen)
        {
            if (CreateMatchImage != null && screen.mainT != null) CreateMatchImage!.Sprite = screen.mainT;
            if (screen.BGJoin != null) screen.BGJoin!.SetActive(false);
            if (screen.IPJoin != null) screen.IPJoin!.SetActive(false);
            screen.Start();
        }
        Click();
    }

    /// <summary>
    /// The join tab of the LAN panel opens on the join-by-address view through JoinbyIP.
    /// </summary>
    public void JoinCanvasMethodLan()
    {
        Hide(bgCreateLan, SelectedBgCreateLan);
        Show(bgjoinLan, SelectedBgJoinLan);
        Lan_Create_Join_Canvas.Instance?.JoinbyIP();
        Click();
    }
}
