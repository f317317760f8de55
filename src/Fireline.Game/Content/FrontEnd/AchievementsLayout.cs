// The achievements panel: 18 rows in two columns, each a task, its bar, its reward and a claim button.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Progression;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Builds the panel hidden and hands back the Achievements component that drives it. Build puts
/// that component on services rather than on the canvas, then calls Row for each table entry. Row
/// stores the widgets it makes in the component's arrays at the zero-based row index, so those
/// arrays must already hold AchievementTable.Count slots. Node names, table lookups and claim
/// methods count from one instead.
/// </summary>
internal static class AchievementsLayout
{
    private const float RowHeight = 58f, ColumnWidth = 580f;

    public static Achievements Build(AllCanvasManage m, SceneObject services)
    {
        var canvas = ScreenCanvas(null, "AchivementCanvas", 40, modal: true, active: false);
        m.AchivementCanvas = canvas;
        var win = Window(canvas, "ACHIEVEMENTS", 1200, 640);
        var screen = services.AddComponent<Achievements>();
        for (var i = 0; i < AchievementTable.Count; i++)
        {
            // Integer division picks the column before the float multiply: i = 9 gives 9 / 9 * 592
            // + 14 = 606 with y back at 66, and i = 17 ends at y = 530, just above BACK.
            var x = 14 + i / 9 * (ColumnWidth + 12);
            var y = 66 + i % 9 * RowHeight;
            Row(win, screen, i, x, y);
        }
        Back(Button("Back", win.Transform, 490, 594, 220, 40, "BACK", m, nameof(AllCanvasManage.Achiv_Back), 20));
        return screen;
    }

    private static void Row(SceneObject win, Achievements screen, int i, float x, float y)
    {
        var row = Node(win, "Achievement" + (i + 1)).TopLeft(x, y, ColumnWidth, RowHeight - 4);
        Box(row, new Color(0.12f, 0.14f, 0.11f, 0.95f));
        var first = AchievementTable.Get(i + 1).Terms[0];
        var text = Label(Node(row, "Task").TopLeft(10, 2, 340, 32), first, 14, TextAnchor.MiddleLeft, Ink, term: first, bold: true);
        text.WordWrap = true;
        screen.m_AchievementText[i] = text;
        screen.m_AchivementFillBar[i] = LevelLayout.Progress(row, 10, 38, 340, 8);
        Node(row, "Coin").TopLeft(362, 15, 24, 24).AddComponent<Image>().Sprite = MenuArt.Coin;
        screen.m_AchievementMoney[i] = Label(Node(row, "Reward").TopLeft(390, 0, 70, RowHeight - 4), "", 18, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.2f), bold: true);
        // The handler is found by a name put together here, so row 0 needs a method called
        // Achievement1Claim on the component; the compiler does not catch a rename.
        var claim = Button("Claim" + (i + 1), row.Transform, 462, 8, 108, 38, "CLAIM", screen, "Achievement" + (i + 1) + "Claim", 18, screen.Normalbtn);
        claim.Interactable = false;
        screen.m_AchievementClaimButton[i] = claim;
        screen.m_AchievementClaimImage[i] = claim.Owner.GetComponent<Image>();
    }
}
