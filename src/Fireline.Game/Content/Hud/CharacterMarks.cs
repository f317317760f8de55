// What shows a character to the others: the name-and-score canvas over its head with its name label, and
// its mini-map item.
using System.Numerics;
using Brennock;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Hud;

public static class CharacterMarks
{
    public const string ScoreCanName = "ScoreCan";
    public const float LabelHeight = 2.3f;

    /// <summary>
    /// Gives a bot template its name canvas: children 0 to 10 are empty text slots for the score and shield
    /// pop-ups (hidden until used), child 11 the name label; mirrored, so the label reads right when the canvas
    /// turns to look at the player.
    /// </summary>
    public static void AddToBot(SceneObject root)
    {
        var can = ScoreCanvas(root);
        if (root.GetComponent<HealthScript>() is { } health) health.ScoreCan = can;
        var label = root.AddComponent<ka_DrawName>();
        label.IsAi = true;
        label.scorecan = can.Transform;
        root.AddComponent<ka_MiniMapItem>();
    }

    /// <summary>The same canvas over a LAN player: popup slots 0 to 6, health marks 7 to 10, the name at 11.</summary>
    public static SceneObject AddToLanPlayer(SceneObject root)
    {
        var can = ScoreCanvas(root);
        var label = root.AddComponent<ka_DrawName>();
        label.IsAi = true;
        label.IsLanPlayer = true;
        label.scorecan = can.Transform;
        return can;
    }

    private static SceneObject ScoreCanvas(SceneObject root)
    {
        var can = new SceneObject(ScoreCanName, root.Transform);
        can.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        can.Transform.LocalScale = new Vector3(-0.01f, 0.01f, 0.01f);
        can.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(can).SizeDelta = new Vector2(260f, 40f);
        for (var i = 0; i < ka_DrawName.BotLabelChild; i++)
        {
            var slot = Node(can, "Popup" + i);
            RectTransform.Of(slot).At(new Vector2(0.5f, 0.5f), new Vector2(0f, 36f), new Vector2(120f, 36f));
            Label(slot, "", 26, TextAnchor.MiddleCenter, Color.White, bold: true);
            slot.SetActive(false);
        }
        var name = Node(can, "Name");
        name.Fill();
        Label(name, "", 30, TextAnchor.MiddleCenter, Color.White, bold: true);
        return can;
    }
}
