// The match screen under the "GameManager" object: the canvas with the centre banner, the kill banner and
// the zombie checkpoint count with its flag, the mini-map and suicide canvases, and the play controls the controller
// shows and hides (plain objects until their screens land).
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;

namespace Fireline.Content;

public static class MatchCanvasBuilder
{
    public static void Build(ka_GameManager gm)
    {
        var ui = new SceneObject("MatchInterface", gm.Transform);
        var canvas = ScreenCanvas(ui, "MatchCanvas");
        gm.KillType = Label(canvas, "KillType", "", UiTheme.Banner, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -150f), new Vector2(900f, 60f));
        gm.ZbCpCount = Label(canvas, "ZbCpCount", "", UiTheme.Counter).At(Anchor.TopRight, new Vector2(-130f, -36f), new Vector2(200f, 32f));
        gm.ZbCpImage = Image(canvas, "ZbCpImage", CheckpointBuilder.FlagColour).At(Anchor.TopRight, new Vector2(-250f, -36f), new Vector2(28f, 28f));
        gm.ZbCpImage.Owner.SetActive(false);
        Hud.MatchHud.BuildCrosshair(canvas, gm);
        ConsumableHud.Build(canvas);
        Hud.KillNotifierHud.Build(canvas);

        gm.FireButton = new SceneObject("FireButton", ui.Transform);
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn0", ui.Transform));
        gm.OldGunchangebtn.Add(new SceneObject("OldGunchangebtn1", ui.Transform));
        gm.NewGunchangebtn = new SceneObject("NewGunchangebtn", ui.Transform);
        gm.hide = new SceneObject("hide", ui.Transform);
        gm.pauseCanvas = Hidden(ui, "pauseCanvas");
        gm.bombImage = Hidden(ui, "bombImage");
        gm.KillZoneUI = Hidden(ui, "KillZoneUI");

        gm.suicide = Node(ui, "suicide").AddComponent<Canvas>();
    }

    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent.Transform);
        o.SetActive(false);
        return o;
    }
}
