/*
 * Forwards static calls to the RandomSource of the current runtime, looked up on each call.
 * Callers share one sequence, so Seed restarts it for all of them, and a runtime is required.
 */
using System.Numerics;

namespace Fireline.Platform.Core;

/// <summary>Random numbers of the current runtime.</summary>
public static class Rng
{
    private static RandomSource S => GameRuntime.Require().Random;
    public static float Value => S.Value;
    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static Vector3 InsideUnitSphere => S.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => S.InsideUnitCircle;
    public static Vector3 OnUnitSphere => S.OnUnitSphere;
    public static void Seed(int seed) => S.Reseed(seed);
}
