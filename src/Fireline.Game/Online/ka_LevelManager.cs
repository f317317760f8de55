// The account level on the lobby: level and score labels, and the notice of a new level.
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

/// <summary>
/// Shows the level that ka_LevelUnlock works out from the score. OnStart hands control to that
/// object's OnInit, which calls back into UpdateProfile and then RefreshInfo if it finds a
/// ka_SaveInfo and this component on "Lobby". RefreshInfo sets LU, which Calculate and Closet
/// depend on.
/// </summary>
public sealed class ka_LevelManager : Behaviour
{
    public string MessageNewLevel = "";
    public SceneObject? NewLevelNotifier;
    public Text? LevelText;
    public Image? LevelIcon;
    public Text? LevelTextProfile, ScoreTextProfile;
    public Image? LevelIconProfile;
    public ka_LevelUnlock? LU;

    protected override void OnStart()
    {
        // Reuses the object that outlives scene loads: a second one would take the current level
        // as its OldLevel and lose a pending notice.
        var system = SceneObject.Find(ka_LevelUnlock.ObjectName)?.GetComponent<ka_LevelUnlock>() ?? ka_LevelUnlock.Create();
        system.OnInit();
    }

    public void RefreshInfo()
    {
        LU = SceneObject.Find(ka_LevelUnlock.ObjectName)?.GetComponent<ka_LevelUnlock>();
        if (LU == null)
        {
            Log.Info("No have Level Unlock in scene");
            return;
        }
        Calculate();
    }

    public void Calculate()
    {
        // With OldLevel 0 and a score of 1600, LevelID is 2, so one notice names CORPORAL and
        // PRIVATE is skipped.
        if (LU == null || !LU!.isNewLevel || LU.Levels.Count == 0) return;
        var level = LU.Levels[ka_LevelUnlock.LevelID];
        if (NewLevelNotifier != null) NewLevelNotifier!.SetActive(true);
        if (LevelText != null) LevelText!.Content = MessageNewLevel + " <color=orange>" + LevelTitle(level.LevelName) + "</color>";
        if (LevelIcon != null && level.LevelIcon != null) LevelIcon!.Sprite = level.LevelIcon;
    }

    public void UpdateProfile(string level, int score, Sprite? icon)
    {
        if (LevelTextProfile != null) LevelTextProfile!.Content = "Level: <color=orange>" + LevelTitle(level) + "</color>";
        if (ScoreTextProfile != null) ScoreTextProfile!.Content = "Score: <color=orange>" + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>";
        if (LevelIconProfile != null && icon != null) LevelIconProfile!.Sprite = icon;
    }

    public void Closet()
    {
        if (NewLevelNotifier != null) NewLevelNotifier!.SetActive(false);
        // Sets OldLevel to LevelID; without this the same notice would return at the next refresh.
        LU?.RefresOldLevel();
    }

    // A level's name in the chosen language (the names are terms).
    private static string LevelTitle(string level) => RichText.Escape(Localizer.TryTranslate(level, out var s) ? s : level);
}
