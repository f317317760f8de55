// Ownership of the 26 arsenal guns by catalogue id, as a LockState.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunLockKeys
{
    public const int Guns = 26;

    private static readonly IntKey[] keys = Build();

    /// <summary>"Gun" + id + "IsLocked".</summary>
    public static IntKey GunIsLocked(int id) => keys[id];

    private static IntKey[] Build()
    {
        var k = new IntKey[Guns];
        for (var i = 0; i < Guns; i++) k[i] = new IntKey("Gun" + i + "IsLocked");
        return k;
    }
}
