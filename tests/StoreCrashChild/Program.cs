using NightSiege.Engine.Core;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;

namespace NightSiege.StoreCrashChild;

/// <summary>
/// The child of the save crash test: saves a counter and a payload made from it, over and over, in the
/// data folder given as its one argument, and prints "written N" once save N has reached the disk. It
/// runs until it is killed.
/// </summary>
public static class Program
{
    public const string FileName = "SaveGame.sgv";

    /// <summary>The payload saved with counter <paramref name="counter"/>: large enough that a write takes a while.</summary>
    public static string PayloadOf(int counter) => string.Concat(Enumerable.Repeat($"{counter:D8}", 4096));

    public static int Main(string[] args)
    {
        var settings = new StoreSettings { FileName = FileName, Password = Settings.DefaultPassword, KdfIterations = StoreSettings.MinKdfIterations };
        using var store = new EncryptedStore(new DataFolder(args[0]), settings, new Log());
        var counter = store.Load("counter", FileName, 0);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            counter++;
            using (store.BeginBatch(FileName))
            {
                store.Save("counter", counter, FileName);
                store.Save("payload", PayloadOf(counter), FileName);
            }
            store.Flush();
            Console.Out.WriteLine($"written {counter}");
            Console.Out.Flush();
        }
    }
}
