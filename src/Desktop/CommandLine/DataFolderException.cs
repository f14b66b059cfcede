namespace NightSiege.Desktop.CommandLine;

/// <summary>The chosen data folder cannot be created or written; the message names it and the reason.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string path, string reason)
        : base($"the data folder \"{path}\" cannot be used: {reason}")
    {
        Path = path;
    }

    public string Path { get; }
}
