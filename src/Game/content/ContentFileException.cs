namespace NightSiege.Game.Content;

/// <summary>A content file of the game cannot be used; the message names the file and says what is wrong with it.</summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string fileName, string reason, Exception? inner = null)
        : base($"content file {fileName} is damaged: {reason}", inner)
    {
        FileName = fileName;
    }

    /// <summary>The file's name, without its folder.</summary>
    public string FileName { get; }
}
