using System.Globalization;
using System.Text;

namespace NightSiege.Leaderboard;

/// <summary>
/// What every field must look like before it reaches the database. The game and the HTTP service
/// both go through these, so a client cannot store what the other could not read back.
/// </summary>
public static class FieldRules
{
    /// <summary>A title identifier is exactly this many letters or digits.</summary>
    public const int TitleIdLength = 5;

    public const int MaxDeviceIdLength = 64;

    /// <summary>Account ids are this many upper-case hexadecimal digits.</summary>
    public const int PlayerIdLength = 16;

    public const int MaxDisplayNameLength = 25;

    public const int MaxStatisticNameLength = 32;

    /// <summary>The only statistic version: statistics are never reset into a new one.</summary>
    public const int CurrentStatisticVersion = 0;

    /// <summary>The most entries one leaderboard request returns.</summary>
    public const int MaxEntriesPerRequest = 100;

    public static void CheckTitleId(string? titleId)
    {
        if (titleId is not { Length: TitleIdLength } || !titleId.All(char.IsAsciiLetterOrDigit))
        {
            throw Refuse(LeaderboardError.InvalidTitleId, $"a title id is {TitleIdLength} letters or digits");
        }
    }

    public static void CheckDeviceId(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId) || deviceId.Length > MaxDeviceIdLength || !deviceId.All(IsDeviceIdChar))
        {
            throw Refuse(LeaderboardError.InvalidDeviceId, $"a device id is 1 to {MaxDeviceIdLength} letters, digits, '-', '_' or '.'");
        }
    }

    public static void CheckPlayerId(string? playerId)
    {
        if (playerId is not { Length: PlayerIdLength } || !playerId.All(char.IsAsciiHexDigitUpper))
        {
            throw Refuse(LeaderboardError.InvalidPlayerId, $"an account id is {PlayerIdLength} upper-case hexadecimal digits");
        }
    }

    /// <summary>The most combining marks in a row a name may hold: enough for any script, too few to pile marks over other rows.</summary>
    public const int MaxCombiningMarksInARow = 3;

    /// <summary>
    /// 1 to 25 characters, not blank, that all show: no control or format characters (direction overrides,
    /// zero-width joiners), no spaces but the plain one, no fillers that draw nothing, no broken surrogate
    /// pairs and no runs of more than <see cref="MaxCombiningMarksInARow"/> combining marks.
    /// </summary>
    public static void CheckDisplayName(string? name)
    {
        if (!IsDisplayName(name))
        {
            throw Refuse(LeaderboardError.InvalidDisplayName,
                $"a display name is 1 to {MaxDisplayNameLength} visible characters, not only spaces");
        }
    }

    /// <summary>Whether <paramref name="name"/> passes <see cref="CheckDisplayName"/>.</summary>
    public static bool IsDisplayName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxDisplayNameLength && IsPrintable(name) && IsVisible(name);

    public static void CheckStatisticName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxStatisticNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw Refuse(LeaderboardError.InvalidStatisticName,
                $"a statistic name is 1 to {MaxStatisticNameLength} letters, digits, '_' or '-'");
        }
    }

    /// <summary>The rule of a statistic the store keeps, or a refusal when it keeps no statistic of that name.</summary>
    public static StatisticRule CheckStatistic(string? name, IReadOnlyList<StatisticRule> allowed)
    {
        CheckStatisticName(name);
        foreach (var rule in allowed)
        {
            if (string.Equals(rule.Name, name, StringComparison.Ordinal))
            {
                return rule;
            }
        }
        throw Refuse(LeaderboardError.InvalidStatisticName, $"there is no statistic \"{name}\" here");
    }

    public static void CheckValue(StatisticRule rule, int value)
    {
        if (value < rule.Min || value > rule.Max)
        {
            throw Refuse(LeaderboardError.InvalidStatisticValue,
                string.Create(CultureInfo.InvariantCulture, $"a value of {rule.Name} is {rule.Min} to {rule.Max}"));
        }
    }

    public static void CheckVersion(int version)
    {
        if (version != CurrentStatisticVersion)
        {
            throw Refuse(LeaderboardError.StatisticVersionMismatch, $"statistics are at version {CurrentStatisticVersion}");
        }
    }

    public static void CheckRange(int startPosition, int maxCount)
    {
        if (startPosition < 0 || maxCount < 1 || maxCount > MaxEntriesPerRequest)
        {
            throw Refuse(LeaderboardError.InvalidRange,
                $"the start position is 0 or more and the count 1 to {MaxEntriesPerRequest}");
        }
    }

    private static bool IsDeviceIdChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.';

    private static bool IsPrintable(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c) || char.IsLowSurrogate(c))
            {
                return false;
            }
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }
                i++;
            }
        }
        return true;
    }

    // Letters that draw nothing: the Hangul fillers and the blank Braille pattern.
    private static bool IsFiller(int codePoint) => codePoint is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    private static bool IsVisible(string text)
    {
        var marksInARow = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            switch (category)
            {
                case UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.LineSeparator
                    or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate:
                    return false;
                case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                    return false;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                    if (++marksInARow > MaxCombiningMarksInARow)
                    {
                        return false;
                    }
                    continue;
            }
            if (IsFiller(rune.Value))
            {
                return false;
            }
            marksInARow = 0;
        }
        return true;
    }

    private static LeaderboardException Refuse(LeaderboardError error, string message) => new(error, message);
}
