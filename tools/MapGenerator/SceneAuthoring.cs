using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.Game.World;

namespace NightSiege.MapGenerator;

/// <summary>What the authoring operations did in the main scene.</summary>
public sealed record AuthoringResult(int Cells, int CodesCopied, int ChestsSaved, int BordersPlaced, string SaveFile);

/// <summary>
/// The authoring operations of the world build, run in the game's own main scene without a window: the
/// tile map copied into the scene's code list with its chests written to the saved map of a save in
/// <c>dataFolder</c>, and the border blocks placed under the border container.
/// </summary>
public static class SceneAuthoring
{
    private const float FrameSeconds = 1f / 60f;

    public static AuthoringResult Run(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { LogSink = log });
        var services = GameSetup.Install(engine, new GameOptions { DataFolder = dataFolder, OfferTraining = false }, new SpriteAtlas(1, 1));
        try
        {
            engine.Tick(FrameSeconds);
            var loading = engine.Scenes.LoadAsync(SceneGameManager.MainSceneName);
            for (var frame = 0; frame < 600 && !loading.IsDone; frame++)
            {
                engine.Tick(FrameSeconds);
            }
            engine.Tick(FrameSeconds);
            var generator = engine.FindObjectOfType<SceneGenerator>() ?? throw new InvalidOperationException("the main scene has no world build");
            var save = engine.FindObjectOfType<SaveManager>() ?? throw new InvalidOperationException("the main scene has no save manager");

            generator.CopyTilemapToMapList();
            generator.RemoveBorders();
            save.GenerateBorders();
            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            if (errors.Count > 0)
            {
                throw new InvalidOperationException(string.Join("; ", errors));
            }
            return new AuthoringResult(
                save.map.Count,
                save.map.Count(code => code != 0),
                SaveManager.SavedMap.Count(e => TileCodes.IsChest(e.Value)),
                generator.BorderContainer()?.Transform.ChildCount ?? 0,
                Path.Combine(dataFolder, SaveManager.SavePath));
        }
        finally
        {
            services.Shutdown();
        }
    }
}
