/*
 * Checks what the save file holds for each of its two copies and what a load makes of missing,
 * wrongly typed or out-of-range values. The copies share one file: the round copy's keys end in
 * "_round", and two keys exist in the normal copy alone. GameStates and SaveManager keep their
 * values in static members that outlive a scene, so tests first fill many of them with stale
 * values and then load. PlayAGame, LeaveStaleValuesInTheGameState and AssertEveryDefault hold the
 * values that belong together and must change together.
 */
using System.Numerics;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

[Collection("GameState")]
public sealed class SaveKeysAndDefaultsTests : IDisposable
{
    // Every key both copies hold, before the postfix.
    private static readonly string[] CopyKeys =
    [
        "inventoryItemsDictionary", "charPos", "map", "rating", "ballLvl", "arrowLvl", "pickLvl", "gateLvl",
        "backpackLvl", "money", "round", "gateCurrentHp", "nickname", "catPhraseNumber", "resourceWheelItems",
        "spidersMap", "charHp",
    ];

    /// <summary>
    /// The round copy starts its day in full and leaves the falling list alone, so it has no use
    /// for these two.
    /// </summary>
    private static readonly string[] NormalOnlyKeys = ["fallingGameObjectList", "currentTime"];

    private readonly SaveGameFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_game_without_a_save_file_starts_from_every_default()
    {
        LeaveStaleValuesInTheGameState();

        _fixture.LoadMainScene();

        AssertEveryDefault();
        // Loading alone must not create the file.
        Assert.False(GlobalSaveManager.FileExists(SaveManager.SavePath));
    }

    /// <summary>
    /// Near misses count as wrong too: the text "3" is not read as a level, 2.5 is not rounded to a
    /// round, and 1e12 is a number but beyond the range of a 32-bit int. A wrong "gameOver" must
    /// load as not lost, or the round copy's 900 money would appear instead of the default 500.
    /// </summary>
    public static TheoryData<string, object> WronglyTypedValues => new()
    {
        { "money", "lots" },
        { "round", 2.5 },
        { "charHp", true },
        { "pickLvl", "3" },
        { "catPhraseNumber", new[] { 1, 2 } },
        { "gateCurrentHp", 1e12 },
        { "charPos", "under the village" },
        { "map", 12 },
        { "map", new Dictionary<int, int> { [5] = 70_000 } },
        { "inventoryItemsDictionary", new[] { "gold" } },
        { "resourceWheelItems", 3 },
        { "spidersMap", new Dictionary<string, string> { ["a_13"] = "here" } },
        { "gameOver", "yes" },
    };

    [Theory]
    [MemberData(nameof(WronglyTypedValues))]
    public void A_key_holding_the_wrong_type_loads_as_its_default(string key, object value)
    {
        LeaveStaleValuesInTheGameState();
        _fixture.Put(key, value);
        // Read by mistake, the round copy would show.
        _fixture.Put("money_round", 900);
        // A new store has to read the wrong value from the file, as the next run of the game
        // would.
        _fixture.RestartStore();

        _fixture.LoadMainScene();

        AssertEveryDefault();
    }

    /// <summary>
    /// Key, stored value, expected value. A level above its limit is refused and the level held
    /// before, 2, stays: pick level 9 gives 2, while 4 is accepted. Gate health is not refused but
    /// raised to its lowest value, so -30 gives 0.
    /// </summary>
    public static TheoryData<string, int, int> StoredLevels => new()
    {
        { "pickLvl", 9, 2 },
        { "pickLvl", 4, 4 },
        { "gateLvl", 8, 2 },
        { "gateLvl", 7, 7 },
        { "ballLvl", 7, 2 },
        { "arrowLvl", 7, 2 },
        { "arrowLvl", 6, 6 },
        { "backpackLvl", 5, 2 },
        { "gateCurrentHp", -30, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_stored_level_passes_through_its_limit(string key, int stored, int expected)
    {
        // 2 differs from the default level 0, so a refused value can be told from one replaced by
        // the default.
        GameStates.PickLvl = 2;
        GameStates.GateLvl = 2;
        GameStates.BallLvl = 2;
        GameStates.ArrowLvl = 2;
        GameStates.BackpackLvl = 2;
        _fixture.Put(key, stored);

        _fixture.LoadMainScene();

        // The last arm serves "gateCurrentHp"; a new key in StoredLevels needs its own arm, or it
        // would be compared with the gate's health.
        var loaded = key switch
        {
            "pickLvl" => GameStates.PickLvl,
            "gateLvl" => GameStates.GateLvl,
            "ballLvl" => GameStates.BallLvl,
            "arrowLvl" => GameStates.ArrowLvl,
            "backpackLvl" => GameStates.BackpackLvl,
            _ => GameStates.GateCurrentHP,
        };
        Assert.Equal(expected, (int)loaded);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "_round")]
    public void Each_copy_writes_its_own_keys_and_loads_them_back(bool isRoundSave, string postfix)
    {
        _fixture.LoadMainScene();
        PlayAGame();
        var otherPostfix = isRoundSave ? "" : "_round";

        _fixture.SaveManager.SaveGameData(isRoundSave);

        Assert.All(CopyKeys, key => Assert.True(_fixture.HasKey(key + postfix), key + postfix));
        // Writing one copy must not touch the other, or a daybreak's save could be lost to a later
        // one.
        Assert.All(CopyKeys, key => Assert.False(_fixture.HasKey(key + otherPostfix), key + otherPostfix));
        // Present exactly when the normal copy was written.
        Assert.All(NormalOnlyKeys, key => Assert.Equal(!isRoundSave, _fixture.HasKey(key)));
        // Read with a default of true, so false must have been stored by the save.
        Assert.False(_fixture.Stored("gameOver", true));
        Assert.Equal("Digger", _fixture.Stored<string?>("nickname" + postfix, null));

        // The values just saved are still in memory; without stale ones in their place the checks
        // on them would pass even if nothing were loaded.
        LeaveStaleValuesInTheGameState();
        _fixture.Miner.Position = Vector3.Zero;
        var fallingBeforeTheLoad = new List<Vector3>();
        SaveManager.FallingVectors3 = fallingBeforeTheLoad;
        _fixture.RestartStore();
        // Called directly, so the argument chooses the copy and no new scene resets the miner.
        _fixture.SaveManager.LoadGame(isRoundSave);

        Assert.Equal(new Vector3(3.5f, -20.5f, 0f), _fixture.Miner.Position);
        Assert.Equal(1234, (int)GameStates.Rating);
        Assert.Equal(3, (int)GameStates.BallLvl);
        Assert.Equal(4, (int)GameStates.ArrowLvl);
        Assert.Equal(1, (int)GameStates.PickLvl);
        Assert.Equal(5, (int)GameStates.GateLvl);
        Assert.Equal(2, (int)GameStates.BackpackLvl);
        Assert.Equal(777, (int)GameStates.Money);
        Assert.Equal(6, (int)GameStates.Round);
        Assert.Equal(180, (int)GameStates.GateCurrentHP);
        Assert.Equal(6, GameStates.CatPhraseNumber);
        Assert.Equal(new HashSet<int> { 0, 7, 19 }, GameStates.ResourceWheelItems);
        Assert.Equal(64, (int)GameStates.CharHp);
        // The round copy restarts its day in full and leaves the falling list alone.
        Assert.Equal(isRoundSave ? 0 : 41, GameStates.CurrentTime);
        if (isRoundSave)
        {
            Assert.Same(fallingBeforeTheLoad, SaveManager.FallingVectors3);
        }
        else
        {
            // The normal copy gives a new list, so it is compared by content; the round copy above
            // is compared by reference.
            Assert.Equal(new[] { new Vector3(2.5f, -4.5f, 0f) }, SaveManager.FallingVectors3);
        }
    }

    [Fact]
    public void A_save_without_a_player_name_keeps_the_one_stored_before()
    {
        // Stored before the scene loads, as the start screen would leave it. A save that wrote a
        // missing name would erase it.
        _fixture.Put("nickname", "FromTheMenu");
        _fixture.LoadMainScene();

        _fixture.SaveManager.SaveGameData(false);

        Assert.Equal("FromTheMenu", _fixture.Stored<string?>("nickname", null));
    }

    /// <summary>
    /// Sets a value for the keys in CopyKeys that the round trip compares. The values differ from
    /// the defaults, and the levels lie within their limits, so a load accepts them.
    /// </summary>
    private void PlayAGame()
    {
        _fixture.Miner.Position = new Vector3(3.5f, -20.5f, 0f);
        // Saved as 41, one more than the timer shows.
        _fixture.Timer.CurrentTime = 40;
        GameStates.Rating = 1234;
        GameStates.BallLvl = 3;
        GameStates.ArrowLvl = 4;
        GameStates.PickLvl = 1;
        GameStates.GateLvl = 5;
        GameStates.BackpackLvl = 2;
        GameStates.Money = 777;
        GameStates.Round = 6;
        GameStates.GateCurrentHP = 180;
        GameStates.Nickname = "Digger";
        GameStates.CatPhraseNumber = 6;
        GameStates.ResourceWheelItems = [0, 7, 19];
        GameStates.CharHp = 64;
        SaveManager.FallingVectors3 = [new Vector3(2.5f, -4.5f, 0f)];
    }

    /// <summary>
    /// None of these is a default, so a load that skips one of them leaves it visible: money 3
    /// instead of 500, for example.
    /// </summary>
    private static void LeaveStaleValuesInTheGameState()
    {
        GameStates.Rating = 5;
        GameStates.Money = 3;
        GameStates.Round = 9;
        GameStates.GateCurrentHP = 1;
        GameStates.CatPhraseNumber = 4;
        GameStates.CharHp = 2;
        GameStates.CurrentTime = 77;
        GameStates.ResourceWheelItems = [4];
    }

    private void AssertEveryDefault()
    {
        // Without a usable stored position the miner stays where the scene put him.
        Assert.Equal(SaveGameFixture.MinerStart, _fixture.Miner.Position);
        Assert.Equal(0, (int)GameStates.Rating);
        Assert.Equal(0, (int)GameStates.BallLvl);
        Assert.Equal(0, (int)GameStates.ArrowLvl);
        Assert.Equal(0, (int)GameStates.PickLvl);
        Assert.Equal(0, (int)GameStates.GateLvl);
        Assert.Equal(0, (int)GameStates.BackpackLvl);
        Assert.Equal(500, (int)GameStates.Money);
        Assert.Equal(0, (int)GameStates.Round);
        // This default belongs to the scene's save manager, not to GameStates, so it follows the
        // fixture's constant.
        Assert.Equal(SaveGameFixture.GateHpOfTheScene, (int)GameStates.GateCurrentHP);
        Assert.Equal(-1, GameStates.CatPhraseNumber);
        Assert.Empty(GameStates.ResourceWheelItems);
        Assert.Equal(GameStates.CharMaxHp, GameStates.CharHp);
        Assert.Equal(0, GameStates.CurrentTime);
        // No falling list is null, not an empty list, unlike the collections below.
        Assert.Null(SaveManager.FallingVectors3);
        Assert.Empty(SaveManager.SavedMap);
        Assert.Empty(SaveManager.InventoryItems);
        Assert.Empty(SaveManager.SpidersMap);
    }
}
