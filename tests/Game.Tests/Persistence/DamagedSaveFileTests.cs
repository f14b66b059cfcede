/*
 * Damages the save file on disk in three ways and checks which game the next start loads: the
 * current save, the one before it from the backup, or a new game. A test writes its saves through
 * SaveAGame, harms the file, then calls RestartStore and LoadMainScene in that order, so the scene
 * reads from a store that has just opened the file. The results are read from the static
 * GameStates.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Storage;
using NightSiege.Game.Core;
using Xunit;

namespace NightSiege.Game.Tests.Persistence;

[Collection("GameState")]
public sealed class DamagedSaveFileTests : IDisposable
{
    private readonly SaveGameFixture _fixture = new();

    public DamagedSaveFileTests() => _fixture.LoadMainScene();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData("crash while the new file was being written")]
    [InlineData("crash after the old file became the backup")]
    public void An_interrupted_write_leaves_the_last_good_save_readable(string crash)
    {
        SaveAGame(money: 600, pickLvl: 1, round: 2);
        // The second save turns the first into the backup: the file now holds 900, 3, 5 and the
        // backup 600, 1, 2.
        SaveAGame(money: 900, pickLvl: 3, round: 5);
        if (crash.Contains("backup", StringComparison.Ordinal))
        {
            File.Delete(_fixture.SaveFile);
        }
        else
        {
            // Only seven bytes of an unfinished write. The complete file beside them is untouched,
            // so 900, 3, 5 must still load.
            File.WriteAllBytes(_fixture.SaveFile + ".tmp", [0x4E, 0x53, 0x53, 0x56, 1, 0, 0]);
        }

        _fixture.RestartStore();
        _fixture.LoadMainScene();

        var expected = File.Exists(_fixture.SaveFile) ? (900, 3, 5) : (600, 1, 2);
        Assert.Equal(expected, ((int)GameStates.Money, (int)GameStates.PickLvl, (int)GameStates.Round));
    }

    [Fact]
    public void An_altered_file_is_set_aside_and_the_whole_previous_save_is_loaded()
    {
        SaveAGame(money: 600, pickLvl: 1, round: 2);
        SaveAGame(money: 900, pickLvl: 3, round: 5);
        FlipAByteInTheMiddle(_fixture.SaveFile);

        _fixture.RestartStore();
        _fixture.LoadMainScene();

        // Every value of the backup is the previous save's: one save is one rewrite of the file.
        Assert.Equal((600, 1, 2), ((int)GameStates.Money, (int)GameStates.PickLvl, (int)GameStates.Round));
        Assert.True(File.Exists(_fixture.SaveFile + ".corrupt-1"));
        var warning = Assert.Single(_fixture.Game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("set aside", StringComparison.Ordinal));
        // The warning is written to a log, so it must not carry the store's password.
        Assert.DoesNotContain(Settings.DefaultPassword, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_altered_file_without_a_backup_gives_a_new_game_and_is_kept_aside()
    {
        SaveAGame(money: 900, pickLvl: 3, round: 5);
        FlipAByteInTheMiddle(_fixture.SaveFile);

        _fixture.RestartStore();
        _fixture.LoadMainScene();

        Assert.Equal((500, 0, 0), ((int)GameStates.Money, (int)GameStates.PickLvl, (int)GameStates.Round));
        Assert.True(File.Exists(_fixture.SaveFile + ".corrupt-1"));
    }

    private void SaveAGame(int money, int pickLvl, int round)
    {
        GameStates.Money = money;
        GameStates.PickLvl = pickLvl;
        GameStates.Round = round;
        _fixture.SaveManager.SaveGameData(false);
        // A write still queued here would reach the disk in RestartStore, after the damage, and
        // could hide it.
        _fixture.Store.Flush();
    }

    private static void FlipAByteInTheMiddle(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a value other than zero changes the byte whatever it was, and the file keeps
        // its length.
        bytes[bytes.Length / 2] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
