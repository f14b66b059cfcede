using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Derives save-file keys with PBKDF2-SHA256 and keeps them for the process, so only the first access to
/// a file pays for the derivation. Safe to call from the main thread and the background writer at once.
/// </summary>
internal static class StoreKeyCache
{
    public const int KeyBytes = 32;

    private static readonly ConcurrentDictionary<string, byte[]> Keys = new(StringComparer.Ordinal);

    public static byte[] GetKey(string password, byte[] salt, int iterations)
    {
        var passwordBytes = Encoding.UTF8.GetBytes(password);
        // The cache is indexed by a hash of the password, so the password itself is not kept as a key.
        var index = $"{iterations}:{Convert.ToBase64String(salt)}:{Convert.ToBase64String(SHA256.HashData(passwordBytes))}";
        return Keys.GetOrAdd(index, _ => Rfc2898DeriveBytes.Pbkdf2(passwordBytes, salt, iterations, HashAlgorithmName.SHA256, KeyBytes));
    }
}
