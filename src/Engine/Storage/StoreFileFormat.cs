using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace NightSiege.Engine.Storage;

/// <summary>
/// The bytes of a save file: a header (magic "NSSV", version, PBKDF2 rounds, salt, nonce), the GCM tag,
/// then AES-256-GCM over a JSON object of key to JSON value. The header is authenticated with the data,
/// so a changed byte anywhere fails the tag check.
/// </summary>
internal static class StoreFileFormat
{
    public const int SaltBytes = 16;

    private const byte Version = 1;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    private const int MagicBytes = 4;
    private const int IterationsOffset = MagicBytes + 1;
    private const int SaltOffset = IterationsOffset + sizeof(int);
    private const int NonceOffset = SaltOffset + SaltBytes;
    private const int HeaderBytes = NonceOffset + NonceBytes;
    private const int CipherOffset = HeaderBytes + TagBytes;

    private static ReadOnlySpan<byte> Magic => "NSSV"u8;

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

        var file = new byte[CipherOffset + plain.WrittenCount];
        Magic.CopyTo(file);
        file[MagicBytes] = Version;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(IterationsOffset), iterations);
        salt.CopyTo(file.AsSpan(SaltOffset, SaltBytes));
        RandomNumberGenerator.Fill(file.AsSpan(NonceOffset, NonceBytes));

        var key = StoreKeyCache.GetKey(password, salt, iterations);
        using var aes = new AesGcm(key, TagBytes);
        aes.Encrypt(
            file.AsSpan(NonceOffset, NonceBytes),
            plain.WrittenSpan,
            file.AsSpan(CipherOffset),
            file.AsSpan(HeaderBytes, TagBytes),
            file.AsSpan(0, HeaderBytes));
        return file;
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says why, in words fit for the log.</summary>
    public static bool TryDecode(
        byte[] file,
        string password,
        out Dictionary<string, byte[]> entries,
        out byte[] salt,
        out int iterations,
        out string problem)
    {
        entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        salt = Array.Empty<byte>();
        iterations = 0;
        if (file.Length < CipherOffset)
        {
            problem = "it is truncated";
            return false;
        }
        if (!file.AsSpan(0, MagicBytes).SequenceEqual(Magic))
        {
            problem = "it is not a save file";
            return false;
        }
        if (file[MagicBytes] != Version)
        {
            problem = $"its format version {file[MagicBytes]} is unknown";
            return false;
        }
        iterations = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(IterationsOffset));
        if (iterations < StoreSettings.MinKdfIterations || iterations > StoreSettings.MaxKdfIterations)
        {
            problem = "its header is damaged";
            return false;
        }
        salt = file.AsSpan(SaltOffset, SaltBytes).ToArray();

        var plain = new byte[file.Length - CipherOffset];
        var key = StoreKeyCache.GetKey(password, salt, iterations);
        try
        {
            using var aes = new AesGcm(key, TagBytes);
            aes.Decrypt(
                file.AsSpan(NonceOffset, NonceBytes),
                file.AsSpan(CipherOffset),
                file.AsSpan(HeaderBytes, TagBytes),
                plain,
                file.AsSpan(0, HeaderBytes));
        }
        catch (AuthenticationTagMismatchException)
        {
            problem = "it failed authentication (damaged, altered or written with another password)";
            return false;
        }
        return TryParseEntries(plain, entries, out problem);
    }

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
