// The head-up parts of the match canvas: the crosshair group at the centre, and the scene's marker manager.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Hud;

public static class MatchHud
{
    public static readonly Vector2 CrosshairSize = new(48f, 48f);

    /// <summary>Adds the crosshair (hidden until a gun is in hand) to the match canvas.</summary>
    public static ka_Crosshair BuildCrosshair(SceneObject matchCanvas, ka_GameManager gm)
    {
        var pictures = HudIcons.Crosshairs();
        var root = Node(matchCanvas, "CrossRoot");
        RectTransform.Of(root).At(new Vector2(0.5f, 0.5f), Vector2.Zero, CrosshairSize);
        var image = Node(root, "NewCrosshair");
        image.Fill();
        var crosshair = matchCanvas.AddComponent<ka_Crosshair>();
        crosshair.NewCrosshair = Icon(image, pictures[0], new Color(1f, 1f, 1f, 0.9f));
        crosshair.crosshairs = pictures;
        crosshair.CrossRoot = root;
        crosshair.GManager = gm;
        root.SetActive(false);
        return crosshair;
    }

    /// <summary>The marker manager of the scene, with its label style.</summary>
    public static ka_HudManager BuildMarkers(ka_GameManager gm)
    {
        var manager = new SceneObject("HudManager").AddComponent<ka_HudManager>();
        manager.GManager = gm;
        manager.TextStyle = new GuiStyle { Name = "Marker", FontSize = 14, FontStyle = FontStyle.Bold, RichText = true };
        return manager;
    }
}
