using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

/// <summary>
/// Legacy named clips on an object tree: play, cross-fade, blend, queue, stop, rewind; per-state speed
/// (also negative), time, weight, layer, wrap mode and bone masks; clip events call methods by name on
/// this object. Time runs in game time; poses are applied after the per-frame calls, before late update.
/// A clip played once stops at its end (at its start when running backwards) and rewinds.
/// </summary>
public sealed class Animation : Behaviour
{
    private List<AnimationState> states = new();
    private List<AnimationState> queue = new();
    private List<AnimationState> order = new();
    private PoseBuffer? pose;
    private AnimationClip? defaultClip;
    // The first state of each name; filled again after the state list changes.
    private Dictionary<string, AnimationState>? byName;
    private bool byNameStale;
    // The playing states with their places in the list, in list order; made again after any state
    // starts or stops or the list changes (each bumps the version).
    private List<(int Index, AnimationState State)> running = new();
    private int version, runningVersion = -1;
    // A state reached its end since the ended ones were last stopped.
    private bool ending;
    // Clip set-up carried over by Instantiate; the copy builds its own states from it on first use.
    private List<(AnimationClip Clip, string Name, int Layer, float Speed, WrapMode Wrap)>? copied;

    /// <summary>The default clip, played by <see cref="Play()"/> and when the component starts (with <see cref="PlayAutomatically"/>).</summary>
    public AnimationClip? Clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && this[value.Name] is null) AddClip(value, value.Name);
        }
    }

    public bool PlayAutomatically { get; set; } = true;
    public WrapMode WrapMode { get; set; }

    internal PoseBuffer Pose => pose ??= new PoseBuffer(Owner) { FullPath = FullPath };

    /// <summary>
    /// Looks names up and poses by walking every state and track, without the name index, the kept
    /// key positions and rotations or the frame stamps: the plain form the quick one is checked against.
    /// </summary>
    internal bool FullPath
    {
        get => fullPath;
        set
        {
            fullPath = value;
            if (pose is not null) pose.FullPath = value;
        }
    }

    private bool fullPath;

    public IReadOnlyList<AnimationState> States
    {
        get { Restore(); return states; }
    }

    public int GetClipCount() => States.Count;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        pose = null;
        var list = new List<(AnimationClip, string, int, float, WrapMode)>();
        foreach (var s in states) if (!s.Queued) list.Add((s.Clip, s.Name, s.Layer, s.Speed, s.WrapMode));
        if (copied is not null) list.AddRange(copied);
        copied = list;
        states = new List<AnimationState>();
        byName = null;
        running = new List<(int, AnimationState)>();
        runningVersion = -1;
        ending = false;
        queue = new List<AnimationState>();
        order = new List<AnimationState>();
    }

    internal void PlayingChanged() => version++;

    private void ListChanged()
    {
        byNameStale = true;
        version++;
    }

    private List<(int Index, AnimationState State)> Running()
    {
        if (runningVersion != version)
        {
            running.Clear();
            for (var i = 0; i < states.Count; i++) if (states[i].Enabled) running.Add((i, states[i]));
            runningVersion = version;
        }
        return running;
    }

    private void Restore()
    {
        if (copied is null || !IsAttached) return;
        var list = copied;
        copied = null;
        foreach (var (clip, name, layer, speed, wrap) in list)
        {
            var s = AddClip(clip, name);
            s.Layer = layer;
            s.Speed = speed;
            s.WrapMode = wrap;
        }
    }

    public AnimationState? this[string name]
    {
        get
        {
            Restore();
            if (fullPath)
            {
                foreach (var s in states) if (s.Name == name) return s;
                return null;
            }
            if (byName is null || byNameStale)
            {
                byName ??= new Dictionary<string, AnimationState>(states.Count, StringComparer.Ordinal);
                byName.Clear();
                foreach (var s in states) byName.TryAdd(s.Name, s);
                byNameStale = false;
            }
            return byName.GetValueOrDefault(name);
        }
    }

    /// <summary>Adds a clip under a name (its own name when none is given); an existing name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        Restore();
        name ??= clip.Name;
        RemoveClip(name);
        var s = new AnimationState(this, clip, name, Pose.Bind(clip)) { BaseName = name };
        states.Add(s);
        ListChanged();
        return s;
    }

    public void RemoveClip(string name)
    {
        if (states.RemoveAll(s => s.Name == name || s.Queued && s.BaseName == name) > 0) ListChanged();
        queue.RemoveAll(s => s.BaseName == name);
    }

    private AnimationState? Find(string name, bool warn = true)
    {
        var s = this[name];
        if (s is null && warn) Log.Warning($"The animation state {name} could not be played because it couldn't be found on '{Name}'");
        return s;
    }

    /// <summary>Any clip playing.</summary>
    public bool IsPlaying => Running().Count > 0;

    /// <summary>The clip of that name, or a queued copy of it, is playing.</summary>
    public bool IsPlayingClip(string name)
    {
        foreach (var (_, s) in Running()) if (s.Name == name || s.BaseName == name) return true;
        return false;
    }

    public bool Play() => defaultClip is not null && Play(defaultClip.Name);

    /// <summary>Plays a clip at full weight from where its time stands (a stopped clip stands at its start), stopping the others of its layer or all.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null) return false;
        PlayState(s, mode);
        return true;
    }

    private void PlayState(AnimationState s, PlayMode mode)
    {
        // From the end: stopping a queued copy takes it out of the list.
        for (var i = states.Count - 1; i >= 0; i--)
        {
            var o = states[i];
            if (!ReferenceEquals(o, s) && o.Enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) Stop(o);
        }
        s.Start();
        s.Weight = 1f;
        s.TargetWeight = 1f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds and the others of its layer (or all) out.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        return s is not null && CrossFade(s, fadeLength, mode);
    }

    /// <summary><see cref="CrossFade(string, float, PlayMode)"/> for a state already looked up (one of this component's own).</summary>
    public bool CrossFade(AnimationState s, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!ReferenceEquals(s.Owner, this)) return false;
        if (fadeLength <= 0f) { PlayState(s, mode); return true; }
        // Fading starts or stops nothing, so the playing list stays good through the loop.
        foreach (var (_, o) in Running())
        {
            if (ReferenceEquals(o, s) || mode == PlayMode.StopSameLayer && o.Layer != s.Layer) continue;
            FadeTo(o, 0f, fadeLength, stop: true);
        }
        if (!s.Enabled) s.Weight = 0f;
        s.Start();
        FadeTo(s, 1f, fadeLength, stop: false);
        return true;
    }

    /// <summary>Fades a clip toward <paramref name="targetWeight"/> without touching the others.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null) return false;
        if (!s.Enabled) { s.Weight = 0f; s.Start(); }
        if (fadeLength <= 0f) { s.Weight = targetWeight; s.TargetWeight = targetWeight; s.FadeSpeed = 0; return true; }
        FadeTo(s, targetWeight, fadeLength, stop: false);
        return true;
    }

    private static void FadeTo(AnimationState s, float target, float length, bool stop)
    {
        s.TargetWeight = target;
        s.FadeSpeed = MathF.Max(1e-4f, MathF.Abs(target - s.Weight)) / length;
        s.StopWhenFaded = stop;
    }

    /// <summary>
    /// Plays a copy of the clip after the others of its layer have finished (or now). Each call makes a
    /// new copy, so one clip can be queued several times with its own speed; the copy goes when it ends.
    /// </summary>
    public AnimationState? PlayQueued(string name, QueueMode queueMode = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        var src = Find(name);
        if (src is null) return null;
        var copy = new AnimationState(this, src.Clip, name + " - Queued Clone", src.Bindings)
        {
            BaseName = src.BaseName, Layer = src.Layer, WrapMode = src.WrapMode, Speed = src.Speed, Queued = true, QueueMode = queueMode, QueuePlayMode = mode,
        };
        Array.Copy(src.Masked, copy.Masked, src.Masked.Length);
        copy.RefreshPosing();
        states.Add(copy);
        ListChanged();
        if (queueMode == QueueMode.PlayNow) PlayState(copy, mode);
        else queue.Add(copy);
        return copy;
    }

    public void Stop()
    {
        foreach (var s in states.ToArray()) Stop(s);
        queue.Clear();
    }

    public void Stop(string name)
    {
        foreach (var s in states.ToArray()) if (s.Name == name || s.Queued && s.BaseName == name) Stop(s);
    }

    private void Stop(AnimationState s)
    {
        s.StopNow();
        if (s.Queued)
        {
            if (states.Remove(s)) ListChanged();
            queue.Remove(s);
        }
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s is not null) s.Time = 0;
    }

    public void Rewind()
    {
        foreach (var s in states) s.Time = 0;
    }

    /// <summary>Applies the pose of the current times now.</summary>
    public void Sample() => ApplyPose();

    protected internal override void OnEnable()
    {
        Restore();
        AnimationSystem.For(Owner.runtime!).Register(this);
        if (PlayAutomatically && defaultClip is not null && !IsPlaying) Play(defaultClip.Name);
    }

    protected internal override void OnDisable() => AnimationSystem.For(Owner.runtime!).Unregister(this);

    /// <summary>Advances times, fades and the queue, fires events and applies the pose.</summary>
    internal void Advance(float dt)
    {
        Restore();
        if (fullPath)
        {
            if (!StepStates(0, dt)) return;
        }
        else if (!StepRunning(dt)) return;
        // A clip that reached its end is posed there once, then stops.
        ApplyPose();
        if (ending || fullPath)
        {
            for (var i = states.Count - 1; i >= 0; i--)
                if (i < states.Count && states[i].Ending) Stop(states[i]);
            ending = false;
        }
        StartQueued();
    }

    // Steps the states from list place <paramref name="from"/> on; false when an event took this component or its object away.
    private bool StepStates(int from, float dt)
    {
        // Index loop over a snapshot of the count: events may add or stop states.
        for (var i = from; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            if (s.FadeSpeed > 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight == s.TargetWeight)
                {
                    s.FadeSpeed = 0f;
                    if (s.StopWhenFaded && s.TargetWeight <= 0f) { Stop(s); i--; continue; }
                }
            }
            Step(s, dt);
            if (!IsAlive || !Owner.IsAlive) return false;
        }
        return true;
    }

    // The same steps over the playing states only, as long as none starts or stops; from the first
    // that does (a fade ending, an event) the list walk above takes over where it would stand.
    private bool StepRunning(float dt)
    {
        var list = Running();
        var seen = version;
        for (var n = 0; n < list.Count; n++)
        {
            var (index, s) = list[n];
            if (s.FadeSpeed > 0f)
            {
                s.Weight = Mathf.MoveTowards(s.Weight, s.TargetWeight, s.FadeSpeed * dt);
                if (s.Weight == s.TargetWeight)
                {
                    s.FadeSpeed = 0f;
                    if (s.StopWhenFaded && s.TargetWeight <= 0f)
                    {
                        Stop(s);
                        return StepStates(index, dt);
                    }
                }
            }
            Step(s, dt);
            if (!IsAlive || !Owner.IsAlive) return false;
            if (version != seen) return StepStates(index + 1, dt);
        }
        return true;
    }

    private void Step(AnimationState s, float dt)
    {
        var before = s.Time;
        var after = before + dt * s.Speed;
        var len = s.Length;
        var wrap = s.EffectiveWrap;
        var once = wrap is WrapMode.Once or WrapMode.Default;
        if (once && s.Speed > 0 && after >= len) { after = len; s.Ending = ending = true; }
        else if (once && s.Speed < 0 && after <= 0) { after = 0; s.Ending = ending = true; }
        else if (wrap == WrapMode.ClampForever) after = Mathf.Clamp(after, 0f, len);
        s.Time = after;
        FireEvents(s, before, after, wrap, s.Ending);
    }

    private void FireEvents(AnimationState s, float from, float to, WrapMode wrap, bool ending)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || from == to) return;
        var len = s.Length;
        if (wrap is WrapMode.Loop && len > 0)
        {
            // Walk the passes through the clip, cycle by cycle.
            var forward = to > from;
            var c0 = MathF.Floor(from / len);
            var c1 = MathF.Floor(to / len);
            for (var c = c0; forward ? c <= c1 : c >= c1; c += forward ? 1 : -1)
            {
                var a = Mathf.Clamp(from - c * len, 0, len);
                var b = Mathf.Clamp(to - c * len, 0, len);
                FireRange(s, a, b, false);
            }
            return;
        }
        FireRange(s, from, to, ending);
    }

    private void FireRange(AnimationState s, float a, float b, bool closed)
    {
        var events = s.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            var hit = b > a ? (t >= a && (t < b || closed && t <= b)) : (t <= a && (t > b || closed && t >= b));
            if (!hit || !s.Enabled) continue;
            Owner.SendMessage(events[i].FunctionName, events[i].Parameter, requireReceiver: true);
        }
    }

    private void StartQueued()
    {
        // The first queued copy starts once nothing else of its layer plays.
        if (queue.Count == 0) return;
        var q = queue[0];
        foreach (var s in states)
            if (s.Enabled && !ReferenceEquals(s, q) && s.Layer == q.Layer && !queue.Contains(s)) return;
        queue.RemoveAt(0);
        PlayState(q, q.QueuePlayMode);
    }

    private void ApplyPose()
    {
        var p = Pose;
        p.BeginFrame();
        order.Clear();
        if (fullPath)
        {
            foreach (var s in states) if (s.Enabled && s.Weight > 0f) order.Add(s);
        }
        else
            foreach (var (_, s) in Running()) if (s.Weight > 0f) order.Add(s);
        // Highest layer first, keeping the order within a layer.
        for (var a = 1; a < order.Count; a++)
        {
            var x = order[a];
            var b = a;
            while (b > 0 && order[b - 1].Layer < x.Layer) { order[b] = order[b - 1]; b--; }
            order[b] = x;
        }
        var i = 0;
        while (i < order.Count)
        {
            var layer = order[i].Layer;
            var j = i;
            for (; j < order.Count && order[j].Layer == layer; j++)
            {
                if (fullPath) CountAll(p, order[j]);
                else Count(p, order[j]);
            }
            for (var m = i; m < j; m++)
            {
                if (fullPath) AddAll(p, order[m]);
                else Add(p, order[m]);
            }
            p.EndLayer();
            i = j;
        }
        p.Apply();
    }

    private static void Count(PoseBuffer p, AnimationState s)
    {
        var bindings = s.Bindings;
        foreach (var k in s.Posing) p.Count(bindings[k], s.Weight);
    }

    // Only the posing tracks, each from its last key; angles turn into a rotation only when they changed.
    private static void Add(PoseBuffer p, AnimationState s)
    {
        var local = s.Clip.LocalTime(s.Time, s.EffectiveWrap);
        var tracks = s.Clip.TrackList;
        var bindings = s.Bindings;
        var memo = s.Memo;
        var weight = s.Weight;
        foreach (var k in s.Posing)
        {
            var track = tracks[k];
            if (track.Zero && !float.IsNaN(local))
            {
                if (track.Property == TrackProperty.Rotation) p.AddRotation(bindings[k], weight, AnimationTrack.NoTurn);
                else p.Add(bindings[k], weight, Vector4.Zero);
                continue;
            }
            ref var m = ref memo[k];
            var value = track.Evaluate(local, ref m.Key);
            if (track.Property == TrackProperty.Rotation) p.AddRotation(bindings[k], weight, m.RotationOf(value));
            else p.Add(bindings[k], weight, value);
        }
    }

    private static void CountAll(PoseBuffer p, AnimationState s)
    {
        for (var k = 0; k < s.Bindings.Length; k++)
            if (s.Bindings[k] >= 0 && s.Masked[k]) p.Count(s.Bindings[k], s.Weight);
    }

    private static void AddAll(PoseBuffer p, AnimationState s)
    {
        var local = s.Clip.LocalTime(s.Time, s.EffectiveWrap);
        var tracks = s.Clip.Tracks;
        for (var k = 0; k < s.Bindings.Length; k++)
            if (s.Bindings[k] >= 0 && s.Masked[k]) p.Add(s.Bindings[k], s.Weight, tracks[k].Evaluate(local));
    }
}
