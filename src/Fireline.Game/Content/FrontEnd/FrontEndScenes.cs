// Registers the front end: the boot scene, the tutorial scene with the start-up switch, the main menu,
// the click effects, the persistent sound manager and play-time counter, and the menu's translations.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Connects the menu's scene names to the layout builders that fill them, and supplies objects
/// those scenes share. Register installs the translations, then hands the runtime callbacks for
/// scenes and effect templates, so a layout or effect is built when its callback runs.
/// SoundManager, PlayTime and PlainCamera instead create their objects as soon as they are called.
/// The sound manager draws its clips from one lazy table, matched to its fields by name.
/// </summary>
public static class FrontEndScenes
{
    public static void Register(GameRuntime rt)
    {
        MenuTerms.Install(rt);
        rt.Scenes.Register(MenuScenes.Boot, _ => BootLayout.Build());
        rt.Scenes.Register(MenuScenes.DemoScene, _ => DemoSceneLayout.Build());
        rt.Scenes.Register(MenuScenes.Splash, _ =>
        {
            // Every menu start ends a try-out visit: the player's own values come back first.
            GunTrial.Restore();
            SplashLayout.Build();
        });
        rt.Scenes.Register(GunTrial.Scene, _ => TakeTrialLayout.Build());
        rt.Scenes.Register(MenuTemplateLayout.Scene, _ => MenuTemplateLayout.Build());
        // The key and the template's own name come from the same constant. The effects differ just
        // in spark count and length, here 12 sparks over 0.6 seconds.
        rt.Resources.RegisterTemplate(Fireline.FrontEnd.SoundManager.SmallEffect, () => Sparks(Fireline.FrontEnd.SoundManager.SmallEffect, 12, 0.6f));
        rt.Resources.RegisterTemplate(Fireline.FrontEnd.SoundManager.BigEffect, () => Sparks(Fireline.FrontEnd.SoundManager.BigEffect, 30, 1.2f));
        rt.Resources.RegisterTemplate(Fireline.Arsenal.UpgradePanelGuns.Tolvin2, () => Sparks(Fireline.Arsenal.UpgradePanelGuns.Tolvin2, 20, 0.9f));
    }

    private static SceneObject Sparks(string name, int count, float seconds)
    {
        var o = SceneObject.CreateTemplate(name);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = seconds;
        // With no steady rate, the sparks come from the single burst at time 0. Their lifetime
        // equals the duration, so they fade out as the effect ends: at speed 3 for 0.6 seconds a
        // spark travels about 1.8 units.
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, count)];
        p.StartLifetime = seconds;
        p.StartSpeed = 3f;
        p.StartSize = 0.12f;
        p.StartColor = new Color(1f, 0.75f, 0.3f);
        p.Shape = ParticleShape.Sphere;
        return o;
    }

    /// <summary>
    /// Each key is looked up by the exact, case-sensitive name of an AudioSource field on the sound
    /// manager, so odd spellings must stay in step with the fields. A key that matches no field
    /// raises no error; the field's source is simply left without a clip.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> effects = new(() => new Dictionary<string, AudioClip>(StringComparer.Ordinal)
    {
        ["btSound_2"] = MenuAudio.Effect("Equip", 700f, 0.18f),
        ["UpgrateSound"] = MenuAudio.Upgrade("Upgrade"),
        ["UpgrateSound2"] = MenuAudio.Effect("Upgrade2", 500f, 0.3f),
        ["bgsound"] = MenuAudio.Music()[0],
        ["BlastSound"] = MenuAudio.Noise("Blast", 0.8f),
        ["HeadShotSound"] = MenuAudio.Effect("HeadShot", 1200f, 0.2f),
        ["EnemyGunFire"] = MenuAudio.Noise("EnemyFire", 0.12f),
        ["Enemy_DeathSound"] = MenuAudio.Effect("EnemyDeath", 300f, 0.4f),
        ["slow_s"] = MenuAudio.Effect("Slow", 200f, 0.8f),
        ["heli_s"] = MenuAudio.Noise("Heli", 1.5f),
        ["heli_death"] = MenuAudio.Noise("HeliDown", 1.2f),
        ["droon"] = MenuAudio.Effect("Drone", 180f, 1.2f),
        ["pla_area"] = MenuAudio.Music()[1],
        ["Star_Sound"] = MenuAudio.Effect("Star", 1400f, 0.25f),
        ["metal_bt"] = MenuAudio.Effect("Metal", 900f, 0.15f),
        ["medal_bt"] = MenuAudio.Upgrade("Medal"),
        ["girl_death"] = MenuAudio.Effect("Cry", 800f, 0.5f),
        ["MissionComplete_Sound"] = MenuAudio.Upgrade("Mission"),
        ["MissileFire_Sound"] = MenuAudio.Noise("Missile", 0.6f),
        ["fire_metal"] = MenuAudio.Noise("FireMetal", 0.2f),
        ["typee"] = MenuAudio.Effect("Type", 2000f, 0.05f),
    });

    /// <summary>The persistent sound manager; a copy made in a later scene goes at once.</summary>
    internal static void SoundManager()
    {
        var o = new SceneObject("SoundManager");
        var m = o.AddComponent<Fireline.FrontEnd.SoundManager>();
        m.bttnclip = MenuAudio.Clicks();
        // This entry is read with the indexer, so removing or renaming its key would throw here,
        // unlike the lookup in the loop below.
        m.Enemy_Death_clip = [effects.Value["Enemy_DeathSound"]];
        m.pla_area_Clip = MenuAudio.Music();
        m.btSound = Source(o, "btSound", null);
        // Reflection visits the public fields of exactly type AudioSource and fills those still
        // null, which leaves btSound as set above. A new public source field therefore gets its
        // own child object without further code, and a clip too if the table has its name.
        foreach (var f in typeof(Fireline.FrontEnd.SoundManager).GetFields())
            if (f.FieldType == typeof(AudioSource) && f.GetValue(m) is null)
                f.SetValue(m, Source(o, f.Name, effects.Value.GetValueOrDefault(f.Name)));
        // Must follow the loop, which is what gives these two fields their sources; before it they
        // could still be null.
        m.bgsound!.Loop = true;
        m.pla_area!.Loop = true;
    }

    private static AudioSource Source(SceneObject owner, string name, AudioClip? clip)
    {
        // Each source sits on its own child object, named after the field it serves. Play on awake
        // is switched off so that building the manager does not start its clips together.
        var s = new SceneObject(name, owner.Transform).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    /// <summary>The persistent play-time counter; a copy made in a later scene goes at once.</summary>
    internal static void PlayTime() => new SceneObject("TotalPlaytime").AddComponent<TotalPlaytime>();

    /// <summary>A camera that only clears the screen behind a menu canvas.</summary>
    internal static void PlainCamera(Color colour)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = colour;
        cam.Transform.Position = new Vector3(0f, 1f, -10f);
        cam.AddComponent<AudioListener>();
    }
}
