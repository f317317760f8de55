// The shared-room menu as drawn each immediate-mode pass: the join and play buttons by mode, the team
// lists, the class row and the settings window.
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Match;

public sealed partial class ka_RoomMenu_CC
{
    /// <summary>
    /// Left-to-right order of the class row. SelectClassMenu hands the class itself to PickClass,
    /// so this order is independent of the numbers ChangeClass takes.
    /// </summary>
    private static readonly (string Label, PlayerClass Class)[] classButtons =
        [("Assault", PlayerClass.Assault), ("Recon", PlayerClass.Recon), ("Suport", PlayerClass.Support), ("Engineer", PlayerClass.Engineer)];

    /// <summary>
    /// Read again at each use, so the rectangles built around W / 2 and H / 2 follow a change of
    /// window size.
    /// </summary>
    private static float W => Screen.Width;
    private static float H => Screen.Height;

    /// <summary>
    /// Drawing order is layering: the black fade comes after the menu and covers it, while the
    /// class label, the waiting text and the held scoreboard come after the fade and stay visible
    /// over it.
    /// </summary>
    protected override void OnGui()
    {
        if (SKin != null) Gui.Skin = SKin;
        if (showMenu) MainMenu();
        if (ShowWarningPing && WarningPing != null)
        {
            Gui.DrawTexture(new Rect(W / 2 - 37, H - 76, 75, 75), WarningPing);
            Gui.Label(new Rect(W / 2 + 38, H - 43, 200, 60), MsnMaxPing);
        }
        if (FadeBlackTexture != null && m_alphafade > 0f)
        {
            // Gui.Color stays set for whatever is drawn next, so it is put back after the fade;
            // otherwise the labels below would take the fade's alpha.
            var c = Gui.Color;
            Gui.Color = c.WithAlpha(m_alphafade);
            Gui.DrawTexture(new Rect(0, 0, W, H), FadeBlackTexture);
            Gui.Color = c;
        }
        Gui.Label(new Rect(5, H - 140, 100, 35), "Class: " + m_playerclass);
        // Shown until AutoTeam sets AlredyAuto, which needs CanSpawn (three seconds after
        // OnCreate) and a side from the master.
        if (AutoTeamSelection && !isPlaying && !AlredyAuto && SharedMatch.TeamMode(GetGameMode))
            ka_UtilityHelper.ShadowLabel(new Rect(W / 2 - 75, H / 2 + 50, 200, 30), "Wait For Select Team...");
        OnlyScoreBoard();
    }

    /// <summary>The menu of the room's mode.</summary>
    public void MainMenu()
    {
        // Player-versus-player is played by two sides and joined as they are.
        if (SharedMatch.TeamMode(GetGameMode))
        {
            if (!isPlaying && !isFinish && !AutoTeamSelection && Gui.Button(new Rect(W / 2 - 300, H / 2 - 190, 200, 40), "Join Delta")) Join(Team.Delta);
            if (m_window == 1) TeamList(new Rect(W / 2 - 400, H / 2 - 150, 400, 350), nameof(Team.Delta), ref scroll_1);
            // Join sets isPlaying at once, so a press on "Join Delta" above already brings up
            // these buttons, and drops the class row, in the same pass.
            if (isPlaying) PlayButtons();
            if (!isPlaying && !isFinish) SelectClassMenu();
            DisconnectButton();
            // m_window is tested again because PlayButtons may have changed it: pressing "Setting"
            // sets 2, which skips this half and opens SettingMenu below in the same pass.
            if (m_window == 1)
            {
                if (!isPlaying && !isFinish && !AutoTeamSelection && Gui.Button(new Rect(W / 2 + 100, H / 2 - 190, 200, 40), "Join Recon")) Join(Team.Recon);
                TeamList(new Rect(W / 2 + 5, H / 2 - 150, 400, 350), nameof(Team.Recon), ref scroll_2);
            }
        }
        else if (GetGameMode is GameMode.FFA or GameMode.GG)
        {
            if (!isPlaying && !isFinish)
            {
                // The button is true only in the pass that takes the click. Team.All is neither
                // side, so Join announces it with JoinedMatch.
                if (Gui.Button(new Rect(W / 2 - 100, H / 2 - 190, 200, 40), "Join")) Join(Team.All);
                else SelectClassMenu();
            }
            DisconnectButton();
            if (isPlaying) PlayButtons();
            if (m_window == 1) AllList(new Rect(W / 2 - 200, H / 2 - 150, 400, 350));
        }
        if (m_window == 2) SettingMenu();
    }

    private void PlayButtons()
    {
        // Closing also resets m_window to 1, so the next Escape opens the menu on the scoreboard
        // and not on settings left open.
        if (Gui.Button(new Rect(W / 2 - 75, H / 2 - 180, 150, 30), "Resumen"))
        {
            m_window = 1;
            ka_UtilityHelper.LockCursor(true);
            showMenu = false;
        }
        if (Gui.Button(new Rect(W / 2 - 225, H / 2 - 180, 150, 30), "Setting")) m_window = 2;
        if (Gui.Button(new Rect(W / 2 + 75, H / 2 - 180, 150, 30), "ScoreBoard")) m_window = 1;
        // isAlive is tested first, so a dead player gets no button at all. Suicide closes the menu
        // itself, and the third one leaves the room.
        if (ka_GameManager.isAlive && Gui.Button(new Rect(W / 2 - 150, H / 2 + 200, 150, 30), "Suicide")) Suicide();
    }

    private void DisconnectButton()
    {
        // Leaving ends in OnLeftRoom, which saves the player's info and loads scene 1.
        if (Gui.Button(new Rect(W / 2, H / 2 + 200, 150, 30), "Disconnect")) RoomService.Client.LeaveRoom();
    }

    /// <summary>The two team lists while the scoreboard key is held.</summary>
    public void OnlyScoreBoard()
    {
        // OnUpdate clears this flag while showMenu is set, so these lists do not overlay the
        // menu's own. They share its scroll positions.
        if (!m_showScoreBoard) return;
        TeamList(new Rect(W / 2 - 400, H / 2 - 150, 400, 350), nameof(Team.Delta), ref scroll_1);
        TeamList(new Rect(W / 2 + 5, H / 2 - 150, 400, 350), nameof(Team.Recon), ref scroll_2);
    }

    /// <summary>
    /// The skin needs at least five custom styles for index 4 to exist; with fewer, the plain box
    /// style is used.
    /// </summary>
    private GuiStyle BoardStyle => Gui.Skin.CustomStyles.Length > ScoreboardStyle ? Gui.Skin.CustomStyles[ScoreboardStyle] : Gui.Skin.Box;

    /// <summary>
    /// The widths must match those in Row, or the columns no longer line up: 175 + 4 × 50 = 375
    /// inside the lists' 400.
    /// </summary>
    private static void Header()
    {
        GuiLayout.BeginHorizontal("box");
        GuiLayout.Label("Player", GuiLayout.Width(175));
        GuiLayout.Label("K", GuiLayout.Width(50));
        GuiLayout.Label("D", GuiLayout.Width(50));
        GuiLayout.Label("S", GuiLayout.Width(50));
        GuiLayout.Label("Ms", GuiLayout.Width(50));
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// The colour tints all five labels, not just the name, since it is restored only after the
    /// ping; null keeps the current colour.
    /// </summary>
    private static void Row(NetPlayer p, Color? nameColor, bool boxed)
    {
        if (boxed) GuiLayout.BeginHorizontal("box");
        else GuiLayout.BeginHorizontal();
        var c = Gui.Color;
        if (nameColor is { } nc) Gui.Color = nc;
        GuiLayout.Label(Shown(p.Name), GuiLayout.Width(175));
        GuiLayout.Label(p.GetInt(PropiertiesKeys.KillsKey).ToString(), GuiLayout.Width(50));
        GuiLayout.Label(p.GetInt(PropiertiesKeys.DeathsKey).ToString(), GuiLayout.Width(50));
        GuiLayout.Label(p.GetInt(PropiertiesKeys.ScoreKey).ToString(), GuiLayout.Width(50));
        // Padded to three digits, so 45 reads "045". The size tag is this menu's own markup,
        // unlike the name, which Shown escapes.
        GuiLayout.Label(p.GetInt(PropiertiesKeys.Ping).ToString("000") + "<size=10>ms</size>", GuiLayout.Width(50));
        Gui.Color = c;
        GuiLayout.EndHorizontal();
    }

    // One team's players: the local player's name in its own colour.
    private void TeamList(Rect at, string team, ref Vector2 scroll)
    {
        // Each Begin call here needs its End in reverse order, also when no player matches.
        GuiLayout.BeginArea(at, BoardStyle);
        Header();
        // The layer keeps no scroll position between passes: it returns the new one, and the ref
        // parameter stores it in the caller's field.
        scroll = GuiLayout.BeginScrollView(scroll);
        // Players appear in room order, unsorted. One whose team property is neither "Delta" nor
        // "Recon" is in neither list.
        foreach (var p in RoomService.Players)
            if (p.GetString(PropiertiesKeys.TeamKey) == team) Row(p, p.IsLocal ? ColorKeys.MineColor : Color.White, false);
        GuiLayout.EndScrollView();
        GuiLayout.EndArea();
    }

    // Everyone, most kills first: the local player's row boxed and coloured.
    private void AllList(Rect at)
    {
        GuiLayout.BeginArea(at, BoardStyle);
        Header();
        scroll_1 = GuiLayout.BeginScrollView(scroll_1);
        // OnFixedStep fills and sorts m_playerlist; until its first run the list is empty and the
        // room's own order is shown.
        var list = m_playerlist.Count > 0 ? m_playerlist : RoomService.Players;
        foreach (var p in list)
            if (p.IsLocal) Row(p, LocalRowColor, true);
            else Row(p, Color.White, false);
        GuiLayout.EndScrollView();
        GuiLayout.EndArea();
    }

    /// <summary>The class row: the current class's button in the highlight colour.</summary>
    public void SelectClassMenu()
    {
        GuiLayout.BeginArea(new Rect(W / 2 - 200, H / 2 + 250, 401, 75));
        GuiLayout.Label("<b>Select your <color=orange>Player Class</color></b>");
        GuiLayout.BeginHorizontal();
        var c = Gui.Color;
        foreach (var (label, cls) in classButtons)
        {
            // Compared with m_playerclass in each pass, so a press moves the highlight without any
            // selection state kept here.
            Gui.Color = cls == m_playerclass ? ColorKeys.SelectColor : Color.White;
            if (GuiLayout.Button(label, GuiLayout.Width(100), GuiLayout.Height(50))) PickClass(cls);
        }
        // Without this, the last button's colour would carry over to the Disconnect button drawn
        // next.
        Gui.Color = c;
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    /// <summary>The settings window: quality, filtering, volume and sensitivity, and "Apply".</summary>
    public void SettingMenu()
    {
        // The controls change only this menu's fields. Quality, volume and filtering reach the
        // engine, and all four values the stored settings, when "Apply" calls ApplySave.
        GuiLayout.BeginArea(new Rect(W / 2 - 250, H / 2 - 150, 500, 350), "window");
        GuiLayout.Space(10);
        GuiLayout.Box("Settings");
        var names = QualitySettings.Names;
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Quality Level");
        if (GuiLayout.Button("<<")) m_currentQuality = Step((int)m_currentQuality, -1, names.Count);
        // The level comes from stored settings and may lie outside the names, so the index is
        // clamped for display only; the field keeps its value until a step button wraps it.
        GuiLayout.Box(names[Mathf.Clamp((int)m_currentQuality, 0, names.Count - 1)]);
        if (GuiLayout.Button(">>")) m_currentQuality = Step((int)m_currentQuality, 1, names.Count);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Anisotropic Filtering");
        if (GuiLayout.Button("<<")) m_stropic = Step(m_stropic, -1, m_stropicOptions.Length);
        // The options' order must match the switch in ApplySave: 0 disables, 1 enables, anything
        // else forces.
        GuiLayout.Box(m_stropicOptions[Mathf.Clamp(m_stropic, 0, m_stropicOptions.Length - 1)]);
        if (GuiLayout.Button(">>")) m_stropic = Step(m_stropic, 1, m_stropicOptions.Length);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        // The remainder of a negative number is negative in C#, hence the second + n: from 0 back
        // one of 3 gives -1, then 2. An empty list gives 0 instead of dividing by zero.
        GuiLayout.Label("Sound Volume");
        m_volume = GuiLayout.HorizontalSlider(m_volume, 0f, 1f);
        // The slider runs from 0 to 1 and is shown as a percentage, 0.5 as "050".
        GuiLayout.Label((m_volume * 100f).ToString("000"));
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Sensitivity");
        m_sensitive = GuiLayout.HorizontalSlider(m_sensitive, 0f, 100f);
        GuiLayout.Label(m_sensitive.ToString("000"));
        GuiLayout.EndHorizontal();
        if (GuiLayout.Button("Apply")) ApplySave();
        GuiLayout.EndArea();
    }

    // One step through n choices, wrapping at both ends.
    private static int Step(int value, int by, int n) => n <= 0 ? 0 : ((value + by) % n + n) % n;
}
