namespace NightSiege.Engine.Storage;

/// <summary>
/// A value handed to <see cref="EncryptedStore.SaveJsonCopy"/> that writes its own
/// JSON, for values whose copy on the main thread must be cheap (a plain array instead of a dictionary).
/// </summary>
public interface IStoreJson
{
    /// <summary>
    /// The value's JSON, exactly as <see cref="System.Text.Json.JsonSerializer"/> writes the type it stands
    /// for, so a load reads it back as that type. Called once, on the background writer or by a load of
    /// the key that comes first.
    /// </summary>
    byte[] ToJson();
}
