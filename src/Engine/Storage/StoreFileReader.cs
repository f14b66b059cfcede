using NightSiege.Engine.Core;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Loads a save file into memory, falling back to its backup: an unreadable file is set aside (never
/// overwritten), the backup is used when it is good, else the file starts empty. Each fallback writes
/// exactly one log line, which names files and reasons but never the password.
/// </summary>
internal sealed class StoreFileReader
{
    private readonly string _password;
    private readonly Log _log;

    public StoreFileReader(string password, Log log)
    {
        _password = password;
        _log = log;
    }

    public void Read(StoreFile file)
    {
        var name = file.RelativePath;
        string? mainProblem = null;
        if (File.Exists(file.FullPath))
        {
            // Stamp first: a change during the read then shows as a new stamp and is read again.
            var stamp = FileStamp.Of(file.FullPath);
            if (TryRead(file.FullPath, file, stamp, out var problem))
            {
                return;
            }
            mainProblem = $"save file \"{name}\" could not be read: {problem}; {SetAside(file.FullPath)}";
        }

        var backupPath = AtomicFile.BackupPathOf(file.FullPath);
        if (File.Exists(backupPath))
        {
            if (TryRead(backupPath, file, FileStamp.Of(file.FullPath), out var backupProblem))
            {
                if (mainProblem != null)
                {
                    _log.Warning($"{mainProblem}; loaded the backup");
                }
                else
                {
                    _log.Info($"save file \"{name}\" was missing; loaded its backup");
                }
                return;
            }
            var backupFailure = $"its backup could not be read either: {backupProblem}; {SetAside(backupPath)}";
            _log.Warning($"{mainProblem ?? $"save file \"{name}\" was missing"}; {backupFailure}; using defaults");
        }
        else if (mainProblem != null)
        {
            _log.Warning($"{mainProblem}; no backup, using defaults");
        }

        file.Reset(new Dictionary<string, byte[]>(StringComparer.Ordinal), null, 0, hasContent: false, FileStamp.Of(file.FullPath));
    }

    private bool TryRead(string path, StoreFile file, FileStamp stamp, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be opened ({e.Message})";
            return false;
        }
        if (!StoreFileFormat.TryDecode(bytes, _password, out var entries, out var salt, out var iterations, out problem))
        {
            return false;
        }
        file.Reset(entries, salt, iterations, hasContent: true, stamp);
        return true;
    }

    private static string SetAside(string fullPath)
    {
        try
        {
            return $"set aside as \"{AtomicFile.SetAside(fullPath)}\"";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be set aside ({e.Message})";
        }
    }
}
