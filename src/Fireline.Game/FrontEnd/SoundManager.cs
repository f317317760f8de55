// The persistent sound service: one copy for the whole run, named sound operations for buttons and
// animation events, and short click effects.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

/// <summary>
/// Audio sources are optional: each operation does nothing for one that is not assigned. Some
/// operations restart a sound already playing, others let it finish, so check which kind a caller
/// needs before changing one.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The one live copy.</summary>
    public static SoundManager? Instance => GameRuntime.Require().State<Published>().Instance;

    private sealed class Published
    {
        /// <summary>
        /// Kept in the runtime's state, not in a static field, so the instance belongs to the
        /// current GameRuntime.
        /// </summary>
        public SoundManager? Instance;
    }

    public AudioSource? btSound, btSound_2, UpgrateSound, UpgrateSound2, bgsound, BlastSound, HeadShotSound, EnemyGunFire,
        Enemy_DeathSound, slow_s, heli_s, heli_death, droon, pla_area, Star_Sound, metal_bt, medal_bt, girl_death,
        MissionComplete_Sound, MissileFire_Sound, fire_metal, typee;

    public List<AudioClip> bttnclip = new();
    public List<AudioClip> Enemy_Death_clip = new();
    public List<AudioClip> pla_area_Clip = new();

    /// <summary>The store pages of <see cref="RateUS"/> and <see cref="MoreGame"/> (settings of the build; none by default).</summary>
    public string RateAddress = "";
    public string MoreGamesAddress = "";

    /// <summary>
    /// Resource names that Effect loads; if an asset is missing under its name, the effect is left
    /// out without an error.
    /// </summary>
    public const string SmallEffect = "tolvin-1";
    public const string BigEffect = "tolvin-3";

    protected override void OnCreate()
    {
        var state = GameRuntime.Require().State<Published>();
        if (state.Instance != null && state.Instance != this)
        {
            // A later copy goes before its first frame; the first keeps playing.
            Owner.SetActive(false);
            Destroy(Owner);
            return;
        }
        state.Instance = this;
        // The root object is the one kept across scene loads, so everything under the same root
        // persists too.
        DontDestroyOnLoad(Transform.Root.Owner);
    }

    protected override void OnStart()
    {
        // The first run only marks itself: the settings have their one first-run writer.
        if (EnergyKeys.StartLoad.Get() == 0) EnergyKeys.StartLoad.Set(100);
    }

    public void bttnSound()
    {
        if (btSound == null) return;
        // An empty list leaves the source's own clip in place.
        if (bttnclip.Count > 0) btSound!.Clip = bttnclip[Rng.Range(0, bttnclip.Count)];
        // A click during a playing sound does not start it again.
        if (!btSound.IsPlaying) btSound.Play();
    }

    public void bttnSound_2() => SoundAndEffect(new Vector3(0f, 0f, 6f));

    public void EQuipClickSound() => SoundAndEffect(new Vector3(1.51f, 0f, 6.2f));

    /// <summary>
    /// The playing sound gates the effect as well: quick repeated clicks neither restart the sound
    /// nor pile up effects.
    /// </summary>
    private void SoundAndEffect(Vector3 at)
    {
        if (btSound_2 == null || btSound_2!.IsPlaying) return;
        btSound_2.Play();
        Effect(SmallEffect, at, 2f);
    }

    /// <summary>
    /// Unlike SoundAndEffect there is no gate, so each call restarts both sounds and adds another
    /// effect for 4 seconds.
    /// </summary>
    public void BTN_Click_Partical()
    {
        UpgradeClick();
        Effect(BigEffect, new Vector3(0f, 0f, 10f), 4f);
    }

    public void UpgradeClick()
    {
        Play(UpgrateSound);
        Play(UpgrateSound2);
    }

    public void EnemyDeath_Sound_Play()
    {
        if (Enemy_DeathSound == null) return;
        if (Enemy_Death_clip.Count > 0) Enemy_DeathSound!.Clip = Enemy_Death_clip[Rng.Range(0, Enemy_Death_clip.Count)];
        // No IsPlaying test here: a new death cuts in on the previous sound.
        Enemy_DeathSound!.Play();
    }

    public void EnemyGunFireSound()
    {
        if (EnemyGunFire == null) return;
        // Set on each shot, so a volume given to this source elsewhere lasts only until the next
        // call.
        EnemyGunFire!.Volume = 0.15f;
        EnemyGunFire.Play();
    }

    /// <summary>The menu background sound; the play-area music stops.</summary>
    public void BGSplashStart()
    {
        // Repeated calls let the running track go on instead of starting it over.
        if (bgsound != null && !bgsound!.IsPlaying)
        {
            bgsound.Volume = 1f;
            bgsound.Play();
        }
        // Runs even when there is no background source, so the two kinds of music do not overlap.
        Stop(pla_area);
    }

    /// <summary>A random play-area track at half volume; the background sound stops.</summary>
    public void play_on()
    {
        if (pla_area != null)
        {
            // Each call picks again and starts from the beginning, even if a track is already
            // playing.
            if (pla_area_Clip.Count > 0) pla_area!.Clip = pla_area_Clip[Rng.Range(0, pla_area_Clip.Count)];
            pla_area!.Volume = 0.5f;
            pla_area.Play();
        }
        Stop(bgsound);
    }

    public void play_off() => Stop(pla_area);
    public void HEADShotSound_PLAY() => Play(HeadShotSound);

    public void Blast_Sound()
    {
        // Blasts close together share one sound, as a running one is not restarted.
        if (BlastSound != null && !BlastSound!.IsPlaying) BlastSound.Play();
    }

    public void dron_sound_on() => Play(droon);
    public void dron_sound_off() => Stop(droon);
    public void type_tx_on() => Play(typee);
    public void type_tx_off() => Stop(typee);
    public void helicopter_dron_fire() => Play(fire_metal);
    public void helicopter_sound_on() => Play(heli_s);

    public void helicopter_sound_off()
    {
        // The flying sound ends before the death sound starts; this is for a helicopter going
        // down, not for a plain mute.
        Stop(heli_s);
        Play(heli_death);
    }

    public void level_comp_bt_ani_sou() => Play(metal_bt);
    public void level_comp_medal_ani_sou() => Play(medal_bt);
    public void slowmotion_ss() => Play(slow_s);
    public void StarSound_Play() => Play(Star_Sound);
    public void MissionCompleteSound_Play() => Play(MissionComplete_Sound);
    public void MissileFireSound_Play() => Play(MissileFire_Sound);
    public void girl_hostage_death_sound() => Play(girl_death);
    public void BTN_Click_Achivement_Sound() { }
    public void Mision_BTN_Partical_Sound() { }
    public void LVL_Complete_Partical() { }

    public void RateUS() => DeviceState.OpenUrl(RateAddress);
    public void MoreGame() => DeviceState.OpenUrl(MoreGamesAddress);

    /// <summary>
    /// A null source is skipped, which lets the one-line operations above go without their own
    /// checks.
    /// </summary>
    private static void Play(AudioSource? s) => s?.Play();
    private static void Stop(AudioSource? s) => s?.Stop();

    private static void Effect(string resource, Vector3 at, float seconds)
    {
        var template = Assets.Load(resource);
        if (template is null) return;
        // The copy is scheduled for removal as soon as it is made, so callers have nothing to
        // clean up; seconds must cover the effect's full length or it is cut off.
        Destroy(Instantiate(template, at, Quaternion.Identity), seconds);
    }
}
