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

    /// <summary>1 to 25 characters, not blank, no control characters and no broken surrogate pairs.</summary>
    public static void CheckDisplayName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxDisplayNameLength || !IsPrintable(name))
        {
            throw Refuse(LeaderboardError.InvalidDisplayName,
                $"a display name is 1 to {MaxDisplayNameLength} printable characters, not only spaces");
        }
    }

    public static void CheckStatisticName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxStatisticNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw Refuse(LeaderboardError.InvalidStatisticName,
                $"a statistic name is 1 to {MaxStatisticNameLength} letters, digits, '_' or '-'");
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

    private static LeaderboardException Refuse(LeaderboardError error, string message) => new(error, message);
}
