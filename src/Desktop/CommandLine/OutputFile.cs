namespace NightSiege.Desktop.CommandLine;

/// <summary>Checks a file the run will write (a screenshot) before the run starts, so a typo fails at once and not after minutes of play.</summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot be written, or null when its folder exists and the name is no folder.</summary>
    public static string? WhyNotWritable(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full))
        {
            return $"\"{path}\" is a folder, not a file name";
        }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            return $"the folder \"{folder}\" for \"{path}\" does not exist";
        }
        return null;
    }
}
