// What the match controller does when the local player dies: the credit of a bot killer with its
// kill-feed line, the respawn screen with its 10-second wait or button, and the spectator view.
using System.Collections;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>Seconds the respawn screen waits before the player rejoins.</summary>
    public const float RespawnWait = 10f;
    /// <summary>Weapon id of a suicide (and of a zombie's blow).</summary>
    public const int SuicideWeaponId = 77;
    /// <summary>Icon id of a headshot line.</summary>
    public const int HeadshotIconId = 76;
    /// <summary>Weapon name of fall damage.</summary>
    public const string FallWeapon = "FallDown";

    /// <summary>
    /// The local player died. A bot killer is credited and its kill-feed line posted; a killer that is the
    /// player itself (suicide, fall) gives nothing. The killer is found by name among the bots; a bot of
    /// that name that is away (respawning) is waited for.
    /// </summary>
    public void AiKillFeed(bool m_heat, string m_weapon, int W_id, string killedname, string killername)
    {
        if (W_id == SuicideWeaponId || m_weapon == FallWeapon) return;
        var bot = FindBot(killername);
        if (bot != null)
        {
            CreditBotKill(bot!, m_heat, m_weapon, W_id, killedname);
            return;
        }
        if (killername == PlayerNameKey.PlayerName.Get()) return;
        StartRoutine(WaitForBot(killername, b => CreditBotKill(b, m_heat, m_weapon, W_id, killedname)));
    }

    /// <summary>The local player died to <paramref name="killer"/>: credited when it is a bot, whatever its name.</summary>
    public void AiKillFeed(bool m_heat, string m_weapon, int W_id, string killedname, SceneObject? killer)
    {
        if (killer != null && IsBot(killer!)) CreditBotKill(killer!, m_heat, m_weapon, W_id, killedname);
    }

    private void CreditBotKill(SceneObject bot, bool m_heat, string m_weapon, int W_id, string killedname)
    {
        var data = bot.GetComponent<AiData>();
        if (data == null) return;
        data!.AiKill += 1;
        AiKillFeedNotification(m_heat, m_weapon, W_id, killedname, bot.Name, data.AiTeam);
    }

    /// <summary>One kill-feed line for a bot's kill, shown for 30 s.</summary>
    public void AiKillFeedNotification(bool m_heat, string m_weapon, int W_id, string killedname, string killername, string teamm)
    {
        var feed = GetComponent<ka_KillFeed>();
        if (feed == null) return;
        feed!.OnKillFeed(killername, killedname, HowKilled(m_heat, m_weapon), teamm, m_heat ? HeadshotIconId : W_id, 30f);
    }

    /// <summary>"HeatShot! [weapon]" for a headshot, else "Killed [weapon]".</summary>
    public static string HowKilled(bool headshot, string weapon) => (headshot ? "HeatShot! [" : "Killed [") + weapon + "]";

    // ---- respawn ----

    /// <summary>The wait after the player's death is over: the respawn screen opens, unless the round is over.</summary>
    public void InstantSpawn()
    {
        TimerValue = RespawnWait;
        DotManage.Instance?.DotSound();
        if (RoundFinished) return;
        if (m_RoomCamera != null)
        {
            m_RoomCamera!.Owner.SetActive(false);
            m_RoomCamera.Enabled = false;
        }
        var menu = Menu;
        if (menu != null && menu!.TouchControlsCanvas != null) menu.TouchControlsCanvas!.Enabled = true;
        if (pauseCanvas != null) pauseCanvas!.SetActive(false);
        if (menu != null && menu!.PlayAreaScoreBoard != null) menu.PlayAreaScoreBoard!.Enabled = false;
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.respwanCanvas != null) screens.respwanCanvas!.Enabled = true;
        // The board's respawn button wants a pointer; the next spawn locks the cursor again.
        ka_UtilityHelper.LockCursor(false);
        if (menu != null)
        {
            menu!.AllPlayerData();
            menu.BluePLayersData();
        }
        StartRoutine(nameof(IEnumeratorSpawn));
        FollowCamera();
    }

    /// <summary>The respawn wait: the room camera shows, then after 10 s the player rejoins its side (not after the round end).</summary>
    public IEnumerator IEnumeratorSpawn()
    {
        if (m_RoomCamera != null)
        {
            m_RoomCamera!.Owner.SetActive(true);
            m_RoomCamera.Enabled = true;
        }
        var menu = Menu;
        if (menu != null && menu!.TouchControlsCanvas != null) menu.TouchControlsCanvas!.Enabled = false;
        if (MinimapCanvas != null) MinimapCanvas!.Owner.SetActive(false);
        yield return new WaitSeconds(RespawnWait);
        if (RoundFinished) yield break;
        Rejoin();
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.respwanCanvas != null) screens.respwanCanvas!.Enabled = false;
        if (menu != null && menu!.TouchControlsCanvas != null) menu.TouchControlsCanvas!.Enabled = true;
    }

    /// <summary>The respawn button: the old body goes and the player rejoins at once (not after the round end).</summary>
    public void ButtonInstantSpawn()
    {
        DotManage.Instance?.DotSound();
        if (MatchSetup.Current.Lan)
        {
            Log.Warning("Respawn in a LAN match is the LAN match manager's");
            return;
        }
        if (RoundFinished) return;
        foreach (var body in FindObjectsOfType<ka_Ragdoll>()) body.isRemote();
        Rejoin();
        StopRoutine(nameof(IEnumeratorSpawn));
    }

    // The stored side's join button, as the player would press it.
    private void Rejoin()
    {
        var menu = Menu;
        if (menu == null) return;
        switch (MatchHandOver.StoredTeam(GetGameMode))
        {
            case Team.Delta: menu!.Detla(); break;
            case Team.Recon: menu!.Alpha(); break;
            default: menu!.JoinIn(); break;
        }
    }

    /// <summary>Stops the respawn wait.</summary>
    public void StopSpawnIEnu() => StopRoutine(nameof(IEnumeratorSpawn));

    /// <summary>Starts the respawn wait (the side is ignored).</summary>
    public void DieRespawn(Team team) => StartRoutine(nameof(IEnumeratorSpawn));

    public void DestroyPlayer()
    {
        if (OurPlayer != null) Destroy(OurPlayer!);
    }

    /// <summary>The spectator view moves to the next bot's follow camera.</summary>
    public void FollowCamera()
    {
        if (!MatchSetup.Current.Online) return;
        var menu = Menu;
        if (menu != null && menu!.WinningCanvas != null) menu.WinningCanvas!.Enabled = false;
        var count = ShowFollowCamera(-1);
        if (PlayerCameranum < count)
        {
            ShowFollowCamera(PlayerCameranum);
            PlayerCameranum++;
        }
        else if (count > 0)
        {
            PlayerCameranum = 0;
            ShowFollowCamera(0);
        }
    }
}
