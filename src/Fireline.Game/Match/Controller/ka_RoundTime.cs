// The round clock of bot matches: counts the handed-over round length down, shows the time left and runs
// the round end exactly once, whatever raises it (the clock, the bomb game's own round-end event, zombie
// mode), then the finishing step 10 s later.
using Fireline.Platform.Core;
using Fireline.Progression;
using Fireline.Online;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed class ka_RoundTime : Behaviour
{
    /// <summary>The clock texts of the two HUDs.</summary>
    [Serializable]
    public sealed class ClockTexts
    {
        public Text? TimeTextTDM;
        public Text? TimeTextFFA;
    }

    /// <summary>The level must have been loaded this long before a round can end.</summary>
    public const float LevelGrace = 7f;

    public int RoundDuration;
    /// <summary>Game time when the clock was started.</summary>
    public float m_Reference;
    /// <summary>The time left as last shown.</summary>
    public float CurrentTime;
    /// <summary>The round end has run.</summary>
    public bool isFinish;
    /// <summary>A request to end the round, named for the bomb mode; cleared by the finishing step.</summary>
    public bool IsBGFinished;
    /// <summary>Zombie mode's request to end the round.</summary>
    public bool IsZBFinished;
    public int m_countdown = 10;
    public int normalSecons = 60;
    public RoundStyle m_RoundStyle = RoundStyle.Rounds;

    /// <summary>The big centre number of the last seconds (the start countdown writes here too).</summary>
    public Text? DisplayEndTime;
    public ClockTexts UI = new();
    public ka_GameManager? m_Manager;
    public ka_SettingPropiertis? m_propiertis;
    public ka_RoomMenu? RoomMenu;

    private bool ending;
    private bool clockStarted;
    // A bot match's round starts when the player is released (after the team pick and the countdown).
    private bool released;
    private int shownSeconds = -1;
    private int shownBig = -2;

    /// <summary>The level has been loaded for more than 7 s.</summary>
    public bool GetTimeServed => Time.TimeSinceLevelLoad > LevelGrace;

    protected override void OnCreate()
    {
        if (MatchSetup.Current.Lan)
        {
            Enabled = false;
            return;
        }
        MatchFlagKeys.ButtonDiss.Set(0);
        GetTime();
        m_propiertis = GetComponent<ka_SettingPropiertis>();
        RoomMenu = GetComponent<ka_RoomMenu>();
    }

    // A round end raised on the bus by someone else (the bomb game) ends this round too, without a second raise.
    protected override void OnEnable() => ka_EventHandler.OnRoundEnd += RoundEndHeard;

    protected override void OnDisable()
    {
        ka_EventHandler.OnRoundEnd -= RoundEndHeard;
        MatchFlagKeys.RoomTime.Set(0);
    }

    /// <summary>Reads the round length and starts the clock now (a shared room's master starts the room's round again).</summary>
    public void GetTime()
    {
        RoundDuration = MatchHandOver.CheckedRoomTime(MatchSetup.Current.RoomTime, log: true);
        if (clockStarted && SharedMatch.On && RoomService.IsMasterClient) RoomService.Client.SetRoomProperty(SharedMatch.RoundStartKey, RoomService.Client.ServerTime);
        clockStarted = true;
        m_Reference = Time.Now;
        // Every reading of the round is made now, so the clock's ticks allocate nothing.
        CachedTexts.PrepareClock(RoundDuration);
    }

    protected override void OnFixedStep()
    {
        if (!released) HoldUntilRelease();
        var r = RoundDuration - Elapsed();
        if (IsBGFinished || IsZBFinished) r = 0f;
        if (r > 0f)
        {
            CurrentTime = r;
            if (r >= 0.002f && r <= 10f) ShowBig((int)r);
        }
        else
        {
            if (!GetTimeServed) return;
            CurrentTime = 0f;
            ShowBig(-1);
            if (!isFinish) RoundEnd();
        }
        ShowClock();
    }

    // While the player picks a side and counts down, the whole round stays on the clock.
    private void HoldUntilRelease()
    {
        if (SharedMatch.On || m_Manager == null || m_Manager!.ShouldAiMove || isFinish) { released = true; return; }
        m_Reference = Time.Now;
    }

    // A shared room's round runs on the room's clock from the start its master wrote (none yet: it waits).
    private float Elapsed()
    {
        if (!SharedMatch.On) return Time.Now - m_Reference;
        return SharedMatch.Elapsed() ?? 0f;
    }

    private void ShowBig(int seconds)
    {
        if (DisplayEndTime == null || seconds == shownBig) return;
        // The start countdown writes this text too: while it runs its numbers stand alone, and after it the
        // clock's own number is shown again (ShowLastSecondsAgain).
        if (seconds >= 0 && m_Manager is { StartCountdownRunning: true }) return;
        DisplayEndTime!.Content = seconds < 0 ? "" : CachedTexts.Number(seconds);
        shownBig = seconds;
    }

    /// <summary>The start countdown is over: the next step shows the clock's own last-seconds number.</summary>
    public void ShowLastSecondsAgain() => shownBig = -2;

    private void ShowClock()
    {
        if (UI.TimeTextTDM == null && UI.TimeTextFFA == null) return;
        var x = (int)MathF.Ceiling(CurrentTime);
        if (x == shownSeconds) return;
        shownSeconds = x;
        // Minutes are not wrapped at 60.
        var text = normalSecons == 60 ? CachedTexts.Clock(x) : ka_UtilityHelper.GetTimeFormat(x / normalSecons, x % normalSecons);
        if (UI.TimeTextTDM != null) UI.TimeTextTDM!.Content = text;
        if (UI.TimeTextFFA != null) UI.TimeTextFFA!.Content = text;
    }

    /// <summary>Ends the round now (the bomb game's blast or defuse).</summary>
    public void EndRound() => IsBGFinished = true;

    // The round end, in order: the bus event (its listeners decide and count the result and stop firing,
    // damage and movement), the round-end board, the finished mark, the bots stopped, the end countdown
    // and the end-of-match bonus.
    private void RoundEnd()
    {
        ending = true;
        ka_EventHandler.OnRoundEndEvent();
        ending = false;
        AfterRoundEndEvent();
    }

    private void RoundEndHeard()
    {
        if (ending || isFinish) return;
        AfterRoundEndEvent();
    }

    private void AfterRoundEndEvent()
    {
        if (isFinish) return;
        var menu = ka_RoomMenu.Instance;
        menu?.RounEndTimeScoreboard();
        isFinish = true;
        if (RoomMenu != null) RoomMenu!.isFinish = true;
        var gm = GetComponent<ka_GameManager>();
        if (gm != null)
        {
            gm!.StopStartCountdown();
            gm.ShouldAiMove = false;
        }
        InvokeRepeating(nameof(countdown), 1f, 1f);
        WinningBonus.Instance?.CountScore();
    }

    /// <summary>One second of the end countdown; the finishing step runs when it reaches 0.</summary>
    public void countdown()
    {
        m_countdown--;
        if (m_countdown > 0) return;
        FinishGame();
        m_countdown = 0;
        CancelInvoke(nameof(countdown));
    }

    /// <summary>The finishing step: one match stays on its board; rounds restart the clock.</summary>
    public void FinishGame()
    {
        ka_UtilityHelper.LockCursor(false);
        IsBGFinished = false;
        if (m_RoundStyle == RoundStyle.OneMacht)
        {
            if (RoomService.IsConnected) MatchFlagKeys.ButtonDiss.Set(10);
            return;
        }
        GetTime();
        isFinish = false;
        if (m_Manager != null && RoomMenu != null)
        {
            RoomMenu!.isFinish = false;
            RoomMenu.isPlaying = false;
            RoomMenu.showMenu = true;
            ka_UtilityHelper.LockCursor(false);
        }
    }
}
