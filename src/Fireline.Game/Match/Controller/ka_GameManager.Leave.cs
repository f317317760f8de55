// The match controller's pause operations (resume, suicide), leaving the match, the centre banner's
// clearing and the screen-health animation.
using System.Collections;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>The scene a match returns to.</summary>
    public const string MenuScene = "Splash";

    /// <summary>The five screen-health images, played when a medical kit is used.</summary>
    public List<SceneObject> HealthAnimation = new();

    /// <summary>
    /// The pause canvas opened: the play controls hide, the canvas plays its animation, and the room
    /// menu holds the scoreboard button back (as its own "Pause" does without a pause menu).
    /// </summary>
    public void OnPauseOpened()
    {
        if (hide != null) hide!.SetActive(false);
        if (pauseCanvas != null) pauseCanvas!.GetComponent<Animation>()?.Play();
        var menu = Menu;
        if (menu != null) menu!.showMenu = true;
    }

    /// <summary>Closes the pause menu; play goes on (cursor locked again while the player is in the match).</summary>
    public void Resume()
    {
        if (pauseCanvas != null) pauseCanvas!.SetActive(false);
        MatchFlagKeys.Resume.Set(1);
        DotManage.Instance?.DotSound();
        BackToPlay();
    }

    /// <summary>
    /// After the pause menu: a player in the round gets the locked cursor and the scoreboard button back
    /// (the pause key also counts as the room menu's "Pause", which frees the cursor and closes the peek).
    /// </summary>
    public void BackToPlay()
    {
        var menu = Menu;
        if (menu == null || !menu!.isPlaying || RoundFinished) return;
        menu.showMenu = false;
        ka_UtilityHelper.LockCursor(true);
    }

    /// <summary>The pause menu's suicide: the local player kills itself; the third time in a match it is no longer alive.</summary>
    public void Suicide()
    {
        if (MatchSetup.Current.Lan)
        {
            if (pauseCanvas != null) pauseCanvas!.SetActive(false);
            Lan.UnetSpawnPoint.instance?.MyPlayer?.Suicide();
            return;
        }
        var player = SceneObject.FindWithTag(PlayerTag);
        if (player != null) player!.SendMessage("Suicide");
        Resume();
        ka_UtilityHelper.LockCursor(true);
        SuicideCount += 1;
        if (SuicideCount >= 3)
        {
            isAlive = false;
            ka_UtilityHelper.LockCursor(false);
        }
        DotManage.Instance?.DotSound();
    }

    /// <summary>Leaves the match for the menu scene, once.</summary>
    public void Disconnect()
    {
        if (LoadingCreateRoom) return;
        if (MatchSetup.Current.Lan)
        {
            Log.Warning("Leaving a LAN match is the LAN layer's");
            return;
        }
        MatchFlagKeys.MainMenuDisc.Set(10);
        MatchFlagKeys.ButtonDissss.Set(1);
        if (bombImage != null) bombImage!.SetActive(false);
        LoadingCreateRoom = true;
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.loadingScreen != null) screens.loadingScreen!.Enabled = true;
        if (pauseCanvas != null) pauseCanvas!.SetActive(false);
        Menu?.CanvasEnaDis(false);
        DotManage.Instance?.DotSound();
        ka_UtilityHelper.LockCursor(false);
        Scenes.Load(MenuScene);
    }

    /// <summary>Clears the centre banner 1.5 s from now.</summary>
    public void ShowEmptyKT()
    {
        Invoke(nameof(ShowEmptyKillTypeStr2), 1.5f);
    }

    public void ShowEmptyKillTypeStr2()
    {
        if (KillType != null) KillType!.Content = "";
    }

    /// <summary>Starts the screen-health animation.</summary>
    public void ScreenHealthAnim() => StartRoutine(HealthAnimIterator());

    private static readonly int[] healthAnimOrder = [1, 5, 4, 2, 3];

    /// <summary>The five screen-health images one second each, in the order 1, 5, 4, 2, 3.</summary>
    public IEnumerator HealthAnimIterator()
    {
        foreach (var n in healthAnimOrder)
        {
            if (n > HealthAnimation.Count || HealthAnimation[n - 1] == null)
            {
                yield return new WaitSeconds(1f);
                continue;
            }
            var image = HealthAnimation[n - 1];
            image.SetActive(true);
            var anim = image.GetComponent<Animation>();
            if (anim != null)
            {
                anim!.Stop();
                anim.Play("SH" + n);
            }
            yield return new WaitSeconds(1f);
            image.SetActive(false);
        }
    }
}
