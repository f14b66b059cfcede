using System.Text.Json;
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;

namespace NightSiege.Engine.Storage;

/// <summary>
/// Encrypted key-value save files in the data folder; a path names a file directly in it (see
/// <see cref="DataFolder.PathOf"/>), so no save can land elsewhere.
/// <para>
/// Each file is decrypted once and kept in memory; it is read again only when its size or write time
/// changes on disk. A save updates memory at once and queues a rewrite of the whole file (a batch: one
/// rewrite at its end) to a background worker that encrypts and writes atomically, in order, keeping the
/// previous file as "&lt;name&gt;.bak". Loads never wait for that worker, because memory is ahead of the disk;
/// call <see cref="Flush"/> on quit, before deleting the data folder's files and in tests.
/// </para>
/// <para>
/// A file that fails to authenticate, decrypt or parse is renamed "&lt;name&gt;.corrupt-&lt;n&gt;" with one log
/// line, then its backup is used when good, else defaults. A value whose JSON does not fit the asked type
/// loads as the default. Nothing here throws for bad data. Main thread only.
/// </para>
/// </summary>
public sealed class EncryptedStore : IDisposable
{
    // Fields, so System.Numerics vectors and plain data classes serialise as they are.
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private readonly StoreSettings _settings;
    private readonly Log _log;
    private readonly DataFolder _folder;
    private readonly StoreWriter _writer = new();
    private readonly Dictionary<string, StoreFile> _files = new(StringComparer.Ordinal);
    private long _filesWritten;

    public EncryptedStore(DataFolder dataFolder, StoreSettings settings, Log log)
    {
        _folder = dataFolder;
        _settings = settings;
        _log = log;
    }

    /// <summary>Files the background worker has finished writing, for tests of batching.</summary>
    internal long FilesWritten => Interlocked.Read(ref _filesWritten);

    public void Save<T>(string key, T value, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        var json = JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions);
        var file = Fresh(path);
        file.Entries[key] = json;
        Changed(file);
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the file or key is missing or the value does not fit.</summary>
    public T Load<T>(string key, string path, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var file = Fresh(path);
        if (!file.Entries.TryGetValue(key, out var json))
        {
            return defaultValue;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, JsonOptions) ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _log.Warning($"save key \"{key}\" in \"{file.RelativePath}\" does not hold a {typeof(T).Name}; using the default");
            return defaultValue;
        }
    }

    public bool KeyExists(string key, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Fresh(path).Entries.ContainsKey(key);
    }

    /// <summary>True when the file (or the backup a crash left in its place) exists, or a save to it is on its way.</summary>
    public bool FileExists(string path)
    {
        ReportWriteFailures();
        var fullPath = _folder.PathOf(path);
        if (_files.TryGetValue(fullPath, out var file) && file.HasPendingWork)
        {
            return file.HasContent;
        }
        return File.Exists(fullPath) || File.Exists(AtomicFile.BackupPathOf(fullPath));
    }

    public void DeleteKey(string key, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        var file = Fresh(path);
        if (file.Entries.Remove(key))
        {
            Changed(file);
        }
    }

    /// <summary>Deletes the file and its backup (files set aside as corrupt are kept).</summary>
    public void DeleteFile(string path)
    {
        ReportWriteFailures();
        var fullPath = _folder.PathOf(path);
        if (!_files.TryGetValue(fullPath, out var file))
        {
            file = new StoreFile(fullPath, path);
            _files.Add(fullPath, file);
        }
        file.Reset(new Dictionary<string, byte[]>(StringComparer.Ordinal), null, 0, hasContent: false, FileStamp.Missing);
        file.Dirty = false;
        file.JobQueued();
        _writer.Enqueue(
            () =>
            {
                try
                {
                    AtomicFile.DeleteWithBackup(fullPath);
                }
                finally
                {
                    file.JobDone(FileStamp.Missing);
                }
            },
            e => $"save file \"{path}\" could not be deleted: {e.Message}");
    }

    /// <summary>Starts a batch on one file; dispose it to write the file once with every change made meanwhile.</summary>
    public StoreBatch BeginBatch(string path)
    {
        var file = Fresh(path);
        file.BatchDepth++;
        return new StoreBatch(this, file);
    }

    /// <summary>Waits until every queued write has reached the disk, then logs any write that failed.</summary>
    public void Flush()
    {
        _writer.Flush();
        ReportWriteFailures();
    }

    public void Dispose() => Flush();

    internal void EndBatch(StoreFile file)
    {
        file.BatchDepth--;
        if (file.BatchDepth == 0 && file.Dirty)
        {
            file.Dirty = false;
            QueueWrite(file);
        }
    }

    private StoreFile Fresh(string path)
    {
        ReportWriteFailures();
        var fullPath = _folder.PathOf(path);
        if (!_files.TryGetValue(fullPath, out var file))
        {
            file = new StoreFile(fullPath, path);
            _files.Add(fullPath, file);
            new StoreFileReader(_settings.Password, _log).Read(file);
        }
        else if (!file.HasPendingWork && FileStamp.Of(fullPath) != file.Stamp)
        {
            // Someone else rewrote or removed it since we last read or wrote it.
            new StoreFileReader(_settings.Password, _log).Read(file);
        }
        return file;
    }

    private void Changed(StoreFile file)
    {
        file.HasContent = true;
        if (file.BatchDepth > 0)
        {
            file.Dirty = true;
            return;
        }
        QueueWrite(file);
    }

    private void QueueWrite(StoreFile file)
    {
        file.Salt ??= StoreFileFormat.NewSalt();
        if (file.Iterations == 0)
        {
            file.Iterations = _settings.KdfIterations;
        }
        // The worker gets its own copy; the arrays inside are never changed, so sharing them is safe.
        var snapshot = file.Entries.ToArray();
        var salt = file.Salt;
        var iterations = file.Iterations;
        var password = _settings.Password;
        file.JobQueued();
        _writer.Enqueue(
            () =>
            {
                FileStamp? written = null;
                try
                {
                    var bytes = StoreFileFormat.Encode(snapshot, password, salt, iterations);
                    AtomicFile.Write(file.FullPath, bytes, keepBackup: true);
                    written = FileStamp.Of(file.FullPath);
                    Interlocked.Increment(ref _filesWritten);
                }
                finally
                {
                    file.JobDone(written);
                }
            },
            e => $"save file \"{file.RelativePath}\" could not be written: {e.Message}");
    }

    private void ReportWriteFailures()
    {
        while (_writer.TryTakeFailure(out var message))
        {
            _log.Error(message);
        }
    }
}
