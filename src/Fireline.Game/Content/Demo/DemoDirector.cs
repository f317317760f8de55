// The showcase's behaviour: walks the soldier round its circle, fires, crouches and aims on request,
// keeps the widgets up to date, and draws the immediate-mode window.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Demo;

/// <summary>Drives the soldier and the widgets of the showcase.</summary>
public sealed class DemoDirector : Behaviour
{
    /// <summary>
    /// Radius of the walking circle. The angle grows by distance divided by this value, so changing
    /// it keeps the ground speed and alters only the time per lap.
    /// </summary>
    private const float Radius = 2.6f;
    /// <summary>
    /// The angle is in radians and is not wrapped; cooldown, tracerLeft and jump count down in
    /// seconds, and zero means idle.
    /// </summary>
    private float angle, cooldown, tracerLeft, jump, lastPhase;

    public SceneObject Soldier = null!;
    public Animator Animator = null!;
    public ParticleSystem Flash = null!;
    public LineRenderer Tracer = null!;
    public Text NameTag = null!, ShotsLabel = null!, SpeedLabel = null!;
    public Image Health = null!, Cooldown = null!;
    public Slider SpeedSlider = null!;
    public Scrollbar Progress = null!;
    public Dropdown Gait = null!;
    public Toggle AimToggle = null!;
    public AudioClip Click = null!, Shot = null!, Step = null!;

    public float Speed = 1.4f;
    public bool Crouch, Aim;
    public int Shots;
    public string PlayerName = "Vesk";

    public void Fire()
    {
        // Key, canvas button and window button share this gate, so together they get at most one
        // shot per 0.6 s.
        if (cooldown > 0f) return;
        cooldown = 0.6f;
        Shots++;
        Animator.SetTrigger("Fire");
        Flash.Emit(14);
        AudioSource.PlayClipAtPoint(Shot, Flash.Transform.Position, 0.8f);
        tracerLeft = 0.06f;
        Tracer.Enabled = true;
    }

    public void ResetShots()
    {
        Shots = 0;
        AudioSource.PlayClipAtPoint(Click, Soldier.Transform.Position);
    }

    public void SetCrouch(bool on) => Crouch = on;
    public void SetAim(bool on) => Aim = on;

    public void SetSpeed(float v) => Speed = v;

    public void SetGait(int index)
    {
        var v = index switch { 1 => 4.5f, 2 => 0f, _ => 1.4f };
        // Speed is set through the slider, whose change event calls SetSpeed, so the handle and
        // the field move together.
        SpeedSlider.Value = v;
    }

    public void SetName(string name) => PlayerName = name;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (Controls.GetButtonDown("Jump") && jump <= 0f) jump = 0.5f;
        if (Controls.GetKeyDown(Key.F)) Fire();

        // Round the circle, facing the way it walks.
        var moving = Crouch ? Speed * 0.5f : Speed;
        // Arc length over radius: at 1.4 m/s this is about 0.54 radians a second, a lap in roughly
        // 11.7 s.
        angle += moving / Radius * dt;
        var at = new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);
        if (jump > 0f)
        {
            jump = MathF.Max(0f, jump - dt);
            var t = 1f - jump / 0.5f;
            // A parabola that is zero at both ends and peaks at 0.45 when t is 0.5, a quarter of a
            // second into the jump.
            at.Y = 4f * 0.45f * t * (1f - t);
        }
        Soldier.Transform.Position = at;
        // The derivative of the position by angle, which is the tangent of the circle.
        Soldier.Transform.Rotation = Rot.LookRotation(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)));

        Animator.SetFloat("Speed", moving, 0.25f, dt);
        Animator.SetBool("Crouch", Crouch);
        Animator.SetBool("Aim", Aim);

        cooldown = MathF.Max(0f, cooldown - dt);
        if (tracerLeft > 0f)
        {
            tracerLeft -= dt;
            // Both ends are taken from the muzzle again, so the line stays on the moving rifle
            // while it shows.
            var from = Flash.Transform.Position;
            Tracer.SetPosition(0, from);
            Tracer.SetPosition(1, from + Flash.Transform.Forward * 12f);
            if (tracerLeft <= 0f) Tracer.Enabled = false;
        }

        // A footstep each time a foot comes down.
        if (Soldier.GetComponent<BoxSoldierPoser>() is { } poser)
        {
            // A full cycle holds two steps, so the phase is folded at half a cycle and a drop
            // marks a step: 3.1 to 3.2 folds to 3.1 then 0.06.
            var half = poser.Phase % MathF.PI;
            if (half < lastPhase && moving > 0.2f && jump <= 0f) AudioSource.PlayClipAtPoint(Step, at, 0.5f);
            lastPhase = half;
        }

        // Empty right after a shot, half full with 0.3 s left, full when ready. The 0.6 must match
        // the one in Fire.
        Cooldown.FillAmount = 1f - cooldown / 0.6f;
        // Squared cosine runs from 0 to 1, so the bar swings between 0.55 and 1 about every 4.5 s;
        // no damage is involved.
        Health.FillAmount = 0.55f + 0.45f * MathF.Cos(Time.Now * 0.7f) * MathF.Cos(Time.Now * 0.7f);
        Health.Color = Color.Lerp(new Color(0.95f, 0.25f, 0.2f), new Color(0.3f, 0.9f, 0.35f), Health.FillAmount);
        Progress.SetValueWithoutNotify(Mathf.PingPong(Time.Now * 0.25f, 1f));
        ShotsLabel.Content = "Shots: " + Shots;
        SpeedLabel.Content = Speed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m/s";
        NameTag.Content = RichText.Escape(PlayerName);
        // The window can change Aim too, so the toggle is brought in line here, silently, to avoid
        // calling SetAim again.
        if (AimToggle.IsOn != Aim) AimToggle.SetIsOnWithoutNotify(Aim);
    }
}
