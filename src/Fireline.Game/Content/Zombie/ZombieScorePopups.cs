// The zombie's score pop-ups: a small canvas over its head with six texts, each rising and shrinking as
// its "anim" plays.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Content;

/// <summary>
/// Builds the world-space canvas that hangs over a zombie, with Count text objects named "Score0"
/// upwards. The texts are created without a score and their animations do not start by themselves,
/// so the caller fills in a text and plays its animation.
/// </summary>
public static class ZombieScorePopups
{
    public const int Count = 6;

    public static SceneObject Build(Transform zombie)
    {
        var can = new SceneObject("ScoreCan", zombie);
        can.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        // Canvas units become hundredths of a world unit: 120 by 80 measures 1.2 by 0.8, and the
        // clip's rise of 60 comes to 0.6.
        can.Transform.LocalScale = new Vector3(0.01f);
        can.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(can).SizeDelta = new Vector2(120f, 80f);
        var rise = new AnimationClip(ZombieControl.PopupClip, ZombieControl.PopupSeconds)
            .Position("", (0f, Vector3.Zero), (ZombieControl.PopupSeconds, new Vector3(0f, 60f, 0f)))
            .Scale("", (0f, new Vector3(1.4f)), (ZombieControl.PopupSeconds, Vector3.One));
        for (var i = 0; i < Count; i++)
        {
            var o = new SceneObject("Score" + i, can.Transform);
            RectTransform.Of(o).SizeDelta = new Vector2(120f, 50f);
            var text = o.AddComponent<Text>();
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleCenter;
            var anim = o.AddComponent<Animation>();
            anim.PlayAutomatically = false;
            // The texts share one clip; its empty path addresses the object that plays it, so they
            // can run independently.
            anim.Clip = rise;
        }
        return can;
    }
}
