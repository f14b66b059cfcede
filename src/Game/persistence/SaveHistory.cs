using System.Globalization;
using System.Text.RegularExpressions;

namespace NightSiege.Game.Persistence;

/// <summary>
/// The saves of the last <see cref="KeptDays"/> daybreaks, kept beside the save as
/// "SaveGame.sgv.day-&lt;n&gt;" (n counts up), and the way back to one of them. A restore puts the chosen
/// copy in the save's place with the game-over mark set, so the next main scene starts that day afresh
/// (its round copy, a full day); the save it replaced is kept as "SaveGame.sgv.undo", and restoring that
/// takes the step back. Copies set aside as damaged are listed with what is wrong with them.
/// </summary>
public static partial class SaveHistory
{
    /// <summary>How many daybreaks are kept.</summary>
    public const int KeptDays = 5;

    /// <summary>The copy a restore keeps of the save it replaced.</summary>
    public const string UndoName = SaveManager.SavePath + ".undo";

    private const string DayPrefix = SaveManager.SavePath + ".day-";

    // The last number given, so two daybreaks close together never share one while a copy is on its way.
    private static int _lastNumber;

    /// <summary>Keeps the save as it is after this daybreak's writes, and lets the oldest go beyond <see cref="KeptDays"/>.</summary>
    public static void KeepDaybreak()
    {
        var store = GlobalSaveManager.Store;
        var numbers = DayNumbers();
        var next = Math.Max(_lastNumber, numbers.Count == 0 ? 0 : numbers.Max()) + 1;
        _lastNumber = next;
        store.KeepCopy(SaveManager.SavePath, DayPrefix + next.ToString(CultureInfo.InvariantCulture));
        foreach (var old in numbers.OrderDescending().Skip(KeptDays - 1))
        {
            store.DeleteFile(DayPrefix + old.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The kept daybreaks, the newest first, with the round and money of the day each starts.</summary>
    public static IReadOnlyList<SavedDay> Days()
    {
        var store = GlobalSaveManager.Store;
        store.Flush();
        var days = new List<SavedDay>();
        foreach (var number in DayNumbers().OrderDescending())
        {
            var name = DayPrefix + number.ToString(CultureInfo.InvariantCulture);
            if (store.Diagnose(name) != null)
            {
                continue;
            }
            var round = store.Load(SaveKeys.Round + GlobalSaveManager.RoundPostfix, name, 0);
            var money = store.Load(SaveKeys.Money + GlobalSaveManager.RoundPostfix, name, SaveManager.DefaultMoney);
            days.Add(new SavedDay(name, round, money, File.GetLastWriteTime(GlobalSaveManager.DataFolder.PathOf(name))));
        }
        return days;
    }

    /// <summary>True for a kept day's copy or the undo copy (not one set aside as damaged).</summary>
    public static bool IsKeptCopy(string fileName) =>
        fileName == UndoName || (fileName.StartsWith(DayPrefix, StringComparison.Ordinal)
            && int.TryParse(fileName.AsSpan(DayPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _));

    /// <summary>True when a restore can be taken back.</summary>
    public static bool CanUndo() => File.Exists(GlobalSaveManager.DataFolder.PathOf(UndoName));

    /// <summary>Copies of the save set aside as damaged, with what is wrong with each.</summary>
    public static IReadOnlyList<SetAsideCopy> SetAside()
    {
        var store = GlobalSaveManager.Store;
        return Directory.EnumerateFiles(GlobalSaveManager.DataFolder.Path)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(static name => SetAsideName().IsMatch(name))
            .Order(StringComparer.Ordinal)
            .Select(name => new SetAsideCopy(name, store.Diagnose(name) ?? "it reads, but the game could not be played from it"))
            .ToList();
    }

    /// <summary>Puts <paramref name="day"/> in the save's place, to start that day afresh; the save it replaces can be brought back with <see cref="Undo"/>.</summary>
    public static void Restore(SavedDay day)
    {
        var store = GlobalSaveManager.Store;
        store.Restore(SaveManager.SavePath, day.FileName, UndoName);
        store.Save(SaveKeys.GameOver, true, SaveManager.SavePath);
        store.Flush();
    }

    /// <summary>Takes the last restore back: the save it replaced returns, and the restored one becomes the undo copy.</summary>
    public static void Undo()
    {
        var store = GlobalSaveManager.Store;
        store.Restore(SaveManager.SavePath, UndoName, UndoName);
        store.Flush();
    }

    private static List<int> DayNumbers()
    {
        var numbers = new List<int>();
        foreach (var path in Directory.EnumerateFiles(GlobalSaveManager.DataFolder.Path, DayPrefix + "*"))
        {
            var suffix = Path.GetFileName(path)[DayPrefix.Length..];
            if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                numbers.Add(number);
            }
        }
        return numbers;
    }

    [GeneratedRegex(@"^SaveGame\.sgv(?:\.bak|\.day-\d{1,9}|\.undo)?\.corrupt-\d{1,9}$", RegexOptions.CultureInvariant)]
    private static partial Regex SetAsideName();
}

/// <summary>One kept daybreak: its file, the round and money of the day it starts, and when it was written.</summary>
public sealed record SavedDay(string FileName, int Round, int Money, DateTime WrittenAt);

/// <summary>A copy of the save set aside as damaged, and what is wrong with it.</summary>
public sealed record SetAsideCopy(string FileName, string Problem);
