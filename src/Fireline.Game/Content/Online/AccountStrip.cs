// The menu's account strip: the account's name, level and score, the way to the account canvas and to
// the ranking, and the new-level notice. Its object is "Lobby", where the level system looks for them.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Content.Online;

/// <summary>
/// Puts the account strip on the menu, together with the closed account canvas it opens and the
/// notice for a new level. Build is the entry point: it creates the three canvases and links them
/// through fields, after which the strip's buttons call this component and the notice's OK button
/// calls the level manager.
/// </summary>
public sealed class AccountStrip : Behaviour
{
    public string RankingScene = AccountScreens.RankingScene;
    /// <summary>
    /// While this is null, the ACCOUNT button does nothing.
    /// </summary>
    public ka_Login? Account;

    public void OpenRanking() => Fireline.Platform.Scenes.Scenes.Load(RankingScene);

    public void OpenAccount() => Account?.LoginOpen();

    /// <summary>Builds the strip on the menu with a closed account canvas.</summary>
    public static void Build()
    {
        // The empty scene name makes a login fade back to the menu instead of loading another
        // scene.
        var login = AccountScreens.Canvas(open: false, afterLogin: "");
        var root = UiKit.ScreenCanvas(null, "AccountStripCanvas", 6);
        var strip = UiKit.Node(root, "Lobby").Pin(Anchor.TopRight, new Vector2(-40, -498), new Vector2(300, 100));
        // Build is static, but the buttons need an instance to call, so the component is added
        // before them.
        var me = strip.AddComponent<AccountStrip>();
        me.Account = login;
        var levels = strip.AddComponent<ka_LevelManager>();
        levels.LevelTextProfile = UiKit.Label(strip, "Level", "", UiTheme.Small, TextAnchor.MiddleLeft).Pin(Anchor.TopLeft, Vector2.Zero, new Vector2(300, 22));
        levels.ScoreTextProfile = UiKit.Label(strip, "Score", "", UiTheme.Small, TextAnchor.MiddleLeft).Pin(Anchor.TopLeft, new Vector2(0, -22), new Vector2(300, 22));
        // Two buttons of 145 with a gap of 10 fill the strip's width of 300.
        UiKit.Button(strip, "RankingButton", "RANKING").Localized().Pin(Anchor.TopLeft, new Vector2(0, -50), new Vector2(145, 44))
            .OnClick.AddPersistent(me, nameof(OpenRanking));
        UiKit.Button(strip, "AccountButton", "ACCOUNT").Localized().Pin(Anchor.TopLeft, new Vector2(155, -50), new Vector2(145, 44))
            .OnClick.AddPersistent(me, nameof(OpenAccount));

        // The notice has its own root and the level manager sits on the strip, so hiding the
        // notice leaves the manager active to show it again.
        var notice = UiKit.ScreenCanvas(null, "NewLevelCanvas", 65);
        notice.AddComponent<ModalPanel>();
        var box = UiKit.Panel(notice, "Notice").At(Anchor.Centre, Vector2.Zero, new Vector2(420, 180));
        UiKit.Label(box.Owner, "Caption", "NEW LEVEL", UiTheme.Heading, TextAnchor.MiddleCenter).Localized().Pin(Anchor.Top, new Vector2(0, -16), new Vector2(380, 36));
        var text = UiKit.Label(box.Owner, "LevelText", "", UiTheme.Body.Sized(22), TextAnchor.MiddleCenter).Pin(Anchor.Top, new Vector2(0, -60), new Vector2(380, 36));
        text.SupportRichText = true;
        var ok = UiKit.Button(box.Owner, "NoticeOkButton", "OK").Localized().Pin(Anchor.Bottom, new Vector2(0, 16), new Vector2(140, 44));
        ok.OnClick.AddPersistent(levels, nameof(ka_LevelManager.Closet));
        ok.Owner.AddComponent<MenuBack>();
        notice.SetActive(false);
        // Handed over as a reference because the notice starts inactive, and name lookups commonly
        // skip inactive objects.
        levels.NewLevelNotifier = notice;
        levels.LevelText = text;
    }
}
