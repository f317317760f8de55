/*
 * Runs two rigs built alike in one host, one with FullPath set, and compares text dumps of their
 * whole state after each frame. Clips supplies the awkward tracks, Cues changes playback from
 * inside a step, and Rig.Apply turns a random action number and value into the same call on both
 * rigs. The comparison holds only while both rigs get the same calls with the same arguments
 * between steps. A second test reads single tracks with and without a remembered key place.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Animation;

/// <summary>
/// The quick pose (name index, playing list, kept key places and rotations, frame stamps) against the
/// plain walk over every state and track: two rigs played the same way must match bit for bit.
/// </summary>
public sealed class QuickPoseTests
{
    // Clip events that start and stop other clips while the states are being stepped.
    private sealed class Cues : Behaviour
    {
        /// <summary>
        /// Filled in by the Rig constructor straight after AddComponent; it must be set before a
        /// clip event can fire.
        /// </summary>
        public Fireline.Platform.Animation.Animation Anim = null!;
        /// <summary>
        /// The events chain. Fire calls Kick at 0.2 s and Queue at 0.3 s, the Walk started by Kick
        /// calls Halt at 0.5 s, and the Jab started by Queue calls Swap at 0.45 s.
        /// </summary>
        public void Kick() => Anim.CrossFade("Walk", 0.2f);
        public void Halt() => Anim.Stop("Idle");
        public void Queue() => Anim.PlayQueued("Jab", QueueMode.PlayNow);
        public void Swap() => Anim.Play("Jump", PlayMode.StopAll);
    }

    /// <summary>
    /// Each entry must be the name of a clip from Clips, since Apply looks states up by it without
    /// a null check. A clip left out here is never picked or looked up by name.
    /// </summary>
    private static readonly string[] Names = ["Idle", "Walk", "Jump", "Fire", "Upper", "Jab", "Odd"];

    /// <summary>
    /// As an iterator it builds new clips on each enumeration, so the two rigs share no clip object
    /// and a removed clip can be replaced by a fresh one.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips()
    {
        // Many keys, resting tracks that stay at zero, a position and a scale track.
        var idle = new AnimationClip("Idle", 3f, WrapMode.Loop);
        var keys = new (float, Vector4)[13];
        // Thirteen keys 0.25 s apart trace one cosine wave: 0 at i = 0, 0.75 at i = 3, the peak of
        // 1.5 at i = 6, and 0 again at i = 12, so the loop closes smoothly.
        for (var i = 0; i < keys.Length; i++) keys[i] = (3f * i / 12, new Vector4(1.5f * (1 - MathF.Cos(MathF.Tau * i / 12)) / 2, 0, 0, 0));
        idle.Track("Hips/Spine", TrackProperty.Rotation, Ease.Linear, keys);
        idle.Track("Hips", TrackProperty.Rotation, Ease.Linear, (0f, Vector4.Zero), (1.5f, Vector4.Zero), (3f, Vector4.Zero));
        idle.Track("Hips/Leg", TrackProperty.Rotation, Ease.Linear, (0f, Vector4.Zero), (3f, Vector4.Zero));
        idle.Track("Hips", TrackProperty.Position, Ease.Linear, (0f, new Vector4(0, 0.95f, 0, 0)), (1f, new Vector4(0, 0.95f, 0, 0)), (3f, new Vector4(0, 0.95f, 0, 0)));
        idle.Scale("Hips/Spine/Arm", (0f, Vector3.One), (1.5f, new Vector3(1.1f, 1f, 1f)), (3f, Vector3.One));
        yield return idle;
        yield return new AnimationClip("Walk", 1.1f, WrapMode.Loop)
            .Rotation("Hips/Leg", (0f, new Vector3(-28, 0, 0)), (0.55f, new Vector3(28, 0, 4)), (1.1f, new Vector3(-28, 0, 0)))
            .Rotation("Hips/Spine", (0f, new Vector3(4, -4, 0)), (0.55f, new Vector3(4, 4, 0)), (1.1f, new Vector3(4, -4, 0)))
            .Position("Hips", (0f, new Vector3(0, 0.95f, 0)), (0.27f, new Vector3(0, 0.99f, 0)), (0.55f, new Vector3(0, 0.95f, 0)), (1.1f, new Vector3(0, 0.99f, 0)))
            .Event(0.5f, "Halt");
        yield return new AnimationClip("Jump", 1f, WrapMode.ClampForever)
            .Rotation("Hips/Leg", (0f, new Vector3(-20, 0, 0)), (0.5f, new Vector3(-70, 0, 0)), (1f, new Vector3(-20, 0, 0)))
            .Rotation("Hips/Spine/Head", (0f, new Vector3(-4, 0, 0)), (1f, new Vector3(-8, 0, 0)));
        yield return new AnimationClip("Fire", 0.4f)
            .Rotation("Hips/Spine/Arm", (0f, new Vector3(-80, 0, 0)), (0.1f, new Vector3(-74, 0, 0)), (0.4f, new Vector3(-80, 0, 0)))
            .Rotation("Hips/Spine/Arm/Hand", (0f, new Vector3(-5, 0, 0)), (0.4f, new Vector3(-15, 0, 0)))
            .Event(0.2f, "Kick").Event(0.3f, "Queue");
        yield return new AnimationClip("Upper", 2f, WrapMode.PingPong)
            .Rotation("Hips/Spine/Arm", (0f, new Vector3(-35, 0, -6)), (1f, new Vector3(-35, 0, -6)), (2f, new Vector3(-40, 0, -6)))
            .Rotation("Hips/Spine/Head", (0f, new Vector3(8, 0, -6)), (2f, new Vector3(8, 0, -6)))
            .Rotation("Hips/Leg", (0f, new Vector3(10, 0, 0)), (2f, new Vector3(10, 0, 0)));
        yield return new AnimationClip("Jab", 0.5f)
            .Rotation("Hips/Spine/Arm", (0f, new Vector3(-15, 0, -8)), (0.25f, new Vector3(-95, 0, -5)), (0.5f, new Vector3(-15, 0, -8)))
            .Event(0.45f, "Swap");
        // Keys out of time order and a track whose path finds nothing.
        yield return new AnimationClip("Odd", 1f, WrapMode.Loop)
            .Rotation("Hips/Spine/Head", (0f, new Vector3(0, 10, 0)), (0.7f, new Vector3(0, -10, 0)), (0.3f, new Vector3(0, 20, 0)), (1f, new Vector3(0, 10, 0)))
            .Position("Hips/Tail", (0f, Vector3.Zero), (1f, Vector3.One));
    }

    private sealed class Rig
    {
        public readonly SceneObject Root;
        public readonly Fireline.Platform.Animation.Animation Anim;
        public readonly Transform[] Bones;

        public Rig(bool fullPath)
        {
            Root = new SceneObject("Soldier");
            var hips = new SceneObject("Hips", Root.Transform).Transform;
            var spine = new SceneObject("Spine", hips).Transform;
            var head = new SceneObject("Head", spine).Transform;
            var arm = new SceneObject("Arm", spine).Transform;
            var hand = new SceneObject("Hand", arm).Transform;
            var leg = new SceneObject("Leg", hips).Transform;
            // The order matters: Arm reads index 3, and Describe prints the bones in this order.
            Bones = [hips, spine, head, arm, hand, leg];
            Anim = Root.AddComponent<Fireline.Platform.Animation.Animation>();
            // The one setting in which the two rigs differ.
            Anim.FullPath = fullPath;
            Anim.PlayAutomatically = false;
            Root.AddComponent<Cues>().Anim = Anim;
            foreach (var c in Clips()) Anim.AddClip(c);
            // These lookups need the clips added above. Upper starts out limited to the arm with
            // its hand and to the head alone, so its Leg track must have no effect while that mask
            // stands.
            Anim["Upper"]!.Layer = 3;
            Anim["Upper"]!.AddMixingTransform(arm);
            Anim["Upper"]!.AddMixingTransform(head, recursive: false);
            Anim["Jump"]!.Layer = 1;
            Anim["Fire"]!.Layer = 2;
        }

        public Transform Arm => Bones[3];

        // Something the game does to a clip, picked by number.
        public void Apply(int action, float x)
        {
            // One value picks the clip and also serves as weight, time or speed. For x = 0.5 it is
            // 500 % 7 = 3, which is Fire.
            var name = Names[(int)(x * 1000) % Names.Length];
            switch (action)
            {
                case 0: Anim.Play(name); break;
                case 1: Anim.CrossFade(name, 0.1f + x * 0.4f); break;
                case 2: Anim.Blend(name, x, 0.25f); break;
                case 3: Anim.PlayQueued(name, x < 0.5f ? QueueMode.CompleteOthers : QueueMode.PlayNow); break;
                case 4: Anim.Stop(name); break;
                case 5: Anim.Rewind(name); break;
                case 6: Anim[name]!.NormalizedTime = x; break;
                case 7: Anim[name]!.Weight = x; break;
                // Below 0.3 the clip runs backwards; otherwise the speed lies between 0.8 and 1.5.
                case 8: Anim[name]!.Speed = x < 0.3f ? -1f : 0.5f + x; break;
                case 9: Anim[name]!.Enabled = !Anim[name]!.Enabled; break;
                // The remainder keeps the cast within the values 0 to 4.
                case 10: Anim[name]!.WrapMode = (WrapMode)((int)(x * 50) % 5); break;
                case 11: if (x < 0.5f) Anim[name]!.AddMixingTransform(Arm); else Anim[name]!.RemoveMixingTransform(Arm); break;
                // A new clip object goes in under the old name, so anything still kept for the
                // removed clip would show up as a difference.
                case 12: Anim.RemoveClip(name); Anim.AddClip(Clips().First(c => c.Name == name), name); break;
                case 13: Anim.Play(name, PlayMode.StopAll); break;
                case 14: Anim.Sample(); break;
                // Reached by action 15, the highest number drawn, to cover the default fade
                // length.
                default: Anim.CrossFade(name); break;
            }
        }

        public string Describe()
        {
            var parts = new List<string>();
            foreach (var b in Bones) parts.Add($"{b.Name} {Bits(b.LocalPosition)} {Bits(b.LocalRotation)} {Bits(b.LocalScale)}");
            foreach (var s in Anim.States)
                parts.Add($"{s.Name} {s.Enabled} {s.Layer} {Bits(s.Weight)} {Bits(s.Time)} {Bits(s.Speed)}");
            // The rigs own different state objects, so a name lookup is compared by the position
            // of its result in States, with -1 for none. The second lookup does the same for
            // queued copies, which come and go during play.
            foreach (var n in Names)
                parts.Add($"{n}@{(Anim[n] is { } s ? IndexOf(s) : -1)} {(Anim[n + " - Queued Clone"] is { } q ? IndexOf(q) : -1)} {Anim.IsPlayingClip(n)}");
            parts.Add($"playing {Anim.IsPlaying}");
            return string.Join("\n", parts);
        }

        private int IndexOf(AnimationState s)
        {
            // Searches by reference, so the position tells exactly which object the lookup
            // returned even if another state has the same name.
            var list = Anim.States;
            for (var i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], s)) return i;
            return -1;
        }

        /// <summary>
        /// Hex of the raw bits shows differences that decimal text can hide: 0 is 00000000 and -0
        /// is 80000000.
        /// </summary>
        private static string Bits(float f) => BitConverter.SingleToUInt32Bits(f).ToString("X8");
        private static string Bits(Vector3 v) => $"{Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)}";
        private static string Bits(Quaternion q) => $"{Bits(q.X)},{Bits(q.Y)},{Bits(q.Z)},{Bits(q.W)}";
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void A_played_scene_poses_every_frame_as_the_full_walk_does(int seed)
    {
        using var host = new HeadlessHost(seed);
        var quick = new Rig(fullPath: false);
        var full = new Rig(fullPath: true);
        quick.Anim.Play("Idle");
        full.Anim.Play("Idle");
        for (var frame = 0; frame < 2400; frame++)
        {
            // A few frames in each change the clips; many change nothing, so kept values must stay right.
            if (Rng.Value < 0.3f)
            {
                // Both values are drawn once and handed to both rigs. Drawing inside Apply would
                // give each rig a different action.
                var action = Rng.Range(0, 16);
                var x = Rng.Value;
                quick.Apply(action, x);
                full.Apply(action, x);
            }
            host.Step();
            // Comparing on each frame makes the test stop at the first frame that differs, close
            // to the action that caused it.
            Assert.Equal(full.Describe(), quick.Describe());
        }
    }

    [Theory]
    [InlineData(new[] { 0f, 0.25f, 0.5f, 1f }, Ease.Linear)]
    [InlineData(new[] { 0f, 0.25f, 0.25f, 0.5f, 1f }, Ease.Smooth)]
    [InlineData(new[] { 0f, 0.7f, 0.3f, 1f }, Ease.Linear)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, Ease.Linear)]
    [InlineData(new[] { 1f, 0f }, Ease.Smooth)]
    [InlineData(new[] { 0.2f }, Ease.Linear)]
    public void A_track_read_from_its_last_key_gives_what_a_search_from_the_start_gives(float[] times, Ease ease)
    {
        var keys = new Keyframe[times.Length];
        // X, Y and W change from key to key, so choosing the wrong one of two keys with equal
        // times alters the result. Z stays at 0.95, which must come out with the same bits at any
        // blend.
        for (var i = 0; i < times.Length; i++) keys[i] = new Keyframe(times[i], new Vector4(i * 3.7f, -i, 0.95f, i * i));
        var track = new AnimationTrack("Arm", TrackProperty.Position, keys, ease);
        // Forward, backward, jumps, repeats, outside the keys.
        float[] at = [-1f, 0f, 0.1f, 0.2f, 0.25f, 0.26f, 0.3f, 0.3f, 0.69f, 0.9f, 1f, 1.5f, 0.6f, 0.1f, 0.5f, 0.0001f, 0.95f, 0.24f];
        // Declared outside the loop so that each read starts from the place the last one left. The
        // order of the times above is therefore part of the test: 1.5 followed by 0.6 forces a
        // step back.
        var hint = 0;
        foreach (var t in at)
            Assert.Equal(track.Evaluate(t).AsVector128().AsUInt32(), track.Evaluate(t, ref hint).AsVector128().AsUInt32());
    }
}
