using System.Security.Cryptography;
using System.Text;

namespace NightSiege.Backend;

/// <summary>
/// Session tokens: 32 random bytes, URL-safe base64. Only their SHA-256 is stored, so a copy of the
/// database lets nobody act as a player.
/// </summary>
public static class SessionTokens
{
    public const int TokenBytes = 32;

    /// <summary>The longest text that can be a token; anything longer is refused without hashing.</summary>
    public const int MaxTokenLength = 64;

    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
