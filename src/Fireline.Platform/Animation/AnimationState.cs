using Fireline.Platform.Core;

namespace Fireline.Platform.Animation;

/// <summary>
/// The playing state of one clip on an <see cref="Animation"/>: time (running backwards with a
/// negative speed), weight, layer, wrap mode and the bones it is limited to.
/// </summary>
public sealed class AnimationState
{
    internal readonly Animation Owner;
    internal int[] Bindings;
    internal bool[] Masked;
    // The tracks that pose something: bound, and inside the mask.
    internal int[] Posing = [];
    // Per track: the key found last frame, and the last angles turned into a rotation with it.
    internal TrackMemo[] Memo;
    internal float TargetWeight, FadeSpeed;
    internal bool StopWhenFaded, Queued, Ending;
    internal QueueMode QueueMode;
    internal PlayMode QueuePlayMode;
    private readonly List<(Transform Bone, bool Recursive)> mixing = new();
    private float time;
    private bool enabled;

    internal AnimationState(Animation owner, AnimationClip clip, string name, int[] bindings)
    {
        Owner = owner;
        Clip = clip;
        Name = name;
        Bindings = bindings;
        Masked = new bool[bindings.Length];
        Array.Fill(Masked, true);
        Memo = new TrackMemo[bindings.Length];
        RefreshPosing();
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>The state this one was queued from, for queued copies.</summary>
    public string BaseName { get; internal set; } = "";

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner.PlayingChanged();
        }
    }
    public float Weight { get; set; }
    public float Speed { get; set; } = 1f;
    public int Layer { get; set; }
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;

    /// <summary>Seconds into the clip (before wrapping); set it to the length and the speed to -1 to play backwards from the end.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? value : 0f;
    }

    public float NormalizedTime
    {
        get => Length <= 0 ? 0 : time / Length;
        set => Time = value * Length;
    }

    internal WrapMode EffectiveWrap
    {
        get
        {
            if (WrapMode != WrapMode.Default) return WrapMode;
            if (Owner.WrapMode != WrapMode.Default) return Owner.WrapMode;
            return Clip.WrapMode == WrapMode.Default ? WrapMode.Once : Clip.WrapMode;
        }
    }

    /// <summary>Limits the clip to <paramref name="bone"/> (and its descendants when recursive); once any is added, other bones are left alone.</summary>
    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        mixing.Add((bone, recursive));
        RefreshMask();
    }

    public void RemoveMixingTransform(Transform bone)
    {
        mixing.RemoveAll(m => ReferenceEquals(m.Bone, bone));
        RefreshMask();
    }

    internal void RefreshMask()
    {
        for (var i = 0; i < Bindings.Length; i++)
        {
            var t = Owner.Pose.TransformOf(Bindings[i]);
            Masked[i] = mixing.Count == 0 || (t is not null && InMask(t));
        }
        RefreshPosing();
    }

    internal void RefreshPosing()
    {
        var n = 0;
        for (var i = 0; i < Bindings.Length; i++) if (Bindings[i] >= 0 && Masked[i]) n++;
        if (Posing.Length != n) Posing = new int[n];
        n = 0;
        for (var i = 0; i < Bindings.Length; i++) if (Bindings[i] >= 0 && Masked[i]) Posing[n++] = i;
    }

    private bool InMask(Transform t)
    {
        foreach (var (bone, recursive) in mixing)
            if (ReferenceEquals(t, bone) || recursive && t.IsChildOf(bone)) return true;
        return false;
    }

    internal void Start()
    {
        Enabled = true;
        Ending = false;
    }

    internal void StopNow()
    {
        Enabled = false;
        Ending = false;
        Weight = 0;
        TargetWeight = 0;
        FadeSpeed = 0;
        StopWhenFaded = false;
        time = 0;
    }

    public override string ToString() => $"{Name} t={time:0.###} w={Weight:0.##}";
}
