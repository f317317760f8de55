// The pieces the training grounds share: lit solid blocks with surface tags, falling boards, the sun,
// and the plain match controller the player's parts look for (no bots, no team pick, no round clock).
using System.Numerics;
using Fireline.Match;
using Fireline.Player;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

internal static class TrainingGround
{
    public static readonly Color Ground = new(0.42f, 0.45f, 0.36f);
    public static readonly Color Concrete = new(0.62f, 0.62f, 0.6f);
    public static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    public static readonly Color BoardFace = new(0.92f, 0.9f, 0.82f);
    public static readonly Color BoardRing = new(0.85f, 0.15f, 0.12f);

    /// <summary>A solid block (a trigger when asked) with its surface tag, drawn in <paramref name="colour"/>.</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, Color colour, string tag = "Concrete", SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent?.Transform) { Tag = tag };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, colour);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>An invisible trigger box.</summary>
    public static SceneObject Trigger(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// A target board standing on <paramref name="foot"/>, facing -z, tagged for the bullets; its clip
    /// <paramref name="clip"/> lays it over backwards (and, played backwards, stands it up).
    /// </summary>
    public static SceneObject Board(string name, Vector3 foot, string clip, int number)
    {
        var o = new SceneObject(name) { Tag = SurfaceTable.TargetBoard };
        o.Transform.Position = foot;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.1f, 1.6f, 0.12f);
        box.Center = new Vector3(0f, 1.1f, 0f);
        Visual(o, "Post", new Vector3(0f, 0.15f, 0f), new Vector3(0.12f, 0.3f, 0.12f), Wood);
        Visual(o, "Face", new Vector3(0f, 1.1f, 0f), new Vector3(1.1f, 1.6f, 0.1f), BoardFace);
        Visual(o, "Ring", new Vector3(0f, 1.25f, -0.06f), new Vector3(0.6f, 0.6f, 0.02f), BoardRing);
        Visual(o, "Bull", new Vector3(0f, 1.25f, -0.08f), new Vector3(0.22f, 0.22f, 0.02f), BoardFace);
        Visual(o, "Number", new Vector3(0f, 0.55f, -0.06f), new Vector3(0.12f * number, 0.12f, 0.02f), new Color(0.1f, 0.1f, 0.1f));
        var a = o.AddComponent<Animation>();
        a.PlayAutomatically = false;
        a.AddClip(new AnimationClip(clip, 0.35f).Rotation("", (0f, Vector3.Zero), (0.35f, new Vector3(85f, 0f, 0f))));
        return o;
    }

    private static void Visual(SceneObject parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, colour);
    }

    public static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rot.Euler(50f, -35f, 0f);
    }

    /// <summary>A camera over the ground until the player's own takes over.</summary>
    public static SceneObject Overview(Vector3 at, Vector3 lookAt)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.68f, 0.8f);
        eye.AddComponent<Platform.Audio.AudioListener>();
        eye.Transform.Position = at;
        eye.Transform.LookAt(lookAt);
        return eye;
    }

    /// <summary>
    /// The match controller of a training ground, inactive until the player is made: its scene keeps a
    /// training set-up, and it carries the player's template and the match screen (crosshair, counters).
    /// </summary>
    public static ka_GameManager Controller(string scene, Vector3 spawn, bool matchScreen = true)
    {
        MatchSetup.Hold(MatchSetup.Training(scene));
        var go = new SceneObject("GameManager") { Tag = ka_GameManager.GameManagerTag };
        go.SetActive(false);
        var gm = go.AddComponent<ka_GameManager>();
        go.AddComponent<ka_KillFeed>();
        gm.Player_Team_1 = Assets.Load(PlayerTemplates.LocalPlayer);
        var point = new SceneObject("SpawnPoint", go.Transform).AddComponent<ka_SpawnPoint>();
        point.Transform.Position = spawn;
        point.SpawnSpace = 0f;
        gm.AllSpawnPoints.Add(point);
        if (matchScreen) MatchCanvasBuilder.Build(gm);
        else
        {
            // The notice line the guns' messages use ("YOU DON'T HAVE GRENADE").
            var canvas = UiKit.ScreenCanvas(go, "MatchCanvas", 3);
            gm.KillType = UiKit.Label(canvas, "KillType", "", UiTheme.Banner, TextAnchor.MiddleCenter).At(Anchor.Top, new Vector2(0f, -150f), new Vector2(900f, 60f));
        }
        return gm;
    }
}
