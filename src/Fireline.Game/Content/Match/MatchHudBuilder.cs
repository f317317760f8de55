// The match's head-up display: the score object of team matches (Delta, the clock, Recon, side marks),
// the free-for-all one (the clock, the star player), the big centre number, the kill feed's five rows
// with their icons and the lost-connection notice.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class MatchHudBuilder
{
    /// <summary>Builds the display under <paramref name="parent"/> and returns its canvas object (the room interface).</summary>
    public static SceneObject Build(SceneObject parent, ka_GameManager gm)
    {
        var hud = ScreenCanvas(parent, "MatchHud", 1);
        var settings = gm.GetComponent<ka_SettingPropiertis>()!;
        var clock = gm.GetComponent<ka_RoundTime>()!;

        var tdm = Node(hud, "TDMScoreRoom").At(Anchor.Top, new Vector2(0f, -30f), new Vector2(300f, 44f));
        tdm.AddComponent<Image>().Color = UiTheme.Panel;
        settings.UI.DeltaScoreText = Label(tdm, "DeltaScore", "00", UiTheme.Heading.Tinted(ScoreBoardParts.DeltaTint), TextAnchor.MiddleCenter).Span(0f, 0.25f);
        clock.UI.TimeTextTDM = Label(tdm, "Clock", "", UiTheme.Heading, TextAnchor.MiddleCenter).Span(0.25f, 0.75f);
        settings.UI.ReconScoreText = Label(tdm, "ReconScore", "00", UiTheme.Heading.Tinted(ScoreBoardParts.ReconTint), TextAnchor.MiddleCenter).Span(0.75f, 1f);
        Label(tdm, "DeltaName", "DELTA", UiTheme.Small, TextAnchor.LowerCenter).Span(0f, 0.25f).Localized().Owner.SetActive(false);
        Label(tdm, "ReconName", "RECON", UiTheme.Small, TextAnchor.LowerCenter).Span(0.75f, 1f).Localized().Owner.SetActive(false);
        // Children 5 and 6 mark the player's side: Recon, Delta.
        SideMark(tdm, "ReconMark", ScoreBoardParts.ReconTint, 0.75f, 1f);
        SideMark(tdm, "DeltaMark", ScoreBoardParts.DeltaTint, 0f, 0.25f);
        settings.UI.TDMScoreRoom = tdm;

        var ffa = Node(hud, "FFAScoreRoom").At(Anchor.Top, new Vector2(0f, -30f), new Vector2(300f, 44f));
        ffa.AddComponent<Image>().Color = UiTheme.Panel;
        clock.UI.TimeTextFFA = Label(ffa, "Clock", "", UiTheme.Heading, TextAnchor.MiddleCenter).Span(0f, 0.45f);
        settings.UI.StarPlayerText = Label(ffa, "StarPlayer", "", UiTheme.Body, TextAnchor.MiddleCenter).Span(0.45f, 1f);
        ffa.SetActive(false);
        settings.UI.FFAScoreRoom = ffa;

        clock.DisplayEndTime = Label(hud, "DisplayEndTime", "", UiTheme.Banner.Sized(72), TextAnchor.MiddleCenter).At(Anchor.Centre, new Vector2(0f, 80f), new Vector2(300f, 100f));
        clock.m_Manager = gm;

        BuildKillFeed(hud, gm.GetComponent<ka_KillFeed>()!);
        gm.GetComponent<ka_RoomMenu>()!.NoInternet = Label(hud, "NoInternet", "NO INTERNET CONNECTION", UiTheme.Caption.Tinted(new Color(1f, 0.3f, 0.25f)), TextAnchor.MiddleCenter)
            .At(Anchor.Top, new Vector2(0f, -90f), new Vector2(400f, 28f)).Owner;
        gm.GetComponent<ka_RoomMenu>()!.NoInternet!.SetActive(false);
        return hud;
    }

    private static void SideMark(SceneObject room, string name, Color tint, float from, float to)
        => Image(room, name, tint).Place(new Vector2(from, 0f), new Vector2(to, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 3f)).Owner.SetActive(false);

    public const float FeedRowHeight = 26f;
    public const float FeedRowWidth = 420f;
    // The killer's name ends and the victim's starts this far across a row (the icon sits between).
    private const float FeedGapFrom = 0.37f;
    /// <summary>The first row's top, below the mini map's panel on the right.</summary>
    public const float FeedTop = -290f;

    // Rows A to D for kills down the right side under the mini map, row E for joins below them.
    private static void BuildKillFeed(SceneObject hud, ka_KillFeed feed)
    {
        var rows = new SceneObject[5];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = FeedTop - i * (FeedRowHeight + 4f) - (i == 4 ? 8f : 0f);
            var row = Node(hud, "KillFeedRow" + (char)('A' + i)).Pin(Anchor.TopRight, new Vector2(-16f, y), new Vector2(FeedRowWidth, FeedRowHeight));
            Label(row, "Killer", "", UiTheme.Small.Bold(), TextAnchor.MiddleRight).Span(0f, FeedGapFrom);
            // The feed sets the icon's size and pivot per gun; from this anchor the pivots of its table put
            // every icon, the widest (the headshot's) included, in the gap between the two names.
            Picture(row, "Icon", null!).At(Anchor.Centre, new Vector2(98f, 0f), new Vector2(48f, 15f));
            Label(row, "Killed", "", UiTheme.Small.Bold(), TextAnchor.MiddleLeft).Span(1f - FeedGapFrom, 1f);
            Label(row, "Joined", "joined", UiTheme.Small.Tinted(UiTheme.Hint with { A = 0.8f }), TextAnchor.MiddleCenter).Span(FeedGapFrom, 1f - FeedGapFrom);
            Image(row, "Filled", new Color(0f, 0f, 0f, 0.35f)).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 2f));
            rows[i] = row;
        }
        (feed.A, feed.B, feed.C, feed.D, feed.E) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        feed.GunIcons.Clear();
        foreach (var word in IconWords) feed.GunIcons.Add(TextureGen.Label(word, Color.White, Color.Clear, 96, 30, 0, "KillIcon" + word));
    }

    // The pictures by index: rifle, pistol, shotgun, sniper, throwable, suicide, headshot.
    private static readonly string[] IconWords = ["RIFLE", "PISTOL", "SHOTGUN", "SNIPER", "NADE", "SUICIDE", "HEAD"];
}
