namespace NightSiege.Engine.Storage;

/// <summary>
/// Reads files the game keeps, and only those: a regular file of at most a given size. Anything else in
/// its place (a pipe, a device such as /dev/zero, a folder, or a link to one of these) is refused before
/// it is opened, since opening a pipe waits for a writer and a device never ends.
/// </summary>
internal static class RegularFile
{
    /// <summary>True with the whole file in <paramref name="bytes"/>; otherwise <paramref name="problem"/> says why.</summary>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is FileInfo target)
            {
                info = target;
            }
            info.Refresh();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be examined ({e.Message})";
            return false;
        }
        if (!info.Exists)
        {
            problem = Directory.Exists(info.FullName) ? "it is a folder" : "it is missing";
            return false;
        }
        // Pipes, sockets and devices report no size: a file the game wrote always has some.
        if (info.Length == 0)
        {
            problem = "it is empty or not a regular file";
            return false;
        }
        if (info.Length > maxBytes)
        {
            problem = $"it is larger than {maxBytes} bytes";
            return false;
        }
        try
        {
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
            var buffer = new byte[info.Length];
            // Never more than the size seen: a file that grows meanwhile cannot make the read go on.
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            bytes = read == buffer.Length ? buffer : buffer[..read];
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be opened ({e.Message})";
            return false;
        }
    }
}
