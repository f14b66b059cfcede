using System.Text;

namespace NightSiege.Engine.Storage;

/// <summary>
/// How the save store reaches and protects one save file: its name in the data folder, the password
/// its key is derived from and the cost of that derivation. The password comes from
/// <see cref="Settings.SavePassword"/>; it is never printed, not even by <see cref="object.ToString"/>.
/// </summary>
public sealed record StoreSettings
{
    /// <summary>PBKDF2 rounds for new files; a derived key is cached, so this is paid once per file and process.</summary>
    public const int DefaultKdfIterations = 100_000;

    /// <summary>Fewest PBKDF2 rounds a file may ask for; fewer would make the password cheap to guess.</summary>
    public const int MinKdfIterations = 1_000;

    /// <summary>
    /// Most PBKDF2 rounds a file may ask for: no more than new files get, so a changed header can never
    /// make a load slower than a good file's.
    /// </summary>
    public const int MaxKdfIterations = DefaultKdfIterations;

    private readonly int _kdfIterations = DefaultKdfIterations;

    /// <summary>The save file, relative to the data folder.</summary>
    public required string FileName { get; init; }

    public required string Password { get; init; }

    public StoreEncryption Encryption { get; init; } = StoreEncryption.Aes;

    /// <summary>PBKDF2 rounds used when a new file is created; an existing file keeps the rounds in its header.</summary>
    public int KdfIterations
    {
        get => _kdfIterations;
        init
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, MinKdfIterations);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxKdfIterations);
            _kdfIterations = value;
        }
    }

    private bool PrintMembers(StringBuilder builder)
    {
        // The password stays out of every log line and debugger view.
        builder.Append($"FileName = {FileName}, Encryption = {Encryption}, KdfIterations = {KdfIterations}");
        return true;
    }
}
