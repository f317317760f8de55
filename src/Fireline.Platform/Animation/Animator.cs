/*
 * Runs a state machine whose definitions live in a shared AnimatorController, while parameter
 * values, play times and fade progress live here per animator. Assigning Controller seeds the
 * parameters and the starting state. While enabled, the component is registered with
 * AnimationSystem, which calls Advance once a frame. Advance tests transitions, moves the clocks,
 * blends the clips through a PoseBuffer and raises Posed. Play and CrossFade change the same state
 * and time fields from outside, so their effect on the pose appears at the next Advance.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

/// <summary>
/// A parameter-driven state machine: float (optionally damped), int, bool and trigger parameters;
/// named states with lengths; play and cross-fade by name; a speed. Each frame, after the per-frame
/// calls, it takes at most one transition, advances the state's time, poses the tree from the states'
/// clips (cross-fading during a transition) and raises <see cref="Posed"/>. Parameters it does not
/// know are reported once each and ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Param
    {
        /// <summary>
        /// Every type is stored in the one float Value: bools and triggers as 1 or 0, integers
        /// converted to float, so they are exact only up to 16,777,216.
        /// </summary>
        public AnimatorParameterType Type;
        public float Value;
        /// <summary>
        /// Carried from one damped SetFloat call to the next; an undamped SetFloat zeroes it.
        /// </summary>
        public float Velocity;
    }

    private AnimatorController? controller;
    private Dictionary<string, Param> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds parameter names and, prefixed with "state:", state names, so each is logged once until
    /// a controller is assigned again.
    /// </summary>
    private HashSet<string> warned = new(StringComparer.Ordinal);
    /// <summary>
    /// next is non-null only during a cross-fade; current stays the source until the fade ends.
    /// </summary>
    private AnimatorStateDef? current, next;
    /// <summary>
    /// All in seconds. The clock of a looping state is not wrapped, so it can exceed the state's
    /// length.
    /// </summary>
    private float time, nextTime, fade, fadeLength;
    private PoseBuffer? pose;
    /// <summary>
    /// Binding indices per clip, parallel to its tracks. They point into pose, so the two must be
    /// dropped together.
    /// </summary>
    private Dictionary<AnimationClip, int[]> bound = new();

    public AnimatorController? Controller
    {
        get => controller;
        // Parameters are copied here, so one added to the controller later stays unknown until it
        // is assigned again, whereas states and transitions are read live. Without a default state
        // that can be found, current stays null and Advance does nothing until Play or CrossFade
        // succeeds.
        set
        {
            controller = value;
            values.Clear();
            warned.Clear();
            current = next = null;
            time = nextTime = fade = 0;
            if (value is null) return;
            foreach (var p in value.Parameters) values[p.Name] = new Param { Type = p.Type, Value = p.Default };
            if (value.DefaultState is { } d) current = value.FindState(d);
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised right after the pose of the frame is applied; code may bend bones here or in late update.</summary>
    public event Action<Animator>? Posed;

    internal override void ResetForClone()
    {
        // The copy gets its own parameters, with the values the original had.
        base.ResetForClone();
        // The pose buffer is tied to the tree it was built for, so the copy must build and bind
        // its own.
        pose = null;
        bound = new Dictionary<AnimationClip, int[]>();
        var own = new Dictionary<string, Param>(StringComparer.Ordinal);
        foreach (var (k, p) in values) own[k] = new Param { Type = p.Type, Value = p.Value };
        values = own;
        warned = new HashSet<string>(StringComparer.Ordinal);
        Posed = null;
    }

    protected internal override void OnEnable() => AnimationSystem.For(Owner.runtime!).Register(this);
    protected internal override void OnDisable() => AnimationSystem.For(Owner.runtime!).Unregister(this);

    // ---- parameters ----

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public bool HasParameter(string name) => values.ContainsKey(name);

    public bool HasParameter(string name, AnimatorParameterType type) => values.TryGetValue(name, out var p) && p.Type == type;

    /// <summary>
    /// Float and Int stand in for each other, while Bool and Trigger must match exactly. Reading a
    /// float of 2.7 through GetInteger therefore gives 2, the cast dropping the fraction.
    /// </summary>
    private Param? Get(string name, AnimatorParameterType type)
    {
        if (values.TryGetValue(name, out var p) && (p.Type == type || type == AnimatorParameterType.Float && p.Type == AnimatorParameterType.Int || type == AnimatorParameterType.Int && p.Type == AnimatorParameterType.Float)) return p;
        if (warned.Add(name)) Log.Warning($"Animator on '{Name}': parameter '{name}' of type {type} does not exist");
        return null;
    }

    public void SetFloat(string name, float value)
    {
        if (Get(name, AnimatorParameterType.Float) is { } p && float.IsFinite(value)) { p.Value = value; p.Velocity = 0; }
    }

    /// <summary>Moves the float toward <paramref name="value"/>, easing in over about <paramref name="dampTime"/> seconds without overshooting.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Get(name, AnimatorParameterType.Float) is not { } p || !float.IsFinite(value)) return;
        // Both cases would divide by zero in SmoothDamp: no damping time jumps to the target, and
        // no elapsed time keeps the value.
        if (dampTime <= 0f || deltaTime <= 0f) { p.Value = dampTime <= 0f ? value : p.Value; p.Velocity = 0; return; }
        p.Value = SmoothDamp(p.Value, value, ref p.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float)?.Value ?? 0f;

    public void SetInteger(string name, int value)
    {
        if (Get(name, AnimatorParameterType.Int) is { } p) p.Value = value;
    }

    public int GetInteger(string name) => (int)(Get(name, AnimatorParameterType.Int)?.Value ?? 0f);

    public void SetBool(string name, bool value)
    {
        if (Get(name, AnimatorParameterType.Bool) is { } p) p.Value = value ? 1f : 0f;
    }

    public bool GetBool(string name) => (Get(name, AnimatorParameterType.Bool)?.Value ?? 0f) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Get(name, AnimatorParameterType.Trigger) is { } p) p.Value = 1f;
    }

    public void ResetTrigger(string name)
    {
        if (Get(name, AnimatorParameterType.Trigger) is { } p) p.Value = 0f;
    }

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool IsTriggerSet(string name) => values.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    /// <summary>Reads a trigger and clears it (for posers that react to it themselves).</summary>
    public bool ConsumeTrigger(string name)
    {
        // Animators advance before posers run, so a transition taken this frame has already
        // cleared its trigger by the time a poser asks.
        if (!IsTriggerSet(name)) return false;
        values[name].Value = 0f;
        return true;
    }

    /// <summary>
    /// From 0 toward 1 at rest, with smoothTime 0.5 and dt 0.1: omega is 4, x is 0.4, exp about
    /// 0.670 and temp -0.4, giving 1 - 1.4 * 0.670, about 0.06, and a velocity of about 1.07 for
    /// the next call.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // A critically damped spring (the classic closed form).
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the result has passed the target from either side, or when current already
        // equals it; the value then lands on the target and the velocity becomes 0.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    // ---- states ----

    /// <summary>Switches to a state at once, at a fraction of its length.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null) return false;
        // Clearing next abandons any fade in progress. A normalizedTime of 0.5 in a 2 second state
        // starts at 1 second.
        current = s;
        next = null;
        fade = 0;
        time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * s.Length;
        return true;
    }

    /// <summary>Fades into a state over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        var s = FindState(stateName);
        if (s is null) return false;
        if (duration <= 0f || current is null) return Play(stateName, layer, normalizedTime);
        // During a running fade this replaces the state being faded into and restarts from the
        // unchanged current state at full weight.
        Begin(s, duration, normalizedTime * s.Length);
        return true;
    }

    private AnimatorStateDef? FindState(string name)
    {
        var s = controller?.FindState(name);
        if (s is null && warned.Add("state:" + name)) Log.Warning($"Animator on '{Name}': state '{name}' could not be found");
        return s;
    }

    private void Begin(AnimatorStateDef to, float duration, float startTime)
    {
        next = to;
        nextTime = startTime;
        fade = 0;
        fadeLength = duration;
    }

    public bool IsInTransition => next is not null;

    public AnimatorStateInfo GetCurrentState() => Info(current, time);

    public AnimatorStateInfo GetNextState() => Info(next, nextTime);

    /// <summary>
    /// The fraction keeps growing in looping states: 3 seconds into a 2 second loop reads 1.5. With
    /// no state the result is default, whose Name is null.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorStateDef? s, float t)
        => s is null ? default : new AnimatorStateInfo(s.Name, s.Length <= 0 ? 0 : t / s.Length, s.Length, s.Loop);

    internal void Advance(float dt)
    {
        if (controller is null || current is null) return;
        // Nothing is tested during a fade, so a trigger set meanwhile stays set until the fade is
        // over.
        if (next is null) TryTransition();
        var step = dt * Speed;
        time = Run(current, time, step * current.Speed);
        if (next is not null)
        {
            nextTime = Run(next, nextTime, step * next.Speed);
            // The fade uses unscaled dt, so it still completes when Speed is 0.
            fade += dt;
            if (fade >= fadeLength)
            {
                // The target keeps the time it gained while fading in, so its motion continues
                // without a jump.
                current = next;
                time = nextTime;
                next = null;
            }
        }
        ApplyPose();
        Posed?.Invoke(this);
    }

    /// <summary>
    /// Clamping at both ends also holds a non-looping state at 0 when its speed is negative.
    /// </summary>
    private static float Run(AnimatorStateDef s, float t, float dt)
    {
        t += dt;
        if (!s.Loop) t = Mathf.Clamp(t, 0f, s.Length);
        return t;
    }

    private void TryTransition()
    {
        var transitions = controller!.Transitions;
        // The first match in list order wins, so the order of adding is the priority.
        for (var i = 0; i < transitions.Count; i++)
        {
            var tr = transitions[i];
            if (tr.From is not null && tr.From != current!.Name) continue;
            if (tr.From is null && tr.To == current!.Name && !tr.CanTransitionToSelf) continue;
            // Time is unwrapped, so an exit time of 0.75 in a 2 second loop is met from 1.5
            // seconds onward, not just once per cycle. A state without length counts as fully
            // played.
            if (tr.HasExitTime && (current!.Length <= 0 ? 1f : time / current.Length) < tr.ExitTime) continue;
            if (!Holds(tr.Conditions)) continue;
            var to = controller.FindState(tr.To);
            if (to is null) continue;
            // Triggers are spent only after the conditions hold and the target exists, so a
            // rejected transition leaves them set.
            foreach (var c in tr.Conditions)
                if (values.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0f;
            if (tr.Duration <= 0f) { current = to; time = 0; }
            else Begin(to, tr.Duration, 0f);
            return;
        }
    }

    /// <summary>
    /// An empty list holds; an unknown parameter fails the test without a warning. Equals and
    /// NotEqual compare floats exactly.
    /// </summary>
    private bool Holds(AnimatorCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (!values.TryGetValue(c.Parameter, out var p)) return false;
            var ok = c.Mode switch
            {
                ConditionMode.If => p.Value != 0f,
                ConditionMode.IfNot => p.Value == 0f,
                ConditionMode.Greater => p.Value > c.Threshold,
                ConditionMode.Less => p.Value < c.Threshold,
                ConditionMode.Equals => p.Value == c.Threshold,
                _ => p.Value != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        var a = current?.Clip;
        var b = next?.Clip;
        if (a is null && b is null) return;
        pose ??= new PoseBuffer(Owner);
        pose.BeginFrame();
        // A fade 0.1 seconds into 0.4 gives the target 0.25 and the source 0.75. If just one of
        // them has a clip, the remaining share goes to the rest values.
        var wb = next is null ? 0f : Mathf.Clamp01(fadeLength <= 0 ? 1f : fade / fadeLength);
        // The state being faded into counts as the higher layer.
        if (b is not null) Sample(b, next!, nextTime, wb);
        if (a is not null) Sample(a, current!, time, 1f - wb);
        pose.Apply();
    }

    private void Sample(AnimationClip clip, AnimatorStateDef s, float t, float weight)
    {
        if (!bound.TryGetValue(clip, out var bindings)) bound[clip] = bindings = pose!.Bind(clip);
        var local = clip.LocalTime(t, s.Loop ? WrapMode.Loop : WrapMode.ClampForever);
        // The whole layer must be counted before anything is added, because Add scales by the
        // layer's total: two tracks on one property at weight 1 total 2 and get 0.5 each.
        foreach (var k in bindings) if (k >= 0) pose!.Count(k, weight);
        for (var k = 0; k < bindings.Length; k++)
            if (bindings[k] >= 0) pose!.Add(bindings[k], weight, clip.Tracks[k].Evaluate(local));
        pose!.EndLayer();
    }
}
