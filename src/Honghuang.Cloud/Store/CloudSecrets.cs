using System.Security.Cryptography;
using System.Text;

namespace Honghuang.Cloud.Store;

/// <summary>Identifiers, secrets and session tokens, and the hashes the store keeps of them.</summary>
public static class CloudSecrets
{
    /// <summary>Shortest secret accepted: 128 bits as base64 text.</summary>
    public const int MinSecretLength = 22;

    public const int MaxSecretLength = 256;

    /// <summary>A new object or user identifier: 24 hexadecimal digits.</summary>
    public static string NewObjectId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));

    /// <summary>A new device secret or session token: 256 random bits, URL-safe text.</summary>
    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// The stored form of a secret or token. They are long random values, not passwords people choose,
    /// so one SHA-256 is enough: there is nothing to guess from a word list.
    /// </summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool Matches(string secret, string storedHash) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(storedHash));

    public static bool IsObjectId(string text) => text.Length == 24 && text.All(char.IsAsciiHexDigitLower);
}
