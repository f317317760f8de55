/*
 * Gives static access to the physics world that is current at the moment of each call. Every
 * member passes its arguments on unchanged and keeps no state here, so settings such as gravity
 * belong to that world and not to the process. Layer arguments of the queries are bit masks, while
 * the layer collision methods take two separate layers. Ray, line and sphere casts and CheckSphere
 * leave out the "Ignore Raycast" layer by default; the OverlapSphere pair includes it.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>Physics queries and settings on the current runtime's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// All 32 bits set, the same value as LayerMask.Everything.
    /// </summary>
    public const int AllLayers = ~0;
    /// <summary>
    /// This is a mask with the value 4, not the layer's index, which is 2; do not pass it where an
    /// index is expected.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>
    /// Read again on each use, so two calls in a row reach different worlds if the current one
    /// changes between them.
    /// </summary>
    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether queries that do not say report triggers (off by default).</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>
    /// Runs the same query as the overload with a hit and discards the details.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// Writes into the caller's array, so a buffer can be reused between calls; read only as many
    /// entries as the returned count.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// The two end points bound the search, so there is no distance argument.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.Linecast(start, end, out hit, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// A collider on the "Ignore Raycast" layer can be found here but not by CheckSphere, unless
    /// the caller passes the same mask to both.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.OverlapSphere(center, radius, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => W.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => W.IgnoreCollision(a, b, ignore);

    /// <summary>Stops (or restores) contacts between every collider of two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);
}
