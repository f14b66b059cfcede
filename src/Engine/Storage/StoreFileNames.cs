using System.Text.RegularExpressions;

namespace NightSiege.Engine.Storage;

/// <summary>
/// The names of the files the store makes of one store file: the file, its backup, its temporary file,
/// its kept earlier copies (the copies of past days, the copy an undo brings back), and any of these
/// set aside as damaged.
/// </summary>
public static partial class StoreFileNames
{
    /// <summary>True when <paramref name="candidate"/> is <paramref name="fileName"/> or one of the files the store makes of it.</summary>
    public static bool BelongsTo(string fileName, string candidate)
    {
        if (string.Equals(candidate, fileName, StringComparison.Ordinal))
        {
            return true;
        }
        return candidate.Length > fileName.Length + 1
            && candidate.StartsWith(fileName, StringComparison.Ordinal)
            && candidate[fileName.Length] == '.'
            && Companion().IsMatch(candidate.AsSpan(fileName.Length + 1));
    }

    [GeneratedRegex(@"^(?:(?:bak|undo|day-\d{1,9})(?:\.corrupt-\d{1,9})?|corrupt-\d{1,9}|tmp)$", RegexOptions.CultureInvariant)]
    private static partial Regex Companion();
}
