namespace NightSiege.Game.Miner;

/// <summary>
/// Boxed event parameters made once, so the per-frame movement posts its events without allocating:
/// a pick level as a byte and a torch count as an int.
/// </summary>
public static class MinerBoxes
{
    /// <summary>Counts up to this are boxed in advance; larger ones are boxed when posted.</summary>
    public const int CachedCounts = 64;

    private static readonly object[] Levels = Enumerable.Range(0, 256).Select(static i => (object)(byte)i).ToArray();
    private static readonly object[] Counts = Enumerable.Range(0, CachedCounts).Select(static i => (object)i).ToArray();

    public static object PickLevel(byte level) => Levels[level];

    public static object Count(int count) => count is >= 0 and < CachedCounts ? Counts[count] : count;
}
