using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace NightSiege.Engine.Storage;

/// <summary>
/// The bytes of a save file: a header (magic "NSSV", version, PBKDF2 rounds, salt, nonce and, from
/// version 2, a key check), the GCM tag, then AES-256-GCM over a JSON object of key to JSON value. The
/// header is authenticated with the data, so a changed byte anywhere fails the tag check. The key check
/// (a MAC of a fixed text under the derived key) tells a wrong password from a damaged file: a password
/// that does not pass it leaves the file alone, since the right one may still open it.
/// </summary>
internal static class StoreFileFormat
{
    public const int SaltBytes = 16;

    private const byte Version = 2;
    private const byte VersionWithoutKeyCheck = 1;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int KeyCheckBytes = 16;
    private const int MagicBytes = 4;
    private const int IterationsOffset = MagicBytes + 1;
    private const int SaltOffset = IterationsOffset + sizeof(int);
    private const int NonceOffset = SaltOffset + SaltBytes;
    private const int KeyCheckOffset = NonceOffset + NonceBytes;

    private static ReadOnlySpan<byte> Magic => "NSSV"u8;

    private static ReadOnlySpan<byte> KeyCheckText => "NSSV key check"u8;

    private static int HeaderBytesOf(byte version) => version == VersionWithoutKeyCheck ? KeyCheckOffset : KeyCheckOffset + KeyCheckBytes;

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SaltBytes);

    public static byte[] Encode(IEnumerable<KeyValuePair<string, byte[]>> entries, string password, byte[] salt, int iterations)
    {
        var plain = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(plain))
        {
            writer.WriteStartObject();
            foreach (var (name, json) in entries)
            {
                writer.WritePropertyName(name);
                // Each value was produced by the serializer, so it is valid JSON already.
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }

        var headerBytes = HeaderBytesOf(Version);
        var cipherOffset = headerBytes + TagBytes;
        var file = new byte[cipherOffset + plain.WrittenCount];
        Magic.CopyTo(file);
        file[MagicBytes] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(IterationsOffset), iterations);
        salt.CopyTo(file.AsSpan(SaltOffset, SaltBytes));
        RandomNumberGenerator.Fill(file.AsSpan(NonceOffset, NonceBytes));

        var key = StoreKeyCache.GetKey(password, salt, iterations);
        KeyCheck(key).CopyTo(file.AsSpan(KeyCheckOffset, KeyCheckBytes));
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(
            file.AsSpan(NonceOffset, NonceBytes),
            plain.WrittenSpan,
            file.AsSpan(cipherOffset),
            file.AsSpan(headerBytes, TagBytes),
            file.AsSpan(0, headerBytes));
        return file;
    }

    /// <summary>
    /// Reads a whole file; on failure <paramref name="problem"/> says why, in words fit for the log, and
    /// <paramref name="failure"/> whether the password did not fit (the file may be good) or the file is damaged.
    /// </summary>
    public static bool TryDecode(
        byte[] file,
        string password,
        out Dictionary<string, byte[]> entries,
        out byte[] salt,
        out int iterations,
        out StoreReadFailure failure,
        out string problem)
    {
        entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        salt = Array.Empty<byte>();
        iterations = 0;
        failure = StoreReadFailure.Damaged;
        if (file.Length < MagicBytes + 1)
        {
            problem = "it is truncated";
            return false;
        }
        if (!file.AsSpan(0, MagicBytes).SequenceEqual(Magic))
        {
            problem = "it is not a save file";
            return false;
        }
        var version = file[MagicBytes];
        if (version != Version && version != VersionWithoutKeyCheck)
        {
            problem = $"its format version {version} is unknown";
            return false;
        }
        var headerBytes = HeaderBytesOf(version);
        var cipherOffset = headerBytes + TagBytes;
        if (file.Length < cipherOffset)
        {
            problem = "it is truncated";
            return false;
        }
        iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(IterationsOffset));
        if (iterations < StoreSettings.MinKdfIterations || iterations > StoreSettings.MaxKdfIterations)
        {
            // Checked before any derivation, so a changed header cannot make the load slow.
            problem = "its header is damaged";
            return false;
        }
        salt = file.AsSpan(SaltOffset, SaltBytes).ToArray();

        var key = StoreKeyCache.GetKey(password, salt, iterations);
        if (version != VersionWithoutKeyCheck && !CryptographicOperations.FixedTimeEquals(KeyCheck(key), file.AsSpan(KeyCheckOffset, KeyCheckBytes)))
        {
            failure = StoreReadFailure.WrongPassword;
            problem = "it does not open with the current password";
            return false;
        }
        var plain = new byte[file.Length - cipherOffset];
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(
                file.AsSpan(NonceOffset, NonceBytes),
                file.AsSpan(cipherOffset),
                file.AsSpan(headerBytes, TagBytes),
                plain,
                file.AsSpan(0, headerBytes));
        }
        catch (AuthenticationTagMismatchException)
        {
            // An older file has no key check: a wrong password and damage look the same, so it is left alone.
            failure = version == VersionWithoutKeyCheck ? StoreReadFailure.WrongPassword : StoreReadFailure.Damaged;
            problem = version == VersionWithoutKeyCheck
                ? "it failed authentication (written with another password, or damaged)"
                : "it failed authentication (damaged or altered)";
            return false;
        }
        return TryParseEntries(plain, entries, out problem);
    }

    private static byte[] KeyCheck(byte[] key) => HMACSHA256.HashData(key, KeyCheckText)[..KeyCheckBytes];

    private static bool TryParseEntries(byte[] plain, Dictionary<string, byte[]> entries, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(plain);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "its content is not a key-value object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                entries[property.Name] = JsonSerializer.SerializeToUtf8Bytes(property.Value);
            }
        }
        catch (JsonException)
        {
            problem = "its content is not valid JSON";
            return false;
        }
        problem = "";
        return true;
    }
}
