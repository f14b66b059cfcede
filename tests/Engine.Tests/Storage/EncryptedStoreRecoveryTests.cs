/*
 * Checks what EncryptedStore does when its file is damaged, locked by another password, half
 * written or impossible to write. Most tests save through StoreFixture, alter the files on disk,
 * then call Reopen so that the values have to come from disk again. Damage produces the broken
 * bytes, and the default passed to Load differs from the saved values, so the result shows which
 * source was used.
 */
using NightSiege.Engine.Core;
using NightSiege.Engine.Storage;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

public class EncryptedStoreRecoveryTests
{
    private const string SavePath = StoreFixture.SavePath;

    [Theory]
    [InlineData("flip a byte of the data")]
    [InlineData("flip a byte of the salt")]
    [InlineData("flip a byte of the tag")]
    [InlineData("cut off the last byte")]
    [InlineData("cut in half")]
    [InlineData("cut inside the header")]
    [InlineData("empty")]
    [InlineData("not a save file")]
    public void A_damaged_file_is_set_aside_with_one_log_line_and_the_backup_is_loaded(string damage)
    {
        using var f = new StoreFixture();
        // The second save turns the first file into the backup, so the file holds 200 and the
        // backup 100. Loading 100 later therefore proves that the backup was used, where 500 would
        // mean the default.
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        var damaged = Damage(File.ReadAllBytes(f.FullPath), damage);
        File.WriteAllBytes(f.FullPath, damaged);

        var money = f.Reopen().Load("money", SavePath, 500);

        Assert.Equal(100, money);
        var line = Assert.Single(f.Host.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"SaveGame.sgv\"", line.Message, StringComparison.Ordinal);
        Assert.Contains("SaveGame.sgv.corrupt-1", line.Message, StringComparison.Ordinal);
        Assert.Contains("backup", line.Message, StringComparison.Ordinal);
        // The set-aside copy must equal the damaged bytes exactly, so nothing that might still be
        // rescued by hand is lost.
        Assert.Equal(damaged, File.ReadAllBytes(f.FullPath + ".corrupt-1"));
    }

    [Fact]
    public void A_damaged_file_without_a_backup_gives_defaults_and_is_never_overwritten()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        File.WriteAllBytes(f.FullPath, Damage(File.ReadAllBytes(f.FullPath), "flip a byte of the data"));
        var damaged = File.ReadAllBytes(f.FullPath);

        var store = f.Reopen();
        Assert.Equal(500, store.Load("money", SavePath, 500));
        // The load has moved the damaged file away and there is no backup, so the store now counts
        // as absent.
        Assert.False(store.FileExists(SavePath));
        // Two saves, because the second also replaces the backup: the set-aside file has to
        // survive both steps.
        f.SaveNow("money", 300);
        f.SaveNow("money", 301);

        Assert.Contains("no backup", Assert.Single(f.LogMessages), StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(f.FullPath + ".corrupt-1"));
        Assert.Equal(301, f.Reopen().Load("money", SavePath, 0));
    }

    [Fact]
    public void When_the_file_and_its_backup_are_both_bad_both_are_set_aside_in_one_log_line()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        File.WriteAllBytes(f.FullPath, Damage(File.ReadAllBytes(f.FullPath), "cut in half"));
        // Both files are broken, so Load falls through file and backup to the default of 500, and
        // the single log line has to name both set-aside copies.
        File.WriteAllBytes(f.BackupPath, Damage(File.ReadAllBytes(f.BackupPath), "flip a byte of the tag"));

        Assert.Equal(500, f.Reopen().Load("money", SavePath, 500));

        var message = Assert.Single(f.LogMessages);
        Assert.Contains("SaveGame.sgv.corrupt-1", message, StringComparison.Ordinal);
        Assert.Contains("SaveGame.sgv.bak.corrupt-1", message, StringComparison.Ordinal);
        Assert.Contains("using defaults", message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_password_leaves_the_save_and_its_backup_in_place_and_the_right_one_brings_them_back()
    {
        using var f = new StoreFixture(password: "first password");
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        var saved = File.ReadAllBytes(f.FullPath);
        var backup = File.ReadAllBytes(f.BackupPath);
        var notices = new List<StoreNotice>();

        var wrong = f.Reopen(password: Settings.DefaultPassword);
        // Subscribed before the first Load, so that the notice raised by reading the locked file
        // is not missed.
        wrong.Notice += notices.Add;
        Assert.Equal(500, wrong.Load("money", SavePath, 500));
        Assert.True(wrong.IsLocked(SavePath));
        Assert.True(wrong.FileExists(SavePath));
        // Saving to a locked file must not reach the disk. Writing 300 with the other password
        // would push the player's good save into the backup, and a further save would destroy it.
        wrong.Save("money", 300, SavePath);
        wrong.Flush();

        Assert.Equal(saved, File.ReadAllBytes(f.FullPath));
        Assert.Equal(backup, File.ReadAllBytes(f.BackupPath));
        // A wrong password is not treated as damage: nothing is renamed, so the right password
        // finds both files where they were.
        Assert.Empty(Directory.EnumerateFiles(f.Host.DataFolder, "*corrupt*"));
        Assert.Equal([StoreNoticeKind.Locked, StoreNoticeKind.Locked], notices.Select(n => n.Kind));
        // The log may mention that the password does not fit, but neither password may appear in
        // it.
        Assert.All(f.LogMessages, m => Assert.DoesNotContain("first password", m, StringComparison.Ordinal));
        Assert.All(f.LogMessages, m => Assert.DoesNotContain(Settings.DefaultPassword, m, StringComparison.Ordinal));
        Assert.Contains("current password", f.LogMessages[0], StringComparison.Ordinal);

        var right = f.Reopen(password: "first password");
        Assert.Equal(200, right.Load("money", SavePath, 0));
        Assert.False(right.IsLocked(SavePath));
    }

    [Fact]
    public void A_locked_save_goes_when_a_new_game_deletes_it_and_saving_works_again()
    {
        using var f = new StoreFixture(password: "first password");
        f.SaveNow("money", 100);
        var store = f.Reopen(password: Settings.DefaultPassword);
        Assert.True(store.IsLocked(SavePath));

        // The deletion has to come before the save: it lifts the lock, and without it the new
        // value would be kept from the disk as in the test above.
        store.DeleteFile(SavePath);
        store.Save("money", 40, SavePath);
        store.Flush();

        Assert.Equal(40, f.Reopen().Load("money", SavePath, 0));
    }

    [Fact]
    public void A_key_whose_value_does_not_fit_the_type_loads_the_default_with_one_log_line()
    {
        using var f = new StoreFixture();
        f.Store.Save("money", "lots", SavePath);
        // 70,000 is a valid number but does not fit a short, whose largest value is 32,767, so the
        // default of 1 is expected instead of a wrapped value.
        f.Store.Save("code", 70_000, SavePath);
        var store = f.Reopen();

        Assert.Equal(500, store.Load("money", SavePath, 500));
        Assert.Equal((short)1, store.Load("code", SavePath, (short)1));
        // A failed load leaves the stored value alone: the same key still loads as the string it
        // is, and adds no third log line.
        Assert.Equal("lots", store.Load("money", SavePath, ""));

        Assert.Equal(2, f.LogMessages.Count);
        Assert.Contains("\"money\"", f.LogMessages[0], StringComparison.Ordinal);
        Assert.Contains("\"code\"", f.LogMessages[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_last_good_save_and_the_stray_temp_file_is_ignored()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        // The newer write got as far as half of its temp file.
        var newer = File.ReadAllBytes(f.FullPath);
        File.WriteAllBytes(f.TempPath, newer[..(newer.Length / 2)]);

        var store = f.Reopen();
        Assert.Equal(200, store.Load("money", SavePath, 0));
        f.SaveNow("money", 300);

        Assert.Empty(f.LogMessages);
        // The next successful write uses the same temp path, so the stray half file is replaced
        // and then renamed away.
        Assert.False(File.Exists(f.TempPath));
        Assert.Equal(300, f.Reopen().Load("money", SavePath, 0));
    }

    [Fact]
    public void A_crash_that_left_only_the_backup_loads_the_backup()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        // A replace that moves the old file to the backup before renaming, stopped in between.
        File.Move(f.FullPath, f.TempPath, overwrite: true);

        var store = f.Reopen();

        Assert.True(store.FileExists(SavePath));
        // The temp file holds the complete newer save of 200, yet 100 is expected: a temp file is
        // not a source for loading. Recovery from the backup alone is logged as information, not
        // as a warning.
        Assert.Equal(100, store.Load("money", SavePath, 0));
        Assert.Equal(LogLevel.Info, Assert.Single(f.Host.Log.Lines).Level);
    }

    [Fact]
    public void A_write_that_fails_is_logged_at_flush_and_the_game_goes_on_with_the_value_in_memory()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        // A folder where the temp file must go makes the write fail.
        Directory.CreateDirectory(f.TempPath);
        f.Host.ExpectErrors();

        f.Store.Save("money", 200, SavePath);
        // Flush does not throw when the write fails; the failure shows up as one error line.
        // Memory then holds 200 while the disk still holds 100, which the two loads below tell
        // apart.
        f.Store.Flush();

        Assert.Equal(LogLevel.Error, Assert.Single(f.Host.Log.Lines).Level);
        Assert.Equal(200, f.Store.Load("money", SavePath, 0));
        Assert.Equal(100, f.Reopen().Load("money", SavePath, 0));
    }

    /// <summary>
    /// Returns a new array and leaves the given one unchanged. The fixed offsets 12 and 60 depend
    /// on the layout of the file header, so a change of layout has to move them, or a case would
    /// damage another field than its name says.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage)
    {
        var copy = (byte[])bytes.Clone();
        switch (damage)
        {
            case "flip a byte of the data":
                // XOR with a non-zero mask always changes the byte, whatever it held, so the file
                // is sure to differ.
                copy[^3] ^= 0x40;
                return copy;
            case "flip a byte of the salt":
                copy[12] ^= 0x01;
                return copy;
            case "flip a byte of the tag":
                copy[60] ^= 0x80;
                return copy;
            case "cut off the last byte":
                return copy[..^1];
            case "cut in half":
                // Integer division rounds down: 101 bytes would leave 50.
                return copy[..(copy.Length / 2)];
            case "cut inside the header":
                return copy[..20];
            case "empty":
                return [];
            case "not a save file":
                return "{\"money\": 999999}"u8.ToArray();
            default:
                // A misspelt case name fails here instead of testing an undamaged file.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
