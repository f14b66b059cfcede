using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using NightSiege.Game.Core;
using NightSiege.Game.Persistence;

namespace NightSiege.Desktop.Replays;

/// <summary>
/// A short fingerprint of where a run ended: every value of the saved game (both copies, read back
/// through the save store, so the encryption's random nonce does not count) and every field of
/// <see cref="GameStates"/>. Two runs with the same digest ended in the same state.
/// </summary>
public static class StateDigest
{
    /// <summary>
    /// State the back-end decides, not the play: the account and the player's name, which arrive whenever
    /// the back-end answers (a made-up name is drawn only once it has).
    /// </summary>
    private static readonly HashSet<string> MachineState = [nameof(GameStates.PlayerAccountId), nameof(GameStates.Nickname)];

    private static readonly HashSet<string> MachineSaveKeys = [SaveKeys.Nickname];

    /// <summary>The digest as hexadecimal; the save store must still be installed.</summary>
    public static string Compute() => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Describe()))).ToLowerInvariant()[..16];

    /// <summary>The text the digest is taken of, one "name = value" line each, for telling two runs apart.</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        foreach (var key in SaveKeysAll())
        {
            foreach (var name in new[] { key, key + GlobalSaveManager.RoundPostfix })
            {
                var value = GlobalSaveManager.Store.Load(name, GlobalSaveManager.SaveFileName, default(JsonElement));
                if (value.ValueKind != JsonValueKind.Undefined)
                {
                    text.Append("save.").Append(name).Append(" = ").AppendLine(value.GetRawText());
                }
            }
        }
        var states = typeof(GameStates).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.CanRead && !MachineState.Contains(p.Name))
            .OrderBy(p => p.Name, StringComparer.Ordinal);
        foreach (var property in states)
        {
            text.Append("state.").Append(property.Name).Append(" = ").AppendLine(Show(property.GetValue(null)));
        }
        return text.ToString();
    }

    private static IEnumerable<string> SaveKeysAll() =>
        typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(key => !MachineSaveKeys.Contains(key))
            .Distinct()
            .Order(StringComparer.Ordinal);

    private static string Show(object? value) => value switch
    {
        null => "null",
        System.Collections.IEnumerable items and not string => string.Join(",", items.Cast<object?>().Select(Show).Order(StringComparer.Ordinal)),
        IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
