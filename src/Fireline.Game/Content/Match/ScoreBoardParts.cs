// The pieces every scoreboard of the match is made of: the row template the room menu copies 16 times,
// and a board area with a team variant (Delta and Recon columns) and a solo variant (one column).
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class ScoreBoardParts
{
    public const float RowHeight = 24f;
    public static readonly Color DeltaTint = new(0.25f, 0.45f, 0.95f, 1f);
    public static readonly Color ReconTint = new(0.95f, 0.3f, 0.25f, 1f);

    /// <summary>Children in the order the room menu reads them: rank, name, deaths, kills, plain mark, own mark.</summary>
    public static SceneObject RowTemplate()
    {
        var row = SceneObject.CreateTemplate("ScoreRow");
        RectTransform.Of(row).SizeDelta = new Vector2(0, RowHeight);
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        row.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.06f);
        Cell(row, "Rank", 0f, 0.1f, TextAnchor.MiddleCenter);
        Cell(row, "Name", 0.1f, 0.64f, TextAnchor.MiddleLeft);
        Cell(row, "Deaths", 0.64f, 0.82f, TextAnchor.MiddleCenter);
        Cell(row, "Kills", 0.82f, 1f, TextAnchor.MiddleCenter);
        Image(row, "Plain", new Color(1f, 1f, 1f, 0.15f)).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 1f));
        Image(row, "Own", ColorKeys.MineColor).Pin(Anchor.Left, Vector2.Zero, new Vector2(4f, RowHeight)).Owner.SetActive(false);
        return row;
    }

    // The room menu writes the text on the cell itself.
    private static void Cell(SceneObject row, string name, float from, float to, TextAnchor align)
    {
        var t = Node(row, name).Span(from, to, 2f).AddComponent<Text>();
        t.FontSize = UiTheme.Small.Size;
        t.Color = UiTheme.Small.Colour;
        t.Alignment = align;
        t.WordWrap = false;
    }

    /// <summary>A board filling <paramref name="parent"/> under a caption line: Delta left and Recon right, or one column.</summary>
    public static ScoreBoardArea Build(SceneObject parent, string name)
    {
        var area = Node(parent, name).Fill();
        var team = Node(area, "Team").Fill();
        var deltaHeader = Header(team, "DeltaHeader", "DELTA", DeltaTint, 0f, 0.49f);
        var reconHeader = Header(team, "ReconHeader", "RECON", ReconTint, 0.51f, 1f);
        var delta = RowColumn(team, "DeltaRows", 0f, 0.49f);
        var recon = RowColumn(team, "ReconRows", 0.51f, 1f);
        var solo = Node(area, "Solo").Fill();
        Header(solo, "AllHeader", "PLAYERS", UiTheme.Accent, 0.2f, 0.8f);
        var all = RowColumn(solo, "AllRows", 0.2f, 0.8f);
        solo.SetActive(false);
        return new ScoreBoardArea(team, delta, recon, solo, all, deltaHeader, reconHeader);
    }

    private static SceneObject Header(SceneObject parent, string name, string caption, Color tint, float from, float to)
    {
        var h = Node(parent, name).Place(new Vector2(from, 1f), new Vector2(to, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 28f));
        h.AddComponent<Image>().Color = tint with { A = 0.85f };
        Label(h, "Caption", caption, UiTheme.Caption).Fill(6f).Localized();
        Label(h, "Columns", "D        K", UiTheme.Small, TextAnchor.MiddleRight).Fill(10f);
        return h;
    }

    private static SceneObject RowColumn(SceneObject parent, string name, float from, float to)
    {
        var c = Node(parent, name).Place(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(0f, -32f));
        Column(c, new RectOffset(0), 2f);
        return c;
    }
}
