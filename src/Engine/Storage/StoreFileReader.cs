using NightSiege.Engine.Core;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Loads a save file into memory, falling back to its backup: a damaged file is set aside (never
/// overwritten), the backup is used when it is good, else the file starts empty. A file that does not
/// open with the current password stays where it is and the file is locked: nothing is written over it
/// until it is deleted, so the right password brings it back. Each fallback writes exactly one log line,
/// which names files and reasons but never the password, and one notice for the player.
/// </summary>
internal sealed class StoreFileReader
{
    /// <summary>Largest save file read; a save holds a few hundred kilobytes at most.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly string _password;
    private readonly Log _log;
    private readonly Action<StoreNotice> _notice;

    public StoreFileReader(string password, Log log, Action<StoreNotice> notice)
    {
        _password = password;
        _log = log;
        _notice = notice;
    }

    public void Read(StoreFile file)
    {
        var name = file.RelativePath;
        file.Locked = false;
        string? mainProblem = null;
        var mainKept = false;
        if (File.Exists(file.FullPath))
        {
            // Stamp first: a change during the read then shows as a new stamp and is read again.
            var stamp = FileStamp.Of(file.FullPath);
            if (TryRead(file.FullPath, file, stamp, out var failure, out var problem))
            {
                return;
            }
            mainKept = failure == StoreReadFailure.WrongPassword;
            mainProblem = $"save file \"{name}\" could not be read: {problem}";
        }

        var backupPath = AtomicFile.BackupPathOf(file.FullPath);
        string? backupProblem = null;
        var backupKept = false;
        if (File.Exists(backupPath))
        {
            if (TryRead(backupPath, file, FileStamp.Of(file.FullPath), out var backupFailure, out var problem))
            {
                // The password opens the backup, so the file itself is damaged, whatever its check said.
                if (mainProblem != null)
                {
                    var aside = SetAside(file.FullPath);
                    _log.Warning($"{mainProblem}; {aside.Text}; loaded the backup");
                    _notice(new StoreNotice(StoreNoticeKind.SetAside, name, aside.Name, "the backup was loaded"));
                }
                else
                {
                    _log.Info($"save file \"{name}\" was missing; loaded its backup");
                }
                return;
            }
            backupKept = backupFailure == StoreReadFailure.WrongPassword;
            backupProblem = $"its backup could not be read either: {problem}";
        }

        var parts = new List<string>();
        string? setAsideName = null;
        if (mainProblem != null)
        {
            parts.Add(mainKept ? $"{mainProblem}; left as it is" : $"{mainProblem}; {Remember(SetAside(file.FullPath), ref setAsideName)}");
        }
        else if (backupProblem != null)
        {
            parts.Add($"save file \"{name}\" was missing");
        }
        if (backupProblem != null)
        {
            parts.Add(backupKept ? $"{backupProblem}; left as it is" : $"{backupProblem}; {Remember(SetAside(backupPath), ref setAsideName)}");
        }
        file.Reset(new Dictionary<string, byte[]>(StringComparer.Ordinal), null, 0, hasContent: false, FileStamp.Of(file.FullPath));
        if (parts.Count == 0)
        {
            return;
        }
        if (mainKept || backupKept)
        {
            file.Locked = true;
            _log.Warning($"{string.Join("; ", parts)}; nothing is written over it until the right password is set");
            _notice(new StoreNotice(StoreNoticeKind.Locked, name, null, "it does not open with the current password"));
            return;
        }
        _log.Warning($"{string.Join("; ", parts)}; {(backupProblem == null ? "no backup, " : "")}using defaults");
        _notice(new StoreNotice(StoreNoticeKind.SetAside, name, setAsideName, "no good copy was left, so a new game starts"));
    }

    private bool TryRead(string path, StoreFile file, FileStamp stamp, out StoreReadFailure failure, out string problem)
    {
        if (!RegularFile.TryReadAll(path, MaxFileBytes, out var bytes, out problem))
        {
            failure = StoreReadFailure.Damaged;
            return false;
        }
        if (!StoreFileFormat.TryDecode(bytes, _password, out var entries, out var salt, out var iterations, out failure, out problem))
        {
            return false;
        }
        file.Reset(entries, salt, iterations, hasContent: true, stamp);
        return true;
    }

    private static string Remember((string Text, string? Name) aside, ref string? name)
    {
        name ??= aside.Name;
        return aside.Text;
    }

    private static (string Text, string? Name) SetAside(string fullPath)
    {
        try
        {
            var name = AtomicFile.SetAside(fullPath);
            return ($"set aside as \"{name}\"", name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"it could not be set aside ({e.Message})", null);
        }
    }
}
