// A free overview camera: WASD (Q/E down and up, Shift faster) and the right mouse button to look.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;

namespace Fireline.Content;

/// <summary>
/// Turns and moves the object it sits on from keyboard and mouse. OnStart takes yaw and pitch from
/// the current rotation, and OnUpdate changes those two numbers and rebuilds the rotation from
/// them, so roll stays zero once the player looks around.
/// </summary>
internal sealed class FlyCamera : Behaviour
{
    private const float Speed = 12f;
    private const float LookDegreesPerPixel = 0.2f;
    private float yaw, pitch;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
        // Angles above 180 become negative, 350 turning into -10; otherwise the clamp in OnUpdate
        // would throw a slightly tilted view to 89.
        pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void OnUpdate()
    {
        if (Keyboard.MouseHeld(MouseButton.Right))
        {
            var d = Keyboard.MouseDelta;
            yaw += d.X * LookDegreesPerPixel;
            pitch = Mathf.Clamp(pitch + d.Y * LookDegreesPerPixel, -89f, 89f);
            Transform.Rotation = Rot.Euler(pitch, yaw, 0f);
        }
        var move = Vector3.Zero;
        if (Keyboard.Held(Key.W)) move += Transform.Forward;
        if (Keyboard.Held(Key.S)) move -= Transform.Forward;
        if (Keyboard.Held(Key.D)) move += Transform.Right;
        if (Keyboard.Held(Key.A)) move -= Transform.Right;
        if (Keyboard.Held(Key.E)) move += Vec.Up;
        if (Keyboard.Held(Key.Q)) move -= Vec.Up;
        // No keys, or opposite keys, leave a zero vector, which Normalize would turn into NaN and
        // so lose the position.
        if (move == Vector3.Zero) return;
        var speed = Keyboard.Held(Key.LeftShift) ? Speed * 3f : Speed;
        Transform.Position += Vector3.Normalize(move) * speed * Time.DeltaTime;
    }
}
