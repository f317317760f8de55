namespace Fireline.Platform.Lan;

/// <summary>
/// What a networked copy is while <c>Instantiate</c> makes it, before its identity is filled in: its
/// components' creation calls can ask <see cref="Current"/> whether they wake as this device's player.
/// </summary>
public readonly record struct LanArrival(uint NetId, int Owner, bool IsPlayer, bool IsLocalPlayer)
{
    [ThreadStatic] private static LanArrival? current;

    /// <summary>The copy being made on this thread, or null outside a spawn.</summary>
    public static LanArrival? Current => current;

    internal static Scope Begin(LanArrival a)
    {
        var before = current;
        current = a;
        return new Scope(before);
    }

    internal readonly struct Scope(LanArrival? before) : IDisposable
    {
        public void Dispose() => current = before;
    }
}
