namespace NightSiege.Engine.Platform;

/// <summary>
/// Turns a path into the one the file system really reaches: every link on the way is followed and ".."
/// steps back from where a link led, not from the text before it ("a/link/.." is the parent of the link's
/// target). Parts that do not exist yet are taken as written.
/// </summary>
public static class PathLinks
{
    /// <summary>Links followed at most, as the operating systems do, so a loop of links ends.</summary>
    public const int MaxLinks = 40;

    private static readonly char[] Separators = OperatingSystem.IsWindows() ? ['/', '\\'] : ['/'];

    /// <summary>The full path with every link resolved.</summary>
    /// <exception cref="IOException">More than <see cref="MaxLinks"/> links, or a link that cannot be read.</exception>
    public static string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var links = 0;
        return Resolve(path, Environment.CurrentDirectory, ref links);
    }

    private static string Resolve(string path, string relativeTo, ref int links)
    {
        // Not GetFullPath on the whole path: it would undo ".." by text before any link is seen.
        var absolute = Path.IsPathRooted(path) ? path : Path.Combine(relativeTo, path);
        var root = Path.GetPathRoot(absolute)!;
        var current = Path.GetFullPath(root);
        foreach (var part in absolute[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = LinkTargetOf(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                throw new IOException($"\"{path}\" goes through more than {MaxLinks} links");
            }
            current = Resolve(target, current, ref links);
        }
        return current;
    }

    private static string? LinkTargetOf(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        return info.LinkTarget;
    }
}
