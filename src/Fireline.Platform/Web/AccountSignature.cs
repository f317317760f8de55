using System.Security.Cryptography;
using System.Text;

namespace Fireline.Platform.Web;

/// <summary>
/// The signature of the account forms: the MD5 digest of a text's 7-bit ASCII bytes (a character outside
/// ASCII counts as "?"), as 32 hexadecimal digits. It only tells the server the form came from the game;
/// it protects nothing.
/// </summary>
public static class AccountSignature
{
    /// <summary>The secret both the game and the web service use unless their settings say otherwise.</summary>
    public const string DefaultSecretKey = "481516";

    /// <summary>Upper-case hexadecimal MD5 of the text's ASCII bytes.</summary>
    public static string Md5Sum(string? text)
    {
        var s = text ?? "";
        var bytes = new byte[s.Length];
        for (var i = 0; i < s.Length; i++) bytes[i] = s[i] < 0x80 ? (byte)s[i] : (byte)'?';
        return Convert.ToHexString(MD5.HashData(bytes));
    }

    /// <summary>The form's "hash" field: <see cref="Md5Sum"/> in lower case.</summary>
    public static string Hash(string? text) => Md5Sum(text).ToLowerInvariant();

    /// <summary>Compares a sent signature with the expected one in constant time (letter case ignored).</summary>
    public static bool Matches(string? sent, string expected)
    {
        if (sent is null || sent.Length != expected.Length) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(sent.ToLowerInvariant()), Encoding.ASCII.GetBytes(expected));
    }
}
