namespace NightSiege.Engine.Storage;

/// <summary>
/// Something about a store file the player should hear of: <see cref="FileName"/> is the file the game
/// asked for, <see cref="SetAsideAs"/> the name a damaged copy now has (when one was set aside), and
/// <see cref="Detail"/> a few words on what follows. Never holds the password.
/// </summary>
public sealed record StoreNotice(StoreNoticeKind Kind, string FileName, string? SetAsideAs, string Detail);

/// <summary>What a <see cref="StoreNotice"/> is about.</summary>
public enum StoreNoticeKind
{
    /// <summary>A damaged copy was moved out of the way.</summary>
    SetAside,

    /// <summary>The file does not open with the current password; it is kept and nothing is written over it.</summary>
    Locked,

    /// <summary>A write did not reach the disk; the store tries again.</summary>
    WriteFailed,

    /// <summary>A file whose write had failed has been written.</summary>
    WriteRecovered,
}
