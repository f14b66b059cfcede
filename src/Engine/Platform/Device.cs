using System.Text;
using NightSiege.Engine.Core;
using NightSiege.Engine.Storage;

namespace NightSiege.Engine.Platform;

/// <summary>
/// The device the game runs on: a unique identifier that stays the same across runs (the back-end login)
/// and quitting. The host's notifications (quitting, going to the background and back) reach the game
/// through <see cref="GameEngine.Quitting"/> and <see cref="GameEngine.BackgroundChanged"/>, which the host
/// drives with <see cref="GameEngine.Quit"/> and <see cref="GameEngine.NotifyBackground"/>.
/// </summary>
public sealed class Device
{
    /// <summary>The file in the data folder that holds the identifier.</summary>
    public const string IdFileName = "device-id";

    private readonly string _idPath;
    private readonly GameEngine _engine;
    private string? _uniqueIdentifier;

    public Device(DataFolder dataFolder, GameEngine engine)
    {
        _idPath = dataFolder.PathOf(IdFileName);
        _engine = engine;
    }

    /// <summary>A GUID made on first use and kept in the data folder.</summary>
    public string UniqueIdentifier => _uniqueIdentifier ??= ReadOrCreateIdentifier();

    /// <summary>Asks the engine to quit: its quitting notification runs now, once, and the host ends its loop.</summary>
    public void Quit() => _engine.Quit();

    private string ReadOrCreateIdentifier()
    {
        if (File.Exists(_idPath))
        {
            if (TryReadIdentifier(out var stored))
            {
                return stored;
            }
            _engine.Log.Warning($"\"{IdFileName}\" does not hold an identifier; a new one replaces it");
        }
        var created = Guid.NewGuid().ToString("D");
        try
        {
            AtomicFile.Write(_idPath, Encoding.UTF8.GetBytes(created), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run keeps the identifier in memory; the next run tries again.
            _engine.Log.Error($"\"{IdFileName}\" could not be written: {e.Message}");
        }
        return created;
    }

    private bool TryReadIdentifier(out string identifier)
    {
        identifier = "";
        try
        {
            if (!Guid.TryParse(File.ReadAllText(_idPath).Trim(), out var id))
            {
                return false;
            }
            identifier = id.ToString("D");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
