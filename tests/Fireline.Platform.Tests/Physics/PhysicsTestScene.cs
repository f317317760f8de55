/*
 * Builds the colliders and the character controller that the physics tests place in their scenes.
 * Each builder makes a SceneObject, sets its transform, then adds one component and fills in its
 * shape. The tests create a HeadlessHost before calling these and get back the component, reaching
 * its object through Owner.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Platform.Tests.Physics;

/// <summary>Builders for small physics fixtures.</summary>
internal static class PhysicsTestScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0f, float pitch = 0f, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        // Rot.Euler takes pitch before yaw, the reverse of this method's own parameter order.
        o.Transform.Rotation = Rot.Euler(pitch, yaw, 0f);
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>A 40 x 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static CharacterController Controller(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var o = new SceneObject("walker");
        o.Transform.Position = feet;
        var c = o.AddComponent<CharacterController>();
        c.Radius = radius;
        c.Height = height;
        // The centre is raised by half the height so that the object's position marks the feet: a
        // height of 1.8 puts it 0.9 up.
        c.Center = new Vector3(0, height / 2f, 0);
        return c;
    }
}
