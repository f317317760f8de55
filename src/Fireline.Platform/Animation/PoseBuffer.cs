using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Platform.Animation;

/// <summary>
/// Blends the tracks of several clips onto one object tree. Each animated property (a binding) keeps
/// its rest value from when it was first bound. Per frame, layers are added from the highest down:
/// a layer's weights are scaled to fit what the higher layers left; what no layer takes goes to the
/// rest value. Rotations blend as quaternions. Properties no playing clip touches are left alone.
/// </summary>
internal sealed class PoseBuffer
{
    private sealed class Binding
    {
        public Transform? Transform;
        public RectTransform? Rect;
        public Graphic? Graphic;
        public MeshRenderer? Renderer;
        public CanvasGroup? Group;
        public TrackProperty Property;
        public Vector4 Rest;
        public Quaternion RestRotation;
        // Per frame.
        public float Remaining, LayerTotal, Weight;
        public Vector4 Sum;
        public Quaternion RotationSum;
        public bool Touched;
        // The frame whose sums these are; older sums count as cleared.
        public int Frame;

        public void Clear()
        {
            Touched = false;
            Weight = 0;
            LayerTotal = 0;
            Sum = Vector4.Zero;
            RotationSum = default;
        }

        // A layer's weight scaled into what the higher layers left.
        public float Share(float weight) => weight * (LayerTotal > Remaining ? Remaining / LayerTotal : 1f);
    }

    private readonly SceneObject root;
    private readonly List<Binding> bindings = new();
    private readonly Dictionary<(Transform, TrackProperty), int> index = new();
    private readonly List<int> touched = new();
    private int frame;

    public PoseBuffer(SceneObject root) => this.root = root;

    /// <summary>Clears the sums of the last frame at its start, instead of on first touch in this one.</summary>
    public bool FullPath { get; set; }

    /// <summary>Binding index per track of the clip (-1 when the path finds nothing).</summary>
    public int[] Bind(AnimationClip clip)
    {
        var result = new int[clip.Tracks.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var track = clip.Tracks[i];
            var t = track.Path.Length == 0 ? root.Transform : root.Transform.Find(track.Path);
            if (t is null)
            {
                result[i] = -1;
                continue;
            }
            if (!index.TryGetValue((t, track.Property), out var b))
            {
                b = bindings.Count;
                bindings.Add(Create(t, track.Property));
                index[(t, track.Property)] = b;
            }
            result[i] = b;
        }
        return result;
    }

    public Transform? TransformOf(int binding) => binding >= 0 ? bindings[binding].Transform : null;

    private static Binding Create(Transform t, TrackProperty p)
    {
        var b = new Binding { Transform = t, Property = p, Rect = t.Owner.GetComponent<RectTransform>() };
        b.Graphic = t.Owner.GetComponent<Graphic>();
        b.Renderer = t.Owner.GetComponent<MeshRenderer>();
        b.Group = t.Owner.GetComponent<CanvasGroup>();
        b.Rest = Read(b);
        b.RestRotation = t.LocalRotation;
        return b;
    }

    private static Vector4 Read(Binding b)
    {
        switch (b.Property)
        {
            case TrackProperty.Position:
                return b.Rect is not null ? new Vector4(b.Rect.AnchoredPosition, b.Transform!.LocalPosition.Z, 0) : new Vector4(b.Transform!.LocalPosition, 0);
            case TrackProperty.Rotation: return new Vector4(b.Transform!.LocalEulerAngles, 0);
            case TrackProperty.Scale: return new Vector4(b.Transform!.LocalScale, 0);
            case TrackProperty.Color:
            {
                var c = b.Graphic?.Color ?? b.Renderer?.Material.Color ?? Color.White;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            default:
                return new Vector4(b.Group?.Alpha ?? b.Graphic?.Color.A ?? b.Renderer?.Material.Color.A ?? 1f, 0, 0, 0);
        }
    }

    public void BeginFrame()
    {
        frame++;
        if (FullPath)
            foreach (var i in touched) bindings[i].Clear();
        touched.Clear();
    }

    /// <summary>First pass of a layer: count the weight each binding is asked for.</summary>
    public void Count(int binding, float weight)
    {
        var b = bindings[binding];
        if (b.Frame != frame)
        {
            // First touch this frame: what the last frame summed is gone.
            b.Frame = frame;
            b.Clear();
        }
        if (!b.Touched)
        {
            b.Touched = true;
            b.Remaining = 1f;
            touched.Add(binding);
        }
        b.LayerTotal += weight;
    }

    /// <summary>Second pass of a layer: add a value with its weight scaled into what is left.</summary>
    public void Add(int binding, float weight, Vector4 value)
    {
        var b = bindings[binding];
        var w = b.Share(weight);
        if (w <= 0f) return;
        b.Weight += w;
        if (b.Property == TrackProperty.Rotation) AddTurn(b, w, Rot.Euler(value.X, value.Y, value.Z));
        else b.Sum += value * w;
    }

    /// <summary><see cref="Add"/> for a rotation track whose angles are already turned into <paramref name="rotation"/>.</summary>
    public void AddRotation(int binding, float weight, Quaternion rotation)
    {
        var b = bindings[binding];
        var w = b.Share(weight);
        if (w <= 0f) return;
        b.Weight += w;
        AddTurn(b, w, rotation);
    }

    private static void AddTurn(Binding b, float w, Quaternion q)
    {
        if (b.RotationSum != default && Quaternion.Dot(b.RotationSum, q) < 0) q = -q;
        b.RotationSum += q * w;
    }

    /// <summary>Closes a layer: its weight is no longer available to lower layers.</summary>
    public void EndLayer()
    {
        foreach (var i in touched)
        {
            var b = bindings[i];
            b.Remaining = MathF.Max(0f, b.Remaining - MathF.Min(b.LayerTotal, b.Remaining));
            b.LayerTotal = 0;
        }
    }

    /// <summary>Writes every binding that a clip touched this frame.</summary>
    public void Apply()
    {
        foreach (var i in touched)
        {
            var b = bindings[i];
            if (b.Weight <= 0f) continue;
            var rest = b.Remaining;
            if (b.Property == TrackProperty.Rotation)
            {
                var r = b.RestRotation;
                if (Quaternion.Dot(b.RotationSum, r) < 0) r = -r;
                var q = b.RotationSum + r * rest;
                if (b.Transform is { } t && t.IsAlive) t.LocalRotation = Quaternion.Normalize(q);
                continue;
            }
            Write(b, (b.Sum + b.Rest * rest) / (b.Weight + rest));
        }
    }

    private static void Write(Binding b, Vector4 v)
    {
        var t = b.Transform;
        if (t is null || !t.IsAlive) return;
        switch (b.Property)
        {
            case TrackProperty.Position:
                if (b.Rect is not null) b.Rect.AnchoredPosition = new Vector2(v.X, v.Y);
                else t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Scale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TrackProperty.Color:
            {
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (b.Graphic is not null) b.Graphic.Color = c;
                else if (b.Renderer is not null) b.Renderer.Material.Color = c;
                break;
            }
            case TrackProperty.Alpha:
                if (b.Group is not null) b.Group.Alpha = v.X;
                else if (b.Graphic is not null) b.Graphic.Color = b.Graphic.Color.WithAlpha(v.X);
                else if (b.Renderer is not null) b.Renderer.Material.Color = b.Renderer.Material.Color.WithAlpha(v.X);
                break;
        }
    }
}
