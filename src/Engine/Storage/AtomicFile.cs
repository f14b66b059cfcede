using System.Runtime.InteropServices;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash cannot half-do: the bytes go to "&lt;name&gt;.tmp", are flushed to disk,
/// and only then replace the file (the replaced file kept as the backup when one is asked for); then the
/// folder itself is flushed, so the rename survives a power cut too. Readers never look at the temp file,
/// so a crash before the rename leaves the previous file as it was.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    public static string TempPathOf(string fullPath) => fullPath + TempSuffix;

    public static string BackupPathOf(string fullPath) => fullPath + BackupSuffix;

    public static void Write(string fullPath, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var temp = TempPathOf(fullPath);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (keepBackup && File.Exists(fullPath))
        {
            // Links (or copies) the old file to the backup, then renames: the file is never missing.
            File.Replace(temp, fullPath, BackupPathOf(fullPath), ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, fullPath, overwrite: true);
        }
        SyncFolder(directory);
    }

    /// <summary>
    /// Flushes a folder's entries to disk (the names a rename changed). Windows keeps its folder entries
    /// in the file system's journal, and offers no way to flush a folder, so there it does nothing.
    /// </summary>
    public static void SyncFolder(string? directory)
    {
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(directory))
        {
            return;
        }
        var fd = Open(directory, 0);
        if (fd < 0)
        {
            // A folder that may be written but not read cannot be flushed; the file itself is on disk already.
            return;
        }
        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException($"the folder \"{directory}\" could not be flushed (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    // O_RDONLY is 0 on every Unix; a folder opened read-only can be flushed.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>
    /// Moves an unreadable file out of the way as "&lt;name&gt;.corrupt-&lt;n&gt;" (first free n from 1) so nothing
    /// overwrites it; returns the new file name.
    /// </summary>
    public static string SetAside(string fullPath)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{fullPath}.corrupt-{n}";
            if (File.Exists(target))
            {
                continue;
            }
            File.Move(fullPath, target);
            return Path.GetFileName(target);
        }
    }

    /// <summary>Deletes the file with its backup and any temp file left by a crash.</summary>
    public static void DeleteWithBackup(string fullPath)
    {
        File.Delete(fullPath);
        File.Delete(BackupPathOf(fullPath));
        File.Delete(TempPathOf(fullPath));
    }
}
