// A test room for the physics and navigation layer: ramps, steps and walls, a capsule walked with
// W/A/S/D, and an agent that finds its way round the walls to it, under a fixed camera.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

/// <summary>
/// Register only stores the builder under the scene name; Build then creates the whole room in
/// code, and two nested behaviours run it. KeyboardWalker moves the player from the keys, and
/// Follow sends the agent after the player's transform.
/// </summary>
public static class PhysicsRoom
{
    public const string SceneName = "PhysicsRoom";

    private static readonly Color FloorColor = new(0.55f, 0.56f, 0.58f);
    private static readonly Color WallColor = new(0.72f, 0.66f, 0.56f);
    private static readonly Color RampColor = new(0.45f, 0.6f, 0.45f);

    public static void Register(GameRuntime rt) => rt.Scenes.Register(SceneName, Build);

    private static void Build(Platform.Scenes.Scene scene)
    {
        // One unit thick and centred at -0.5, so the walkable top lies at height 0, where the feet
        // positions start.
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(24, 1, 24), FloorColor);
        Block("Wall North", new Vector3(0, 0.6f, 12.2f), new Vector3(24.8f, 1.2f, 0.4f), WallColor);
        Block("Wall South", new Vector3(0, 0.6f, -12.2f), new Vector3(24.8f, 1.2f, 0.4f), WallColor);
        Block("Wall East", new Vector3(12.2f, 0.6f, 0), new Vector3(0.4f, 1.2f, 24f), WallColor);
        Block("Wall West", new Vector3(-12.2f, 0.6f, 0), new Vector3(0.4f, 1.2f, 24f), WallColor);
        // Two inner walls make an S: the way from the north-west corner to the south-west one goes east and back.
        Block("Inner Wall South", new Vector3(-4, 1, -2), new Vector3(16, 2, 0.4f), WallColor);
        // This wall leaves a gap at the west end, x from -12 to -4, while the other leaves one at
        // the east end, x from 4 to 12. The chaser must use both to reach the player.
        Block("Inner Wall North", new Vector3(4, 1, 5), new Vector3(16, 2, 0.4f), WallColor);

        // A platform 1.5 high with a ramp up its west side and steps down its north side.
        Block("Platform", new Vector3(7, 0.75f, -8), new Vector3(4, 1.5f, 4), WallColor * 0.9f);
        const float rampAngle = 20f;
        // The sloping side of a right triangle 1.5 high: at 20 degrees it is about 4.39 long and
        // covers about 4.12 of ground.
        var rampLength = 1.5f / MathF.Sin(rampAngle * Mathf.Deg2Rad);
        var run = rampLength * MathF.Cos(rampAngle * Mathf.Deg2Rad);
        // The platform's west face is at x = 5, so the centre sits half the run west of it.
        // Lowering it by 0.05, half the slab's thickness, brings the top surface level with the
        // platform edge, and the extra 0.1 of length closes the joints.
        Block("Ramp", new Vector3(5f - run / 2f, 0.75f - 0.05f, -8), new Vector3(rampLength + 0.1f, 0.1f, 3f), RampColor, roll: rampAngle);
        for (var i = 0; i < 4; i++)
        {
            // Heights fall 1.2, 0.9, 0.6, 0.3 going north. The first step starts at z = -6, the
            // platform's north face. Each rise of 0.3 must stay under the walker's StepOffset of
            // 0.35.
            var h = 1.5f - 0.3f * (i + 1);
            Block("Step " + (i + 1), new Vector3(7, h / 2f, -5.75f + 0.5f * i), new Vector3(4, h, 0.5f), RampColor * (1f - 0.06f * i));
        }

        // Made before the chaser, which needs its transform as a target.
        var player = Walker(new Vector3(-9, 0, -9));
        Chaser(new Vector3(-9, 0, 9), player.Transform);

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rot.Euler(55f, -30f, 0f);

        var eye = new SceneObject("Room Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().FieldOfView = 55f;
        eye.Transform.Position = new Vector3(0, 24, -21);
        eye.Transform.LookAt(new Vector3(0, 0, -1));

        var help = new SceneObject("Help").AddComponent<ScreenText>();
        help.Text = "W A S D: walk the green capsule    F3: debug view (colliders, walkable surface)";
        help.FontSize = 18;
    }

    private static SceneObject Block(string name, Vector3 centre, Vector3 size, Color color, float roll = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        // Roll turns the block about the z axis, so a positive angle lifts its east end.
        o.Transform.Rotation = Rot.Euler(0f, 0f, roll);
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, color);
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static SceneObject Walker(Vector3 feet)
    {
        var o = new SceneObject("Player") { Tag = "Player" };
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        // Half the height, which puts the capsule's bottom at the object's origin. That is why the
        // position can be given as the feet.
        cc.Center = new Vector3(0, 0.9f, 0);
        cc.StepOffset = 0.35f;
        Figure(o, new Color(0.25f, 0.8f, 0.35f));
        o.AddComponent<KeyboardWalker>();
        return o;
    }

    private static void Chaser(Vector3 feet, Transform target)
    {
        var o = new SceneObject("Chaser");
        o.Transform.Position = feet;
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 3f;
        // The agent halts short of the player rather than walking into the same spot.
        agent.StoppingDistance = 1.2f;
        Figure(o, new Color(0.85f, 0.25f, 0.2f));
        o.AddComponent<Follow>().Target = target;
    }

    private static void Figure(SceneObject owner, Color color)
    {
        // Body and nose are children, so they move and turn with the owner. The nose sticks out
        // along local forward and shows which way the figure faces.
        var body = new SceneObject("Body", owner.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        MeshRenderer.Create(body, Mesh.Capsule, color);
        var nose = new SceneObject("Nose", owner.Transform);
        nose.Transform.LocalPosition = new Vector3(0, 1.45f, 0.4f);
        nose.Transform.LocalScale = new Vector3(0.2f, 0.15f, 0.3f);
        MeshRenderer.Create(nose, Mesh.Box, color * 0.6f);
    }

    /// <summary>Walks the controller on the ground plane with W/A/S/D (the camera looks north), with gravity.</summary>
    private sealed class KeyboardWalker : Behaviour
    {
        private const float Speed = 4.5f;
        private const float Gravity = 20f;
        private CharacterController controller = null!;
        private float fall;

        protected override void OnStart() => controller = GetComponent<CharacterController>()!;

        protected override void OnUpdate()
        {
            var dir = Vector3.Zero;
            if (Keyboard.Held(Key.W)) dir += Vec.Forward;
            if (Keyboard.Held(Key.S)) dir += Vec.Back;
            if (Keyboard.Held(Key.D)) dir += Vec.Right;
            if (Keyboard.Held(Key.A)) dir += Vec.Left;
            // Without this, two keys together would walk at about 6.4 instead of 4.5. Opposite
            // keys cancel out to zero, which the turning step below tests for.
            dir = dir.Normalized();
            // On the ground a small downward speed keeps the capsule pressed to slopes and steps,
            // and it stops speed building up, so a fall off an edge starts from -1.
            fall = controller.IsGrounded ? -1f : fall - Gravity * Time.DeltaTime;
            // The fall speed was already scaled by time once, as acceleration; this second factor
            // turns speed into distance.
            controller.Move((dir * Speed + new Vector3(0, fall, 0)) * Time.DeltaTime);
            // A half turn takes a third of a second. With no direction the last facing is kept.
            if (dir != Vector3.Zero) Transform.Rotation = Rot.RotateTowards(Transform.Rotation, Rot.LookRotation(dir), 540f * Time.DeltaTime);
        }
    }

    /// <summary>Keeps sending the agent to where its target stands.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform Target = null!;
        private NavAgent agent = null!;
        /// <summary>
        /// Starts so far away that the squared distance overflows to infinity, so the first chase
        /// passes the distance test.
        /// </summary>
        private Vector3 sent = new(float.MaxValue);

        protected override void OnStart()
        {
            agent = GetComponent<NavAgent>()!;
            // Paths are asked for four times a second at most, not every frame.
            InvokeRepeating(nameof(Chase), 0.2f, 0.25f);
        }

        private void Chase()
        {
            if (Target == null) return;
            var p = Target.Position;
            // The limit is 0.3 squared: a target that has moved less than 0.3 since the last
            // accepted destination needs no new path.
            if (Vector3.DistanceSquared(p, sent) < 0.09f) return;
            // Remembered only when the agent accepts it, so a refused destination is tried again
            // on the next tick.
            if (agent.SetDestination(p)) sent = p;
        }
    }
}
