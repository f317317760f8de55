// The quick-match tiles: a locked mode shows its hint; an open one gets a random map and starts an
// online match (a bot match that watches the connection) through the menu's lobby.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class ManageAllMatches : Behaviour
{
    /// <summary>The maps a zombie quick match picks from (entries of the lobby's maps).</summary>
    public static readonly int[] ZombieMaps = [0, 3];
    public const int MaxRoomNumber = 999;

    /// <summary>The tile of mode <paramref name="str"/>: the lock hint while it is locked, else a quick match.</summary>
    public void Vjoinmode(string str)
    {
        var played = CareerStatKeys.FFAMatchPlayed.Get();
        var menu = AllCanvasManage.Instance;
        var (locked, overlay) = str switch
        {
            nameof(GameMode.TDM) => (played < AllCanvasManage.TdmAfter, menu?.TDMlock),
            nameof(GameMode.ZB) => (played < AllCanvasManage.ZombieAfter, menu?.ZBlock),
            _ => (false, (SceneObject?)null),
        };
        if (locked)
        {
            ShowHint(overlay);
            DotManage.Instance?.AllSound(0);
            return;
        }
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        QuickMatch(str);
        DotManage.Instance?.AllSound(0);
    }

    protected override void OnDisable()
    {
        MatchFlagKeys.MYKEY.Set(0);
        MatchFlagKeys.NoTeamSelect.Delete();
        MatchFlagKeys.teamSelectValue.Delete();
    }

    // The lock's picture goes and its hint (the first child's first child) shows.
    private static void ShowHint(SceneObject? overlay)
    {
        if (overlay == null || overlay!.Transform.ChildCount == 0) return;
        var first = overlay.Transform.GetChild(0).Owner;
        if (first.GetComponent<Image>() is { } pic) pic.Enabled = false;
        if (first.Transform.ChildCount > 0) first.Transform.GetChild(0).Owner.SetActive(true);
    }

    /// <summary>A quick match of mode <paramref name="str"/> on a random map (zombies: map 0 or 3).</summary>
    public static void QuickMatch(string str)
    {
        var lobby = Photon_Menu_Connection.Instance;
        if (lobby == null || lobby!.m_scenes.Count == 0)
        {
            Log.Warning("No lobby for a quick match");
            return;
        }
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        var k = Rng.Range(0, Math.Min(6, lobby.m_scenes.Count));
        lobby.r_Time = 0;
        var panel = am_RoomCreateJoin.Instance;
        if (panel?.Am_2_maxPlayerSlider is { } slider) slider.Value = am_RoomCreateJoin.DefaultPlayers;
        lobby.PickPlayers(am_RoomCreateJoin.DefaultPlayers);
        switch (str)
        {
            case nameof(GameMode.FFA): lobby.CurrentGameMode = 0; break;
            case nameof(GameMode.TDM): lobby.CurrentGameMode = 1; break;
            case nameof(GameMode.GG): lobby.CurrentGameMode = 3; break;
            case nameof(GameMode.HS): lobby.CurrentGameMode = 4; break;
            case nameof(GameMode.ZB):
                lobby.CurrentGameMode = 2;
                k = ZombieMaps[Rng.Range(0, ZombieMaps.Length)];
                if (k >= lobby.m_scenes.Count) k = 0;
                break;
        }
        var scene = lobby.m_scenes[k];
        var name = scene.m_SceneName.ToUpperInvariant();
        if (panel != null)
        {
            panel.mapnameforroom = name;
            if (panel.Am_21_MapNameText != null) panel.Am_21_MapNameText!.Content = name;
            if (panel.Am_1_roomNameInputField != null) panel.Am_1_roomNameInputField!.Text = scene.m_SceneName + Rng.Range(0, MaxRoomNumber).ToString(CultureInfo.InvariantCulture);
        }
        lobby.PickMap(name);
        lobby.CurrentScene = k;
        lobby.CreateRoom(false);
    }
}
