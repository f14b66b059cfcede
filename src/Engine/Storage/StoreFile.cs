namespace NightSiege.Engine.Storage;

/// <summary>
/// The decrypted contents of one save file held in memory, with what is needed to write it again (its salt
/// and PBKDF2 rounds) and to notice a change on disk. Entries are touched on the main thread only; the
/// stamp and the count of queued writes are shared with the background writer under the lock.
/// </summary>
internal sealed class StoreFile
{
    private readonly object _gate = new();
    private FileStamp _stamp;
    private int _queuedJobs;
    private bool _writeFailed;

    public StoreFile(string fullPath, string relativePath)
    {
        FullPath = fullPath;
        RelativePath = relativePath;
    }

    public string FullPath { get; }

    /// <summary>The name the game used, for log lines.</summary>
    public string RelativePath { get; }

    /// <summary>Key to the value's JSON. The arrays are never changed once stored, so snapshots can share them.</summary>
    public Dictionary<string, StoreValue> Entries { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Salt of the file on disk, or null before the first write of a new file.</summary>
    public byte[]? Salt { get; set; }

    public int Iterations { get; set; }

    /// <summary>True when the contents came from disk or a save since; false for a file that does not exist.</summary>
    public bool HasContent { get; set; }

    /// <summary>Open batches on this file; their changes are written when the last one ends.</summary>
    public int BatchDepth { get; set; }

    /// <summary>Changed inside a batch and not yet queued for writing.</summary>
    public bool Dirty { get; set; }

    /// <summary>The file on disk does not open with the current password: it is kept, and never written over.</summary>
    public bool Locked { get; set; }

    /// <summary>A write was refused because of <see cref="Locked"/> and the player has been told.</summary>
    public bool LockReported { get; set; }

    /// <summary>The last write failed and memory is ahead of the disk until a retry succeeds; set by the writer.</summary>
    public bool WriteFailed
    {
        get
        {
            lock (_gate)
            {
                return _writeFailed;
            }
        }
        set
        {
            lock (_gate)
            {
                _writeFailed = value;
            }
        }
    }

    /// <summary>Memory is ahead of the disk: a batch is open or writes are still queued.</summary>
    public bool HasPendingWork
    {
        get
        {
            lock (_gate)
            {
                return BatchDepth > 0 || Dirty || _queuedJobs > 0;
            }
        }
    }

    public FileStamp Stamp
    {
        get
        {
            lock (_gate)
            {
                return _stamp;
            }
        }
    }

    public void Reset(Dictionary<string, byte[]> entries, byte[]? salt, int iterations, bool hasContent, FileStamp stamp)
    {
        var values = new Dictionary<string, StoreValue>(entries.Count, StringComparer.Ordinal);
        foreach (var (key, json) in entries)
        {
            values.Add(key, new StoreValue(json));
        }
        Entries = values;
        Salt = salt;
        Iterations = iterations;
        HasContent = hasContent;
        lock (_gate)
        {
            _stamp = stamp;
        }
    }

    public void JobQueued()
    {
        lock (_gate)
        {
            _queuedJobs++;
        }
    }

    /// <summary>Called by the writer when a queued job has ended; records what the disk holds now.</summary>
    public void JobDone(FileStamp? stampOnDisk)
    {
        lock (_gate)
        {
            if (stampOnDisk is { } stamp)
            {
                _stamp = stamp;
            }
            _queuedJobs--;
        }
    }
}
