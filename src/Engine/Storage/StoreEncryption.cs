namespace NightSiege.Engine.Storage;

/// <summary>How a save file is encrypted.</summary>
public enum StoreEncryption
{
    /// <summary>AES-256-GCM with a key derived from the password by PBKDF2-SHA256.</summary>
    Aes,
}
