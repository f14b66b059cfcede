namespace NightSiege.Engine.Storage;

/// <summary>Why a store file could not be read.</summary>
internal enum StoreReadFailure
{
    /// <summary>The bytes are not a good file: set it aside and use the backup or defaults.</summary>
    Damaged,

    /// <summary>The file does not open with the current password: leave it where it is, the right password may open it.</summary>
    WrongPassword,
}
