namespace NightSiege.Engine.Storage;

/// <summary>Size and last write time of a file, enough to notice that someone else rewrote it.</summary>
internal readonly record struct FileStamp(long Length, DateTime LastWriteUtc)
{
    public static readonly FileStamp Missing = new(-1, DateTime.MinValue);

    public static FileStamp Of(string fullPath)
    {
        var info = new FileInfo(fullPath);
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : Missing;
    }
}
