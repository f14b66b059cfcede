namespace NightSiege.Engine.Storage;

/// <summary>
/// One stored value's JSON: either read or serialised already, or serialised on first use, by the
/// background writer or by a load that comes first, whichever asks first (once, under a lock).
/// </summary>
internal sealed class StoreValue
{
    private readonly byte[]? _json;
    private readonly Lazy<byte[]>? _deferred;

    public StoreValue(byte[] json) => _json = json;

    public StoreValue(Func<byte[]> serialise) => _deferred = new Lazy<byte[]>(serialise, LazyThreadSafetyMode.ExecutionAndPublication);

    public byte[] Json => _json ?? _deferred!.Value;
}
