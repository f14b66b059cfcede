using System.Text;

namespace NightSiege.Game.Art;

/// <summary>
/// A small seeded generator (SplitMix64) for painting: the same seed and salt always give the same
/// numbers on every machine and every run, so the art never changes between starts.
/// </summary>
public sealed class ArtRandom
{
    private ulong _state;

    /// <summary>The salt separates painters, so adding a sprite to one does not reshuffle another.</summary>
    public ArtRandom(int seed, string salt)
    {
        _state = Mix((ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ Fnv(salt));
    }

    public ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>0 (inclusive) to max (exclusive).</summary>
    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : (int)(NextULong() % (ulong)maxExclusive);

    /// <summary>min (inclusive) to max (exclusive).</summary>
    public int Next(int minInclusive, int maxExclusive) => minInclusive + Next(maxExclusive - minInclusive);

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>A stable hash of a lattice point, for noise that needs no state.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        var h = Mix(((ulong)(uint)x << 32 | (uint)y) ^ (ulong)(uint)seed * 0xD6E8FEB86659FD93UL);
        return (uint)(h >> 32);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Fnv(string text)
    {
        var hash = 0xCBF29CE484222325UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash = (hash ^ b) * 0x100000001B3UL;
        }
        return hash;
    }
}
