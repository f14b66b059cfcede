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
/// A damaged file (one that fails to decrypt or parse, or is not a regular file) is renamed
/// "&lt;name&gt;.corrupt-&lt;n&gt;" with one log line, then its backup is used when good, else defaults. A file
/// that does not open with the current password is left in place and locked: loads give defaults and no
/// write goes over it until it is deleted. A write that fails keeps memory ahead of the disk and is tried
/// again by the next save or <see cref="RetryFailedWrites"/>. The player hears of each of these through
/// <see cref="Notice"/>. A value whose JSON does not fit the asked type loads as the default. Nothing here
/// throws for bad data. Main thread only.
/// </para>
/// </summary>
public sealed class EncryptedStore : IDisposable
{
    // Fields, so System.Numerics vectors and plain data classes serialise as they are.
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };
    private static readonly byte[] TrueJson = "true"u8.ToArray();
    private static readonly byte[] FalseJson = "false"u8.ToArray();

    private readonly StoreSettings _settings;
    private readonly Log _log;
    private readonly DataFolder _folder;
    private readonly StoreWriter _writer = new();
    private readonly Dictionary<string, StoreFile> _files = new(StringComparer.Ordinal);
    // Names already checked by the data folder, so a save of many keys does not check its name for each.
    private readonly Dictionary<string, string> _fullPaths = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentQueue<StoreNotice> _writerNotices = new();
    private long _filesWritten;

    public EncryptedStore(DataFolder dataFolder, StoreSettings settings, Log log)
    {
        _folder = dataFolder;
        _settings = settings;
        _log = log;
    }

    /// <summary>Raised on the main thread when the player should hear about a store file (set aside, locked, not written, written again).</summary>
    public event Action<StoreNotice>? Notice;

    /// <summary>True when the file does not open with the current password and is kept as it is.</summary>
    public bool IsLocked(string path) => Fresh(path).Locked;

    /// <summary>True while a write of the file has failed and no later one has reached the disk.</summary>
    public bool HasUnwrittenChanges(string path)
    {
        ReportWriteFailures();
        return _files.TryGetValue(FullPathOf(path), out var file) && file.WriteFailed;
    }

    /// <summary>Files the background worker has finished writing, for tests of batching.</summary>
    internal long FilesWritten => Interlocked.Read(ref _filesWritten);

    public void Save<T>(string key, T value, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        var json = JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions);
        var file = Fresh(path);
        file.Entries[key] = new StoreValue(json);
        Changed(file);
    }

    /// <summary>
    /// Like <see cref="Save{T}"/>, but the value is serialised off the main thread, by the background
    /// writer (or by a load of the key that comes first). The value becomes the store's: the caller
    /// hands over a copy of its own and never changes it afterwards.
    /// </summary>
    public void SaveCopy<T>(string key, T value, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        var file = Fresh(path);
        // A number or a flag costs less to write now than to hand over.
        file.Entries[key] = typeof(T) == typeof(int) ? new StoreValue(IntJson((int)(object)value!))
            : typeof(T) == typeof(bool) ? new StoreValue((bool)(object)value! ? TrueJson : FalseJson)
            : new StoreValue(() => JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions));
        Changed(file);
    }

    /// <summary>Like <see cref="SaveCopy{T}"/> for a value that writes its own JSON (see <see cref="IStoreJson"/>).</summary>
    public void SaveJsonCopy(string key, IStoreJson value, string path)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        var file = Fresh(path);
        file.Entries[key] = new StoreValue(value.ToJson);
        Changed(file);
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the file or key is missing or the value does not fit.</summary>
    public T Load<T>(string key, string path, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var file = Fresh(path);
        if (!file.Entries.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(value.Json, JsonOptions) ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _log.Warning($"save key \"{key}\" in \"{file.RelativePath}\" does not hold a {typeof(T).Name}; using the default");
            return defaultValue;
        }
    }

    /// <summary>
    /// The stored JSON of <paramref name="key"/>, for a reader that fills the game's own containers
    /// without building a copy first; false when the file or key is missing. The bytes are never changed.
    /// </summary>
    public bool TryLoadJson(string key, string path, out ReadOnlyMemory<byte> json)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Fresh(path).Entries.TryGetValue(key, out var value))
        {
            json = value.Json;
            return true;
        }
        json = default;
        return false;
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
        var fullPath = FullPathOf(path);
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
        var fullPath = FullPathOf(path);
        if (!_files.TryGetValue(fullPath, out var file))
        {
            file = new StoreFile(fullPath, path);
            _files.Add(fullPath, file);
        }
        file.Reset(new Dictionary<string, byte[]>(StringComparer.Ordinal), null, 0, hasContent: false, FileStamp.Missing);
        file.Dirty = false;
        file.Locked = false;
        file.LockReported = false;
        file.WriteFailed = false;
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

    /// <summary>
    /// Moves the file and its backup out of the way as damaged copies (the game found it could not play
    /// them), so the next load starts from defaults; returns the new name of the file, or null when there
    /// was none on disk. Queued writes land first.
    /// </summary>
    public string? SetAside(string path)
    {
        Flush();
        var fullPath = FullPathOf(path);
        string? name = null;
        foreach (var candidate in new[] { fullPath, AtomicFile.BackupPathOf(fullPath) })
        {
            if (File.Exists(candidate))
            {
                var aside = AtomicFile.SetAside(candidate);
                name ??= aside;
                _log.Warning($"save file \"{Path.GetFileName(candidate)}\" set aside as \"{aside}\": the game could not be built from it");
            }
        }
        if (_files.TryGetValue(fullPath, out var file))
        {
            file.Reset(new Dictionary<string, byte[]>(StringComparer.Ordinal), null, 0, hasContent: false, FileStamp.Of(fullPath));
            file.Locked = false;
            file.WriteFailed = false;
        }
        return name;
    }

    /// <summary>
    /// Queues a copy of the file at <paramref name="path"/>, as it is once every write queued so far has
    /// landed, under <paramref name="copyName"/> (written atomically). A file not on disk is not copied.
    /// </summary>
    public void KeepCopy(string path, string copyName)
    {
        ReportWriteFailures();
        var from = FullPathOf(path);
        var to = FullPathOf(copyName);
        // The copy is read afresh when it is next loaded.
        _files.Remove(to);
        _writer.Enqueue(
            () =>
            {
                if (RegularFile.TryReadAll(from, StoreFileReader.MaxFileBytes, out var bytes, out _))
                {
                    AtomicFile.Write(to, bytes, keepBackup: false);
                }
            },
            e => $"a copy of save file \"{path}\" could not be kept as \"{copyName}\": {e.Message}");
    }

    /// <summary>
    /// Puts the copy <paramref name="copyName"/> in the place of the file at <paramref name="path"/>, after
    /// keeping the file as it was under <paramref name="undoName"/> (so the same call with the undo copy
    /// takes the step back). Queued writes land first; the next load reads the new file.
    /// </summary>
    /// <exception cref="IOException">The copy cannot be read or the file cannot be replaced; nothing has changed then.</exception>
    public void Restore(string path, string copyName, string undoName)
    {
        Flush();
        var target = FullPathOf(path);
        var source = FullPathOf(copyName);
        var undo = FullPathOf(undoName);
        if (!RegularFile.TryReadAll(source, StoreFileReader.MaxFileBytes, out var bytes, out var problem))
        {
            throw new IOException($"\"{copyName}\" cannot be restored: {problem}");
        }
        if (RegularFile.TryReadAll(target, StoreFileReader.MaxFileBytes, out var current, out _))
        {
            AtomicFile.Write(undo, current, keepBackup: false);
        }
        AtomicFile.Write(target, bytes, keepBackup: true);
        _files.Remove(target);
        _files.Remove(source);
        _files.Remove(undo);
        _log.Info($"save file \"{path}\" restored from \"{copyName}\"; the file it replaced is kept as \"{undoName}\"");
    }

    /// <summary>Why the store file <paramref name="name"/> cannot be read with the current password, or null when it reads well.</summary>
    public string? Diagnose(string name)
    {
        var fullPath = FullPathOf(name);
        if (!RegularFile.TryReadAll(fullPath, StoreFileReader.MaxFileBytes, out var bytes, out var problem))
        {
            return problem;
        }
        return StoreFileFormat.TryDecode(bytes, _settings.Password, out _, out _, out _, out _, out problem) ? null : problem;
    }

    /// <summary>Starts a batch on one file; dispose it to write the file once with every change made meanwhile.</summary>
    public StoreBatch BeginBatch(string path)
    {
        var file = Fresh(path);
        file.BatchDepth++;
        return new StoreBatch(this, file);
    }

    /// <summary>
    /// Queues again every file whose last write failed and that has nothing else on its way; the game
    /// calls this now and then, so progress reaches the disk once the fault (a full disk, a folder in the
    /// way) is gone, even when nothing new is saved.
    /// </summary>
    public void RetryFailedWrites()
    {
        ReportWriteFailures();
        foreach (var file in _files.Values)
        {
            if (file.WriteFailed && !file.HasPendingWork && !file.Locked)
            {
                QueueWrite(file);
            }
        }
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

    private string FullPathOf(string name)
    {
        if (!_fullPaths.TryGetValue(name, out var fullPath))
        {
            fullPath = _folder.PathOf(name);
            _fullPaths.Add(name, fullPath);
        }
        return fullPath;
    }

    private static byte[] IntJson(int value)
    {
        Span<byte> digits = stackalloc byte[11];
        System.Buffers.Text.Utf8Formatter.TryFormat(value, digits, out var written);
        return digits[..written].ToArray();
    }

    private StoreFile Fresh(string path)
    {
        ReportWriteFailures();
        var fullPath = FullPathOf(path);
        if (!_files.TryGetValue(fullPath, out var file))
        {
            file = new StoreFile(fullPath, path);
            _files.Add(fullPath, file);
            Reader().Read(file);
        }
        else if (!file.HasPendingWork && FileStamp.Of(fullPath) != file.Stamp)
        {
            // Someone else rewrote or removed it since we last read or wrote it.
            Reader().Read(file);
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

    private StoreFileReader Reader() => new(_settings.Password, _log, RaiseNotice);

    private void RaiseNotice(StoreNotice notice) => Notice?.Invoke(notice);

    private void QueueWrite(StoreFile file)
    {
        if (file.Locked)
        {
            // Memory goes on with the game; the file keeps what the right password can open.
            if (!file.LockReported)
            {
                file.LockReported = true;
                _log.Warning($"save file \"{file.RelativePath}\" is not written: it does not open with the current password and is kept as it is");
                RaiseNotice(new StoreNotice(StoreNoticeKind.Locked, file.RelativePath, null, "the game is not saved"));
            }
            return;
        }
        file.Salt ??= StoreFileFormat.NewSalt();
        if (file.Iterations == 0)
        {
            file.Iterations = _settings.KdfIterations;
        }
        // The worker gets its own copy; the values inside are never changed, so sharing them is safe.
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
                    var bytes = StoreFileFormat.Encode(Serialised(snapshot), password, salt, iterations);
                    AtomicFile.Write(file.FullPath, bytes, keepBackup: true);
                    written = FileStamp.Of(file.FullPath);
                    Interlocked.Increment(ref _filesWritten);
                    if (file.WriteFailed)
                    {
                        file.WriteFailed = false;
                        _writerNotices.Enqueue(new StoreNotice(StoreNoticeKind.WriteRecovered, file.RelativePath, null, "the game is saved again"));
                    }
                }
                catch (Exception e)
                {
                    file.WriteFailed = true;
                    _writerNotices.Enqueue(new StoreNotice(StoreNoticeKind.WriteFailed, file.RelativePath, null, e.Message));
                    throw;
                }
                finally
                {
                    file.JobDone(written);
                }
            },
            e => $"save file \"{file.RelativePath}\" could not be written: {e.Message}");
    }

    private static IEnumerable<KeyValuePair<string, byte[]>> Serialised(KeyValuePair<string, StoreValue>[] snapshot)
    {
        foreach (var (key, value) in snapshot)
        {
            yield return new KeyValuePair<string, byte[]>(key, value.Json);
        }
    }

    private void ReportWriteFailures()
    {
        while (_writer.TryTakeFailure(out var message))
        {
            _log.Error(message);
        }
        while (_writerNotices.TryDequeue(out var notice))
        {
            RaiseNotice(notice);
        }
    }
}
