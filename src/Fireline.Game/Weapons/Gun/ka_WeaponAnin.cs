// The first-person clips of one gun model: fire, aimed fire, draw, put away, the reload filling the
// reload time (or a start-insert-end queue for guns loaded round by round), the revolver's chamber by
// chamber reload and the launcher's rocket coming back, with the reload stage sounds and their reports
// to the hands. The gun drives it; its clips' events may call the named entry points.
using System.Collections;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Weapons;

public sealed class ka_WeaponAnin : Behaviour
{
    /// <summary>The gun's id (its <see cref="ka_Gun.GunID"/>).</summary>
    public int gunId;
    public string DrawName = "Draw";
    public string TakeOut = "TakeOut";
    public string FireName = "Fire";
    public string ReloadName = "Reload";
    /// <summary>Fire clip speeds at the hip and aimed.</summary>
    public float FireSpeed = 1f, AimFireSpeed = 1f;
    public float DrawSpeed = 1f, HideSpeed = 1f;
    public string StartReloadAnim = "StartReload";
    public string InsertAnim = "Insert";
    public string AfterReloadAnim = "AfterReload";
    public AudioSource? m_source;
    public AudioClip? Reload_1, Reload_2, Reload_3;
    public AudioClip? m_Fire;
    /// <summary>Not used.</summary>
    public int m_repeat_Reload;
    public PAnimation? Anim;

    /// <summary>Seconds after a launcher's reload starts until its rocket shows again.</summary>
    public const float RocketDelay = 0.8f;
    /// <summary>Seconds the hands keep the last reload stage.</summary>
    public const float LastStageHold = 0.6f;

    private ka_GunManager? manager;
    private bool managerSought;
    private readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);

    protected override void OnCreate() => SetUp();

    // The gun may call in before this model's own creation call (its enable runs first): set up on first use.
    private void SetUp()
    {
        if (setUp) return;
        setUp = true;
        var a = Anim ??= GetComponent<PAnimation>();
        if (a != null) a!.WrapMode = WrapMode.Once;
        DrawSpeed = HideSpeed = gunId is >= 4 and <= 25 ? 1.5f : 1f;
    }

    private bool setUp;

    private PAnimation? Clips
    {
        get
        {
            SetUp();
            return Anim;
        }
    }

    public void Fire() => PlayFrom0(FireName, FireSpeed);

    public void AimFire() => PlayFrom0(FireName, AimFireSpeed);

    public void DrawWeapon()
    {
        SetUp();
        PlayFrom0(DrawName, DrawSpeed);
    }

    /// <summary>Seconds the draw clip takes at its speed (0 without one).</summary>
    public float DrawSeconds
    {
        get
        {
            SetUp();
            var s = Anim?[DrawName];
            return s is null || DrawSpeed <= 0f ? 0f : s.Length / DrawSpeed;
        }
    }

    /// <summary>Puts the gun away, except in the first-run tutorial and the weapon try-out.</summary>
    public void HideWeapon()
    {
        if (TutorialKeys.InTutorial || GunTrialKeys.TakeTrialDemoData.Get() == 10) return;
        if (State(TakeOut) is not { } s) return;
        s.Speed = HideSpeed;
        s.Time = 0f;
        s.WrapMode = WrapMode.Once;
        Anim!.Play(TakeOut);
    }

    /// <summary>Plays the reload clip so that it fills <paramref name="ReloadTime"/> exactly; a time that is not positive plays nothing.</summary>
    public void Reload(float ReloadTime)
    {
        if (State(ReloadName) is { } s)
        {
            if (ReloadTime > 0f && float.IsFinite(ReloadTime))
            {
                // From its start, as a stopped clip would be.
                s.Time = 0f;
                s.WrapMode = WrapMode.Once;
                s.Speed = s.Length / ReloadTime;
                Anim!.Play(ReloadName);
            }
            else if (missingLogged.Add("reload time")) Log.Warning($"Gun {gunId}: a reload time of {ReloadTime} s plays no reload clip");
        }
        if (GunCatalog.InCategory(gunId, GunCategory.Launcher)) StartRoutine(RocketWait());
        else ReloadSound(0);
    }

    /// <summary>
    /// A reload round by round: the opening clip after the current one, <paramref name="m_repeat"/>
    /// inserts and the closing clip, all together filling <paramref name="m_reloadTime"/>.
    /// </summary>
    public void ReloadRepeat(float m_reloadTime, int m_repeat)
    {
        if (!(m_reloadTime > 0f && float.IsFinite(m_reloadTime)))
        {
            if (missingLogged.Add("reload time")) Log.Warning($"Gun {gunId}: a reload time of {m_reloadTime} s plays no reload clips");
            return;
        }
        if (State(StartReloadAnim) is not { } start || State(InsertAnim) is not { } insert || State(AfterReloadAnim) is not { } after) return;
        m_repeat = Math.Max(0, m_repeat);
        var rate = (start.Length + m_repeat * insert.Length + after.Length) / m_reloadTime;
        Queue(StartReloadAnim, rate / 1.4f);
        for (var i = 0; i < m_repeat; i++) Queue(InsertAnim, rate / 1.4f);
        Queue(AfterReloadAnim, m_repeat >= 2 ? rate / 1.4f : rate * 0.5f);
    }

    private void Queue(string clip, float speed)
    {
        if (Anim!.PlayQueued(clip) is { } q) q.Speed = speed;
    }

    /// <summary>A reload stage: 0 the first sound (hands at stage 1), 1 the second, 2 the last (hands at 2, then back to 0).</summary>
    public void ReloadSound(int index)
    {
        if (m_source == null) return;
        switch (index)
        {
            case 0:
                Play(Reload_1);
                Manager?.heatReloadAnim(1);
                break;
            case 1:
                Play(Reload_2);
                break;
            case 2:
                Play(Reload_3);
                if (Manager is { } m)
                {
                    m.heatReloadAnim(2);
                    StartRoutine(HandsBack(m));
                }
                break;
        }
    }

    private IEnumerator HandsBack(ka_GunManager m)
    {
        yield return new WaitSeconds(LastStageHold);
        if (m != null) m.heatReloadAnim(0);
    }

    /// <summary>The fire sound at a random pitch between 1 and 1.5.</summary>
    public void FireAudio()
    {
        if (m_source == null || m_Fire is null) return;
        m_source!.Pitch = Rng.Range(1f, 1.5f);
        m_source.Clip = m_Fire;
        m_source.Play();
    }

    /// <summary>A launcher's rocket shows again a moment into its reload.</summary>
    public IEnumerator RocketWait()
    {
        yield return new WaitSeconds(RocketDelay);
        var rocket = GetComponentInParent<RocketReload>();
        if (rocket != null && rocket!.Rocket != null) rocket.Rocket!.SetActive(true);
    }

    /// <summary>The revolver's reload: after a pause the chambers fill one by one with a click each, the cylinder turning.</summary>
    public void ReloadAnimRevolver() => StartRoutine(RevolverRoutine());

    private IEnumerator RevolverRoutine()
    {
        var cylinder = GetComponent<ReloadRevolver>() ?? GetComponentInParent<ReloadRevolver>();
        yield return new WaitSeconds(1.4f);
        PlayClip("revolver1");
        ReloadSound(0);
        yield return new WaitSeconds(0.4f);
        for (var chamber = 1; chamber <= 5; chamber++)
        {
            ShowChamber(cylinder, chamber);
            ReloadSound(0);
            PlayClip(RevolverClips[chamber]);
            yield return new WaitSeconds(0.5f);
        }
        ShowChamber(cylinder, 0);
        PlayClip("reloadend");
    }

    private static readonly string[] RevolverClips = ["revolver1", "revolver2", "revolver3", "revolver4", "revolver5", "revolver6"];

    private static void ShowChamber(ReloadRevolver? cylinder, int chamber)
    {
        if (cylinder == null || chamber >= cylinder!.bullets.Length) return;
        if (cylinder.bullets[chamber] is { } b && b) b.SetActive(true);
    }

    private void PlayClip(string name)
    {
        if (State(name) is { } s)
        {
            s.Time = 0f;
            Anim!.Play(name);
        }
    }

    private void PlayFrom0(string name, float speed)
    {
        if (State(name) is not { } s) return;
        Anim!.Rewind(name);
        s.Speed = speed;
        s.Time = 0f;
        Anim.Play(name);
    }

    // The clip's state; a missing component or clip is told once and then skipped.
    private AnimationState? State(string name)
    {
        var a = Clips;
        if (a == null)
        {
            if (missingLogged.Add("")) Log.Warning($"Gun {gunId} ({Owner.Name}) has no animation component; its clips are skipped");
            return null;
        }
        var s = a![name];
        if (s is null && missingLogged.Add(name)) Log.Warning($"Gun {gunId} ({Owner.Name}) has no clip \"{name}\"; it is skipped");
        return s;
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null) return;
        m_source!.Clip = clip;
        m_source.Play();
    }

    private ka_GunManager? Manager
    {
        get
        {
            if (!managerSought || manager == null)
            {
                managerSought = true;
                manager = Transform.Root.Owner.GetComponentInChildren<ka_GunManager>(true);
            }
            return manager;
        }
    }
}
