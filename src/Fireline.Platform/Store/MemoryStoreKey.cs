namespace Fireline.Platform.Store;

/// <summary>A signing key kept in memory (tests, benchmarks).</summary>
public sealed class MemoryStoreKey : IStoreKeyFile
{
    private byte[]? key;

    public byte[]? Read() => key;

    public void Write(byte[] pkcs8) => key = pkcs8;
}
