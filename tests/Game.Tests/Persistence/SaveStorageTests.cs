/*
 * Checks that a save store belongs to the engine it was installed on, and that
 * GlobalSaveManager.Store follows the engine ClassWideState is bound to. Both tests build
 * EncryptedStore objects over the host's one data folder, hand them to SaveStorage.Install and
 * read them back through SaveStorage.Of or GlobalSaveManager. The bound engine is static state, so
 * the class sits in the "GameState" collection, whose tests xUnit does not run side by side.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>The save store is one engine's service: nothing of it outlives the engine or reaches another.</summary>
[Collection("GameState")]
public sealed class SaveStorageTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly DataFolder _folder;
    private readonly StoreSettings _settings = new() { FileName = SaveManager.SavePath, Password = Settings.DefaultPassword, KdfIterations = StoreSettings.MinKdfIterations };

    public SaveStorageTests() => _folder = new DataFolder(_game.DataFolder);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_engine_reaches_its_own_store_and_a_new_engine_none()
    {
        using var first = new EncryptedStore(_folder, _settings, _game.Engine.Log);
        SaveStorage.Install(_game.Engine, first, _settings, _folder);
        var other = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        using var second = new EncryptedStore(_folder, _settings, other.Log);
        // Installing on a second engine must not change what the bound engine reaches:
        // GlobalSaveManager.Store is still the first store below.
        SaveStorage.Install(other, second, _settings, _folder);

        Assert.Same(first, SaveStorage.Of(_game.Engine)?.Store);
        Assert.Same(second, SaveStorage.Of(other)?.Store);
        Assert.Same(first, GlobalSaveManager.Store);
        Assert.Null(SaveStorage.Of(new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() })));

        // What the class-wide helpers reach follows the bound engine, and the reset leaves none.
        ClassWideState.Bind(other);
        Assert.Same(second, GlobalSaveManager.Store);
        ClassWideState.Reset();
        Assert.Throws<InvalidOperationException>(() => GlobalSaveManager.Store);
        // The reset left no engine bound, so the host's engine is bound again before Dispose runs.
        ClassWideState.Bind(_game.Engine);
    }

    [Fact]
    public void A_store_installed_in_place_of_another_lets_the_earlier_ones_queued_writes_land_first()
    {
        var earlier = new EncryptedStore(_folder, _settings, _game.Engine.Log);
        SaveStorage.Install(_game.Engine, earlier, _settings, _folder);
        // Queued and not flushed here. The later store was never given this value, so reading 1234
        // from it, and not the fallback 0, shows that the earlier store's write landed first.
        earlier.Save("money", 1234, SaveManager.SavePath);

        using var later = new EncryptedStore(_folder, _settings, _game.Engine.Log);
        SaveStorage.Install(_game.Engine, later, _settings, _folder);

        Assert.Equal(1234, later.Load("money", SaveManager.SavePath, 0));
        Assert.Same(later, GlobalSaveManager.Store);
    }
}
