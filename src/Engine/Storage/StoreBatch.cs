namespace NightSiege.Engine.Storage;

/// <summary>
/// An open batch of changes to one save file (from <see cref="EncryptedStore.BeginBatch"/>): saves and
/// deleted keys stay in memory, loads already see them, and the file is rewritten once when the last
/// open batch on it is disposed.
/// </summary>
public sealed class StoreBatch : IDisposable
{
    private readonly EncryptedStore _store;
    private readonly StoreFile _file;
    private bool _ended;

    internal StoreBatch(EncryptedStore store, StoreFile file)
    {
        _store = store;
        _file = file;
    }

    public void Dispose()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        _store.EndBatch(_file);
    }
}
