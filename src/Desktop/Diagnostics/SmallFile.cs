namespace NightSiege.Desktop.Diagnostics;

/// <summary>
/// Reads a small file that the replay or the bug report copies, never hanging on what is not a plain
/// file: a FIFO or a device reports no length (also through a link), so only files with a length, up
/// to a cap, are read, and never more than the cap.
/// </summary>
public static class SmallFile
{
    /// <summary>Largest file copied, in bytes.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>The file's bytes, or null when it is missing, empty, no plain file, too large or unreadable.</summary>
    public static byte[]? Read(string path, int maxBytes = MaxBytes)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }
            if (info is not FileInfo { Exists: true } file || file.Length <= 0 || file.Length > maxBytes)
            {
                return null;
            }
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = new byte[file.Length];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
