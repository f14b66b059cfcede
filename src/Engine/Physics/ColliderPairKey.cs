namespace NightSiege.Engine.Physics;

/// <summary>One 64-bit key per unordered pair of colliders, from their ids.</summary>
internal static class ColliderPairKey
{
    public static long Of(Collider2D a, Collider2D b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    public static bool Holds(long key, int id) => (int)(key >> 32) == id || (int)key == id;
}
