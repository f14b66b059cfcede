/*
 * Puts the encrypted store in front of files it cannot use and checks that it falls back, reports
 * or recovers. Most tests take a StoreFixture, change the save file on disk behind the store's
 * back, then call Reopen so that the next Load reads the disk and not memory. Where a damaged file
 * must give way to an older save, two values are saved first: 100 becomes the previous save and
 * 200 the current one. PutInPlace and FirstFormatFile build the unusual contents, and the folder
 * sync test works on AtomicFile directly.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Security.Cryptography;
using NightSiege.Engine.Storage;
using Xunit;

namespace NightSiege.Engine.Tests.Storage;

/// <summary>What stands in the save's place, a changed header, a disk that refuses the write, and files of the first format.</summary>
public sealed class StoreHardeningTests
{
    private const string SavePath = StoreFixture.SavePath;

    /// <summary>A guard so that a hang fails the test instead of the whole run.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a link to a pipe")]
    [InlineData("a folder")]
    public async Task Something_other_than_a_file_in_the_saves_place_loads_defaults_without_hanging(string what)
    {
        using var f = new StoreFixture();
        // Where the system cannot create the object, the case ends here and counts as passed.
        if (!PutInPlace(f.FullPath, what))
        {
            return;
        }

        // Reading /dev/zero never reaches an end, and opening a pipe with no writer can block. The
        // load therefore runs on another thread, and WaitAsync below throws once the limit has
        // passed.
        var load = Task.Run(() => f.Reopen().Load("money", SavePath, 500));

        Assert.Equal(500, await load.WaitAsync(Limit));
    }

    [Fact]
    public void A_save_far_larger_than_any_the_game_writes_is_set_aside_unread()
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        using (var stream = new FileStream(f.FullPath, FileMode.Open))
        {
            // Extends the valid save to one byte over the limit, so its size alone must rule it
            // out. The load then returns 100 from the earlier save instead of 200.
            stream.SetLength(StoreFileReader.MaxFileBytes + 1);
        }

        Assert.Equal(100, f.Reopen().Load("money", SavePath, 0));
        Assert.Contains("larger than", Assert.Single(f.LogMessages), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are the default count with bit 23 set as well, the largest int, and one below the
    /// minimum. A huge count has to be refused before any key is derived, or the load would spend
    /// its time on the rounds.
    /// </summary>
    [Theory]
    [InlineData(StoreSettings.DefaultKdfIterations | (1 << 23))]
    [InlineData(int.MaxValue)]
    [InlineData(StoreSettings.MinKdfIterations - 1)]
    public void Key_derivation_rounds_beyond_what_new_files_get_are_a_damaged_header(int rounds)
    {
        using var f = new StoreFixture();
        f.SaveNow("money", 100);
        f.SaveNow("money", 200);
        var bytes = File.ReadAllBytes(f.FullPath);
        // The round count is a little-endian int at offset 5, after the four-byte mark and the
        // version byte.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(5), rounds);
        File.WriteAllBytes(f.FullPath, bytes);

        Assert.Equal(100, f.Reopen().Load("money", SavePath, 0));
        Assert.Contains("header is damaged", Assert.Single(f.LogMessages), StringComparison.Ordinal);
        Assert.True(File.Exists(f.FullPath + ".corrupt-1"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_kept_in_memory_and_written_once_the_way_is_clear()
    {
        using var f = new StoreFixture();
        f.Host.ExpectErrors("could not be written");
        var notices = new List<StoreNotice>();
        f.Store.Notice += notices.Add;
        f.SaveNow("money", 100);
        // A folder in the file's place makes every write fail until it goes.
        File.Delete(f.FullPath);
        Directory.CreateDirectory(f.FullPath);

        f.Store.Save("money", 200, SavePath);
        f.Store.Flush();

        // Exactly one notice so far: the successful save of 100 raised none, and the failed save
        // of 200 raised one.
        Assert.Equal([StoreNoticeKind.WriteFailed], notices.Select(n => n.Kind));
        Assert.True(f.Store.HasUnwrittenChanges(SavePath));
        // A folder stands at the path, so 200 can only come from the store's memory.
        Assert.Equal(200, f.Store.Load("money", SavePath, 0));
        f.Store.RetryFailedWrites();
        f.Store.Flush();
        Assert.Equal(StoreNoticeKind.WriteFailed, notices[^1].Kind);

        // The folder must go before the retry, since it is what blocks the write. The value is not
        // saved again, so the retry has to write the pending 200 by itself.
        Directory.Delete(f.FullPath);
        f.Store.RetryFailedWrites();
        f.Store.Flush();

        Assert.Equal(StoreNoticeKind.WriteRecovered, notices[^1].Kind);
        Assert.False(f.Store.HasUnwrittenChanges(SavePath));
        Assert.Equal(200, f.Reopen().Load("money", SavePath, 0));
    }

    [Fact]
    public void A_file_of_the_first_format_still_loads_and_one_the_password_does_not_open_is_kept()
    {
        using var f = new StoreFixture();
        File.WriteAllBytes(f.FullPath, FirstFormatFile("{\"money\":345}", Settings.DefaultPassword));
        var original = File.ReadAllBytes(f.FullPath);

        Assert.Equal(345, f.Reopen().Load("money", SavePath, 0));

        // With the wrong password the load gives the default and marks the path as locked. The
        // file must stay byte for byte in place, so that the right password can still open it
        // later.
        var other = f.Reopen(password: "not the one");
        Assert.Equal(0, other.Load("money", SavePath, 0));
        Assert.True(other.IsLocked(SavePath));
        Assert.Equal(original, File.ReadAllBytes(f.FullPath));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename()
    {
        var folder = Directory.CreateTempSubdirectory("nightsiege-sync-").FullName;
        try
        {
            // No file exists yet, so keepBackup has nothing to keep on this first write.
            // SyncFolder must then accept the folder without throwing and leave the content as it
            // was.
            AtomicFile.Write(Path.Combine(folder, "file"), [1, 2, 3], keepBackup: true);
            AtomicFile.SyncFolder(folder);

            Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(folder, "file")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The bytes the store wrote before files carried a key check.</summary>
    private static byte[] FirstFormatFile(string json, string password)
    {
        const int iterations = StoreSettings.DefaultKdfIterations;
        var plain = System.Text.Encoding.UTF8.GetBytes(json);
        var salt = RandomNumberGenerator.GetBytes(16);
        // Layout: mark at 0 to 3, version at 4, rounds at 5 to 8, salt at 9 to 24, nonce at 25 to
        // 36, tag at 37 to 52, ciphertext from 53. The 13 bytes of {"money":345} thus make a file
        // of 66.
        var file = new byte[37 + 16 + plain.Length];
        "NSSV"u8.CopyTo(file);
        file[4] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5), iterations);
        salt.CopyTo(file.AsSpan(9));
        RandomNumberGenerator.Fill(file.AsSpan(25, 12));
        using var aes = new AesGcm(StoreKeyCache.GetKey(password, salt, iterations), 16);
        // The first 37 bytes go in as associated data, so they must all be filled before this
        // call. A later change to any of them makes the tag check fail on decryption.
        aes.Encrypt(file.AsSpan(25, 12), plain, file.AsSpan(53), file.AsSpan(37, 16), file.AsSpan(0, 37));
        return file;
    }

    /// <summary>Puts <paramref name="what"/> where the file would be; false where this system cannot make it.</summary>
    internal static bool PutInPlace(string path, string what)
    {
        switch (what)
        {
            case "a link to /dev/zero":
                if (!File.Exists("/dev/zero"))
                {
                    return false;
                }
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "a pipe":
                return MakePipe(path);
            case "a link to a pipe":
                // The pipe gets a name of its own beside the save, and the save's path becomes a
                // link to it.
                if (!MakePipe(path + ".pipe"))
                {
                    return false;
                }
                File.CreateSymbolicLink(path, path + ".pipe");
                return true;
            case "a folder":
                Directory.CreateDirectory(path);
                return true;
            default:
                // A misspelt case throws here, because returning false would pass as unsupported
                // by the system.
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    private static bool MakePipe(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }
}
