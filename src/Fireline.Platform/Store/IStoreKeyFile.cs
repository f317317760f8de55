namespace Fireline.Platform.Store;

/// <summary>Where the local store keeps its signing key (PKCS#8): a file of this install, or memory in tests.</summary>
public interface IStoreKeyFile
{
    /// <summary>The stored key, or null when there is none (or it cannot be read).</summary>
    byte[]? Read();

    void Write(byte[] pkcs8);
}
