/*
 * Checks the ordinary behaviour of EncryptedStore: values loading back, batches, deletion,
 * backups, changes made by another store, and the file names it accepts. A save changes memory
 * first and reaches the disk later, so tests call Flush before they look at files or at
 * FilesWritten. Reopen gives a store that has to read from disk, which separates what was written
 * from what was merely remembered.
 */
using System.Numerics;
using System.Text;
using NightSiege.Engine.Storage;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

public class EncryptedStoreTests
{
    private const string SavePath = StoreFixture.SavePath;

    [Fact]
    public void Every_saved_value_type_loads_back_equal_from_disk()
    {
        using var f = new StoreFixture();
        // The ends of the short range and a negative key are included because JSON object keys are
        // text, so -1 has to survive the way to "-1" and back.
        var map = new Dictionary<int, short> { [0] = 3, [4150] = short.MaxValue, [-1] = short.MinValue };
        var inventory = new Dictionary<string, InventoryRecord>
        {
            ["0d8a3c52-aaaa-4c3e-9a57-1f6f8b1b2c3d"] = new() { Qty = 12, QtyInStock = 40 },
        };
        var spiders = new Dictionary<string, Vector2> { ["spider-7"] = new(-3.25f, 41.5f) };
        var falling = new List<Vector3> { new(1.5f, -2f, 0f), new(0.1f, 0.2f, 0.3f) };
        var wheel = new HashSet<int> { 2, 5, 11 };

        using (f.Store.BeginBatch(SavePath))
        {
            f.Store.Save("int", -42, SavePath);
            f.Store.Save("short", (short)-7, SavePath);
            f.Store.Save("bool", true, SavePath);
            // Letters outside ASCII and embedded quotes make the value pass through both UTF-8
            // encoding and JSON escaping.
            f.Store.Save("text", "Ünïcode \"name\"", SavePath);
            f.Store.Save("float", 0.35f, SavePath);
            // The vector types keep their components in fields, as InventoryRecord does, so these
            // values come back as zeros if the serialiser handles properties alone.
            f.Store.Save("charPos", new Vector3(10.25f, -55.5f, 0f), SavePath);
            f.Store.Save("map", map, SavePath);
            f.Store.Save("inventory", inventory, SavePath);
            f.Store.Save("spidersMap", spiders, SavePath);
            f.Store.Save("falling", falling, SavePath);
            f.Store.Save("wheel", wheel, SavePath);
            f.Store.Save("upgrade", new UpgradeState("gate", 3, false), SavePath);
        }
        var store = f.Reopen();

        Assert.Equal(-42, store.Load("int", SavePath, 0));
        Assert.Equal((short)-7, store.Load("short", SavePath, (short)0));
        Assert.True(store.Load("bool", SavePath, false));
        Assert.Equal("Ünïcode \"name\"", store.Load("text", SavePath, ""));
        Assert.Equal(0.35f, store.Load("float", SavePath, 0f));
        Assert.Equal(new Vector3(10.25f, -55.5f, 0f), store.Load("charPos", SavePath, Vector3.Zero));
        Assert.Equal(map, store.Load("map", SavePath, new Dictionary<int, short>()));
        var loadedItem = Assert.Single(store.Load("inventory", SavePath, new Dictionary<string, InventoryRecord>()));
        // InventoryRecord defines no equality of its own, so two equal records would compare as
        // different objects. The fields are compared as a tuple instead.
        Assert.Equal(("0d8a3c52-aaaa-4c3e-9a57-1f6f8b1b2c3d", 12, 40), (loadedItem.Key, loadedItem.Value.Qty, loadedItem.Value.QtyInStock));
        Assert.Equal(spiders, store.Load("spidersMap", SavePath, new Dictionary<string, Vector2>()));
        Assert.Equal(falling, store.Load("falling", SavePath, new List<Vector3>()));
        Assert.Equal(wheel, store.Load("wheel", SavePath, new HashSet<int>()));
        Assert.Equal(new UpgradeState("gate", 3, false), store.Load<UpgradeState?>("upgrade", SavePath, null));
        Assert.Empty(f.LogMessages);
    }

    [Fact]
    public void A_value_handed_over_to_the_writer_loads_at_once_and_joins_the_batch_with_the_eager_ones()
    {
        using var f = new StoreFixture();
        var map = new Dictionary<int, short> { [0] = 3, [4150] = 9 };

        using (f.Store.BeginBatch(SavePath))
        {
            // SaveCopy and Save are mixed in one batch on purpose: values serialised later by the
            // writer and values serialised at once must end up in the same write.
            f.Store.SaveCopy("map", map, SavePath);
            f.Store.Save("int", 5, SavePath);
            f.Store.SaveCopy("wheel", new HashSet<int> { 2, 5 }, SavePath);
            // Memory is ahead of the disk: the load serialises the value itself when the writer has not yet.
            Assert.Equal(map, f.Store.Load("map", SavePath, new Dictionary<int, short>()));
        }
        f.Store.Flush();
        // Three values, one write: the count is 1 because the batch is written as a whole after it
        // ends.
        Assert.Equal(1, f.Store.FilesWritten);
        var store = f.Reopen();

        Assert.Equal(map, store.Load("map", SavePath, new Dictionary<int, short>()));
        Assert.Equal(5, store.Load("int", SavePath, 0));
        Assert.Equal(new HashSet<int> { 2, 5 }, store.Load("wheel", SavePath, new HashSet<int>()));
        Assert.Empty(f.LogMessages);
    }

    [Fact]
    public void Values_handed_over_are_stored_as_the_serialiser_writes_them_and_read_back_raw()
    {
        using var f = new StoreFixture();
        var values = new object[] { int.MinValue, -1, 0, 42, int.MaxValue, true, false, "a \"name\"", new Vector2(1.5f, -2f) };

        using (f.Store.BeginBatch(SavePath))
        {
            for (var i = 0; i < values.Length; i++)
            {
                // The switch gives each value its static type at the call. Passing values[i]
                // directly would hand it over as object.
                switch (values[i])
                {
                    case int number:
                        f.Store.SaveCopy("v" + i, number, SavePath);
                        break;
                    case bool flag:
                        f.Store.SaveCopy("v" + i, flag, SavePath);
                        break;
                    case string text:
                        f.Store.SaveCopy("v" + i, text, SavePath);
                        break;
                    case Vector2 vector:
                        f.Store.SaveCopy("v" + i, vector, SavePath);
                        break;
                }
            }
            f.Store.SaveJsonCopy("own", new OwnJson("{\"1\":2}"), SavePath);
        }
        f.Store.Flush();
        var store = f.Reopen();

        for (var i = 0; i < values.Length; i++)
        {
            // TryLoadJson gives the stored bytes without deserialising them, so the comparison is
            // on the exact JSON text, not on an equal value.
            Assert.True(store.TryLoadJson("v" + i, SavePath, out var json));
            // IncludeFields is needed for the Vector2, which would otherwise be expected as an
            // empty object. The runtime type is passed because the array's element type is object.
            var expected = System.Text.Json.JsonSerializer.Serialize(values[i], values[i].GetType(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
            Assert.Equal(expected, Encoding.UTF8.GetString(json.Span));
        }
        Assert.Equal(new Dictionary<int, short> { [1] = 2 }, store.Load("own", SavePath, new Dictionary<int, short>()));
        Assert.False(store.TryLoadJson("missing", SavePath, out _));
        // A file that does not exist gives false just as a missing key does, without an exception.
        Assert.False(store.TryLoadJson("v0", "Other.sgv", out _));
    }

    /// <summary>
    /// Brings ready-made JSON, so the test can tell that SaveJsonCopy stores what ToJson returns.
    /// The text {"1":2} then loads as a dictionary with key 1 and value 2.
    /// </summary>
    private sealed class OwnJson(string json) : IStoreJson
    {
        public byte[] ToJson() => Encoding.UTF8.GetBytes(json);
    }

    [Fact]
    public void A_missing_file_and_a_missing_key_give_the_defaults_without_a_log_line()
    {
        using var f = new StoreFixture();

        Assert.False(f.Store.FileExists(SavePath));
        Assert.Equal(500, f.Store.Load("money", SavePath, 500));
        Assert.False(f.Store.KeyExists("money", SavePath));

        // From here the file exists but lacks the key "money", which is a different path to the
        // default than the missing file above.
        f.SaveNow("round", 3);
        var store = f.Reopen();

        Assert.True(store.FileExists(SavePath));
        Assert.True(store.KeyExists("round", SavePath));
        Assert.Equal(500, store.Load("money", SavePath, 500));
        Assert.Equal(-1, store.Load("catPhraseNumber", SavePath, -1));
        Assert.Empty(f.LogMessages);
    }

    [Fact]
    public void A_batch_rewrites_the_file_once_and_loads_see_its_changes_before_that()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        // SaveNow has already written once, so the count is compared with this starting value and
        // not with zero.
        var writesBefore = f.Store.FilesWritten;

        using (f.Store.BeginBatch(SavePath))
        {
            for (var i = 0; i < 20; i++)
            {
                f.Store.Save($"key{i}", i, SavePath);
            }
            // Ending this inner batch must not write the file: the outer one is still open, and
            // the count is checked before that one ends.
            using (f.Store.BeginBatch(SavePath))
            {
                f.Store.Save("money", 250, SavePath);
            }
            f.Store.DeleteKey("key0", SavePath);
            // Flush inside an open batch does not force a write, otherwise a half-finished save
            // could reach the disk. The load after it still sees 250, because loads read from
            // memory.
            f.Store.Flush();

            Assert.Equal(writesBefore, f.Store.FilesWritten);
            Assert.Equal(250, f.Store.Load("money", SavePath, 0));
        }
        f.Store.Flush();

        Assert.Equal(writesBefore + 1, f.Store.FilesWritten);
        var store = f.Reopen();
        Assert.Equal(250, store.Load("money", SavePath, 0));
        Assert.Equal(19, store.Load("key19", SavePath, 0));
        Assert.False(store.KeyExists("key0", SavePath));
    }

    [Fact]
    public void FileExists_counts_saves_and_deletions_that_have_not_reached_the_disk()
    {
        using var f = new StoreFixture();

        using (f.Store.BeginBatch(SavePath))
        {
            f.Store.Save("nickname", "Pete", SavePath);

            Assert.True(f.Store.FileExists(SavePath));
            // FileExists answers for the state in memory: it is already true here, although there
            // is no file on disk yet.
            Assert.False(File.Exists(f.FullPath));
        }
        f.Store.Flush();
        // Not followed by a flush, so the answer below must take the pending deletion into
        // account.
        f.Store.DeleteFile(SavePath);

        Assert.False(f.Store.FileExists(SavePath));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_the_backup()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);

        // Puts the backup in the place of the file, which proves that it is a complete store file
        // holding 100 and not just some copy.
        File.Copy(f.BackupPath, f.FullPath, overwrite: true);

        Assert.Equal(100, f.Reopen().Load("money", SavePath, 0));
    }

    [Fact]
    public void The_file_shows_no_key_or_value_in_plain_text()
    {
        using var f = new StoreFixture();
        f.SaveNow("nickname", "Pickaxe Pete");

        var bytes = File.ReadAllBytes(f.FullPath);

        // The first four bytes are a readable signature, while the key and the value must not be
        // found in the text.
        Assert.Equal("NSSV"u8.ToArray(), bytes[..4]);
        Assert.DoesNotContain("nickname", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        Assert.DoesNotContain("Pickaxe", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
    }

    [Fact]
    public void DeleteKey_and_DeleteFile_remove_what_they_name()
    {
        using var f = new StoreFixture();
        f.Store.Save("money", 100, SavePath);
        f.SaveNow("round", 4);

        // The deletion is followed directly by Reopen, so the reopened store has to show it.
        // "round" stays, which proves that one key was removed and not the file's whole content.
        f.Store.DeleteKey("money", SavePath);
        var store = f.Reopen();
        Assert.False(store.KeyExists("money", SavePath));
        Assert.Equal(4, store.Load("round", SavePath, 0));

        store.DeleteFile(SavePath);
        Assert.False(store.FileExists(SavePath));
        Assert.Equal(0, store.Load("round", SavePath, 0));
        store.Flush();
        Assert.False(File.Exists(f.FullPath));
        // The backup has to go as well. A store that finds a backup without its file loads the
        // backup, so a deleted game would come back.
        Assert.False(File.Exists(f.BackupPath));
    }

    [Fact]
    public void A_file_rewritten_or_removed_by_someone_else_is_read_again()
    {
        using var f = new StoreFixture();
        f.SaveNow("nickname", "a");
        // This load leaves the old value in the first store's memory, so the later loads can
        // succeed only if the store notices that the file has changed.
        Assert.Equal("a", f.Store.Load("nickname", SavePath, ""));
        // A second store with the same folder and password plays the other program that writes the
        // file.
        using var other = new EncryptedStore(f.Folder, new StoreSettings { FileName = SavePath, Password = Settings.DefaultPassword }, f.Host.Engine.Log);

        other.Save("nickname", "a much longer name", SavePath);
        other.Flush();
        Assert.Equal("a much longer name", f.Store.Load("nickname", SavePath, ""));

        File.Delete(f.FullPath);
        // Both files are removed, since with the backup left behind the load would recover from it
        // instead of giving "none".
        File.Delete(f.BackupPath);
        Assert.Equal("none", f.Store.Load("nickname", SavePath, "none"));
        Assert.False(f.Store.FileExists(SavePath));
    }

    /// <summary>
    /// Even slots/second.sgv is refused, although it would stay inside the data folder: the rule is
    /// one plain file name. The colon in "save.sgv:stream" would name an alternate data stream on
    /// Windows.
    /// </summary>
    [Theory]
    [InlineData("../outside.sgv")]
    [InlineData("slots/../../outside.sgv")]
    [InlineData("..\\outside.sgv")]
    [InlineData("/tmp/outside.sgv")]
    [InlineData("C:/outside.sgv")]
    [InlineData("slots/second.sgv")]
    [InlineData("slots/")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("save.sgv:stream")]
    [InlineData("")]
    [InlineData("  ")]
    public void A_path_that_is_not_a_plain_file_name_in_the_data_folder_is_refused(string path)
    {
        using var f = new StoreFixture();

        // The exception has to come from the call itself, not from a later flush, so the caller
        // that passed the bad name hears of it.
        Assert.ThrowsAny<ArgumentException>(() => f.Store.Save("k", 1, path));
        Assert.ThrowsAny<ArgumentException>(() => f.Store.Load("k", path, 0));
        Assert.ThrowsAny<ArgumentException>(() => f.Store.FileExists(path));
        Assert.ThrowsAny<ArgumentException>(() => f.Store.DeleteFile(path));
        f.Store.Flush();
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.sgv")));
    }

    [Fact]
    public void The_store_settings_never_print_the_password()
    {
        var settings = new StoreSettings { FileName = SavePath, Password = Settings.DefaultPassword };

        Assert.DoesNotContain(Settings.DefaultPassword, settings.ToString(), StringComparison.Ordinal);
        // The file name must still be there, so a ToString that returned nothing would not pass.
        Assert.Contains(SavePath, settings.ToString(), StringComparison.Ordinal);
    }
}
