/*
 * One-byte collider state; None is the default that ResetForClone restores.
 */
namespace Fireline.Platform.Physics;

internal enum ColliderState : byte { None, Fresh, Static, Moving }
