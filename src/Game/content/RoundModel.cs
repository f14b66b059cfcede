using System.Numerics;
using NightSiege.Game.Enemies;

namespace NightSiege.Game.Content;

/// <summary>
/// One round as authored: the day's length in seconds (0 for the timer's default), the chest cell's
/// centre as [x, y] in world units, the spiders the two resident spiders become (at most one of each
/// kind) and the additional copies.
/// </summary>
public sealed record RoundModel(int Duration, float[] ChestPosition, IReadOnlyList<SpiderModel> Enemies, IReadOnlyList<SpiderModel>? AdditionalSpiders = null)
{
    public Round ToRound() => new()
    {
        duration = Duration,
        chestPosition = ChestPosition is [var x, var y, ..] ? new Vector2(x, y) : Vector2.Zero,
        Enemies = Enemies.Select(static s => s.ToDescription()).ToArray(),
        AdditionalSpiders = (AdditionalSpiders ?? []).Select(static s => s.ToDescription()).ToList(),
    };
}
