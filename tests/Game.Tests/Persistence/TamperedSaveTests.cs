/*
 * Writes impossible values into the save, continues the game from the start screen and checks that
 * loading brings them back into range. Put queues values in the installed store, so the game has
 * to be installed first; ContinueFromTheStartScreen then flushes them and goes through the menu to
 * the main scene as a player would. The last test registers a scene that throws while it is built,
 * to check that the save is renamed and the player returned to the start screen with a notice.
 */
using System.Numerics;
using NightSiege.Engine.Core;
using NightSiege.Engine.UI;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using NightSiege.Game.Scenes;
using NightSiege.TestSupport;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

/// <summary>A save altered by hand still loads into a game that can be played, and one that cannot be built is set aside.</summary>
[Collection("GameState")]
public sealed class TamperedSaveTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Put<T>(string key, T value) => GlobalSaveManager.EncryptedSaveValue(key, value, SaveManager.SavePath);

    private void ContinueFromTheStartScreen()
    {
        // The values must be in the file before the start screen and its Continue button come into
        // play.
        GlobalSaveManager.Store.Flush();
        _host.LoadScene(SceneGameManager.MenuSceneName);
        // The main scene does not become active at once, so frames are stepped until it is, and
        // three more let it run with the loaded values.
        _host.ButtonNamed("ContinueButton").Click();
        _host.StepUntil(() => _host.Scene.Name == SceneGameManager.MainSceneName, 200, "main scene");
        _host.Step(3);
    }

    [Fact]
    public void Every_value_of_an_altered_save_is_held_to_what_the_game_allows_and_the_scene_builds()
    {
        _host.InstallGame();
        _host.Step();
        Put("arrowLvl", -1);
        Put("ballLvl", -1);
        Put("pickLvl", -3);
        Put("gateLvl", -7);
        Put("backpackLvl", -2);
        Put("round", -5);
        Put("money", -100);
        Put("rating", int.MinValue);
        // Too high where the levels are too low. The loaded value must not exceed GateMaxHP, which
        // is checked as a bound and not as a fixed number.
        Put("gateCurrentHp", int.MaxValue);
        // Zero does not load as a miner with no health: CharMaxHp is expected instead.
        Put("charHp", 0);
        // Comes back as -1, the one value here whose lower bound is not 0.
        Put("catPhraseNumber", -40);
        Put("currentTime", 99_999);
        // 1e38 is still a finite float, so a test for NaN or infinity alone would let it through;
        // the position has to be checked against the size of the world.
        Put("charPos", new Vector3(1e38f, -1e38f, 0f));
        // Two points far outside the world and one inside, (3.5, -4.5), so a good entry sits among
        // the bad ones.
        Put("fallingGameObjectList", new List<Vector3> { new(-1e38f, 0f, 0f), new(1e38f, 1e38f, 0f), new(3.5f, -4.5f, 0f) });
        Put("spidersMap", new Dictionary<string, Vector2> { ["far"] = new(1e38f, 0f), ["low"] = new(0f, -1e30f), ["near"] = new(10.5f, -20.5f) });
        // A negative index, an index beyond the map and a negative code, beside one sound entry, 6
        // with code 10.
        Put("map", new Dictionary<int, short> { [-4] = 10, [int.MaxValue] = 10, [5] = -3, [6] = 10 });
        // Of these, 3 alone is a valid wheel item and must be what is left.
        Put("resourceWheelItems", new HashSet<int> { -1, 3, 99 });
        Put("inventoryItemsDictionary", new Dictionary<string, SaveInfo> { ["x"] = new() { Qty = -9, QtyInStock = -1 } });

        ContinueFromTheStartScreen();

        Assert.Equal(SceneGameManager.MainSceneName, _host.Scene.Name);
        Assert.Equal(0, (int)GameStates.ArrowLvl);
        Assert.Equal(0, (int)GameStates.BallLvl);
        Assert.Equal(0, (int)GameStates.PickLvl);
        Assert.Equal(0, (int)GameStates.GateLvl);
        Assert.Equal(0, (int)GameStates.BackpackLvl);
        Assert.Equal(0, (int)GameStates.Round);
        Assert.Equal(0, (int)GameStates.Money);
        Assert.Equal(0, (int)GameStates.Rating);
        Assert.True(GameStates.GateCurrentHP <= GameStates.GateMaxHP);
        Assert.Equal(GameStates.CharMaxHp, GameStates.CharHp);
        Assert.Equal(-1, GameStates.CatPhraseNumber);
        Assert.InRange(GameStates.CurrentTime, 0, SaveGameLimits.MaxDaySeconds);
        Assert.Equal([3], GameStates.ResourceWheelItems);
        var miner = _host.Engine.FindWithTag(Tags.Player)!;
        Assert.True(float.IsFinite(miner.Position.X) && Math.Abs(miner.Position.X) < 100f && Math.Abs(miner.Position.Y) < 200f);
        // The falling list is used up by the world's start; what is left of it must lie in the world.
        Assert.All(SaveManager.FallingVectors3 ?? [], p => Assert.True(Math.Abs(p.X) < 1000f && Math.Abs(p.Y) < 1000f));
        Assert.DoesNotContain(SaveManager.SavedMap.Keys, k => k < 0 || k == int.MaxValue);
        Assert.DoesNotContain(SaveManager.SavedMap.Values, v => v < 0);
        // Passes both when the entry was dropped and when it was kept with its quantity raised
        // from -9 to 0.
        Assert.Equal(0, SaveManager.InventoryItems.GetValueOrDefault("x")?.Qty ?? 0);
        // Putting the values right must not be logged as an error.
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == Engine.Core.LogLevel.Error);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(SaveGameLimits.MaxRound)]
    public void A_round_beyond_the_table_loads_as_it_is_with_the_default_day(int round)
    {
        _host.InstallGame();
        _host.Step();
        Put("round", round);

        ContinueFromTheStartScreen();

        Assert.Equal(round, (int)GameStates.Round);
        var timer = _host.Engine.FindObjectOfType<Game.Enemies.Timer>()!;
        // The day's clock counts down, so up to two seconds may have gone by in the frames run
        // since the scene loaded.
        Assert.InRange(timer.CurrentTime, Game.Enemies.Timer.DefaultDayDurationSeconds - 2, Game.Enemies.Timer.DefaultDayDurationSeconds);
    }

    [Fact]
    public void A_save_the_main_scene_cannot_be_built_from_is_set_aside_and_the_start_screen_says_so()
    {
        const string broken = "BrokenMain";
        _host.ExpectErrors("could not be built from the save");
        _host.InstallGame();
        // The guard wraps a scene that creates one object and then throws, so the failure comes
        // when the scene is half built. The second argument names the scene to fall back to.
        _host.Engine.Scenes.Register(new SaveGuardedComposition(
            new FixtureScene(broken, scene =>
            {
                scene.CreateObject("half built");
                throw new IndexOutOfRangeException("no arrow of level -1");
            }),
            SceneGameManager.MenuSceneName));
        _host.Step();
        Put("money", 123);
        // Flushed so that there is a file on disk to set aside.
        GlobalSaveManager.Store.Flush();

        _host.Host.ExpectErrors("could not be built from the save");
        _host.Engine.Scenes.LoadAsync(broken);
        _host.StepUntil(() => _host.Engine.FindObjectOfType<Game.UI.SaveNoticeView>() is { IsShowing: true }, 50, "the start screen's notice");

        Assert.Equal(SceneGameManager.MenuSceneName, _host.Scene.Name);

        // The save is renamed and not deleted: the old name is free, and the player can find the
        // file by the name given in the notice.
        Assert.True(File.Exists(Path.Combine(_host.DataFolder, "SaveGame.sgv.corrupt-1")));
        Assert.False(File.Exists(Path.Combine(_host.DataFolder, SaveManager.SavePath)));
        var notice = _host.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "SaveNoticeText");
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains("SaveGame.sgv.corrupt-1", notice.Content, StringComparison.Ordinal);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no arrow of level -1", StringComparison.Ordinal));
        // With the save set aside there is nothing to continue from.
        Assert.False(_host.ButtonNamed("ContinueButton").Interactable);
    }
}
